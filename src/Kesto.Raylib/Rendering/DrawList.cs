using System.Numerics;
using Kesto.Rendering;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Kesto.Raylib.Rendering;

/// <summary>A mesh to draw: raylib geometry, a column-vector world matrix in raylib space and its look.</summary>
public struct MeshDraw
{
    public RlMesh Mesh;
    public Matrix4x4 Transform;
    public RlColor Color;
    public RlTexture Texture;
    public ShaderKind Kind;
    public float WaveHeight;
    public RlColor DeepColor;

    /// <summary>A negative scale turns the mesh inside out: the other face side is culled.</summary>
    public bool Mirrored;

    /// <summary>From the camera to the middle of the mesh's bounds.</summary>
    public float Distance;

    /// <summary>
    /// Water over nothing but the camera's clear colour: drawn opaque, its see-through share mixed with that colour
    /// in the shader, after the other opaque meshes so whatever stands on it hides it for free.
    /// </summary>
    public bool OverSky;
}

/// <summary>A run of vertices (triangles for ribbons, quads for particles) in raylib space.</summary>
public readonly record struct VertexRange(int Start, int Count, bool Quads, bool Textured);

/// <summary>Something drawn after the opaque meshes, ordered back to front.</summary>
public readonly record struct TransparentItem(int SortingOrder, float Distance, bool IsMesh, int Index);

/// <summary>A 3D label, already projected to window pixels.</summary>
public readonly record struct LabelDraw(string Text, Vector2 Centre, float PixelSize, RlColor Color, RlColor Outline, float Distance);

/// <summary>What one camera sees this frame.</summary>
public sealed class CameraPass
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Eye;
    public bool Clear;

    /// <summary>Not the first pass: the depth left by earlier cameras is cleared first.</summary>
    public bool ClearDepth;
    public RlColor ClearColor;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public float NearPlane;
    public float FarPlane;

    public readonly List<MeshDraw> Opaque = [];
    public readonly List<MeshDraw> TransparentMeshes = [];
    public readonly List<VertexRange> Ranges = [];
    public TransparentItem[] Transparent = new TransparentItem[64];
    public int TransparentCount;
    public readonly List<LabelDraw> Labels = [];

    public void Reset()
    {
        Opaque.Clear();
        TransparentMeshes.Clear();
        Ranges.Clear();
        TransparentCount = 0;
        Labels.Clear();
    }

    public void AddTransparent(TransparentItem item)
    {
        if (TransparentCount == Transparent.Length) Array.Resize(ref Transparent, Transparent.Length * 2);
        Transparent[TransparentCount++] = item;
    }
}

/// <summary>
/// A frame's drawing as plain data: camera passes with meshes, vertex runs (ribbons, particles) and labels. Built
/// from the engine each frame into reused buffers, then drawn; the same list can be drawn again without the engine.
/// </summary>
public sealed class DrawList
{
    readonly List<CameraPass> _pool = [];

    public int PassCount { get; private set; }
    public CameraPass Pass(int i) => _pool[i];

    /// <summary>Vertex data shared by every pass's ranges.</summary>
    public Vector3[] Positions = new Vector3[4096];
    public RlColor[] Colors = new RlColor[4096];
    public Vector2[] Uvs = new Vector2[4096];
    public int VertexCount;

    public float Time;

    public void Reset()
    {
        PassCount = 0;
        VertexCount = 0;
    }

    public CameraPass NextPass()
    {
        if (PassCount == _pool.Count) _pool.Add(new CameraPass());
        var p = _pool[PassCount++];
        p.Reset();
        return p;
    }

    public void AddVertex(Vector3 position, RlColor color, Vector2 uv)
    {
        if (VertexCount == Positions.Length)
        {
            Array.Resize(ref Positions, Positions.Length * 2);
            Array.Resize(ref Colors, Colors.Length * 2);
            Array.Resize(ref Uvs, Uvs.Length * 2);
        }
        Positions[VertexCount] = position;
        Colors[VertexCount] = color;
        Uvs[VertexCount] = uv;
        VertexCount++;
    }

    /// <summary>A frozen copy (for replaying the same frame without the engine).</summary>
    public DrawList Snapshot()
    {
        var copy = new DrawList
        {
            Positions = Positions[..VertexCount],
            Colors = Colors[..VertexCount],
            Uvs = Uvs[..VertexCount],
            VertexCount = VertexCount,
            Time = Time,
        };
        for (var i = 0; i < PassCount; i++)
        {
            var src = _pool[i];
            var dst = copy.NextPass();
            dst.View = src.View; dst.Projection = src.Projection; dst.Eye = src.Eye; dst.Clear = src.Clear; dst.ClearDepth = src.ClearDepth;
            dst.ClearColor = src.ClearColor; dst.LightDirection = src.LightDirection; dst.LightColor = src.LightColor;
            dst.Ambient = src.Ambient; dst.NearPlane = src.NearPlane; dst.FarPlane = src.FarPlane;
            dst.Opaque.AddRange(src.Opaque);
            dst.TransparentMeshes.AddRange(src.TransparentMeshes);
            dst.Ranges.AddRange(src.Ranges);
            for (var t = 0; t < src.TransparentCount; t++) dst.AddTransparent(src.Transparent[t]);
            dst.Labels.AddRange(src.Labels);
        }
        return copy;
    }
}
