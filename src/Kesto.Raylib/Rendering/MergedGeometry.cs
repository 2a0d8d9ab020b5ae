using System.Numerics;
using Kesto.Rendering;
using KMesh = Kesto.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Several meshes baked into one in world space and mirrored into raylib space, ready to upload: positions,
/// normals, texture coordinates, vertex colours (white where a mesh has none) and 16-bit indices.
/// </summary>
internal sealed class MergedGeometry
{
    /// <summary>What one draw can index with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    static readonly RlColor WhiteColor = new(255, 255, 255, 255);

    public readonly List<Vector3> Positions = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<Vector2> Uvs = [];
    public readonly List<RlColor> Colors = [];
    public readonly List<ushort> Indices = [];

    /// <summary>World-space box around everything added (engine space).</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Whether a mesh of that many vertices still fits.</summary>
    public bool HasRoomFor(int vertices) => VertexCount + vertices <= MaxVertices;

    /// <summary>Adds a mesh placed by an engine (row-vector) world matrix; false when it does not fit or is malformed.</summary>
    public bool Add(KMesh mesh, in Matrix4x4 world)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var n = vertices.Length;
        if (n == 0 || indices.Length < 3 || !HasRoomFor(n)) return false;
        foreach (var i in indices)
            if ((uint)i >= (uint)n) return false;

        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors is { } c && c.Length == n ? c : null;
        var baseIndex = VertexCount;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var p = Vector3.Transform(vertices[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Positions.Add(Space.ToRaylib(p));
            var local = i < normals.Length ? normals[i] : Vector3.UnitY;
            var nn = Vector3.TransformNormal(local, normalMatrix);
            var length = nn.Length();
            Normals.Add(Space.ToRaylib(length > 1e-12f ? nn / length : Vector3.UnitY));
            Uvs.Add(uv is not null && i < uv.Length ? uv[i] : default);
            Colors.Add(colors is null ? WhiteColor : ColorConvert.ToRaylib(colors[i]));
        }
        // The mirror into raylib space reverses every triangle; a world matrix that mirrors as well reverses it back.
        var flip = world.GetDeterminant() >= 0;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            Indices.Add((ushort)(baseIndex + indices[t]));
            Indices.Add((ushort)(baseIndex + indices[flip ? t + 2 : t + 1]));
            Indices.Add((ushort)(baseIndex + indices[flip ? t + 1 : t + 2]));
        }
        var box = Bounds.FromMinMax(min, max);
        Bounds = baseIndex == 0 ? box : Bounds.FromMinMax(Vector3.Min(Bounds.Min, box.Min), Vector3.Max(Bounds.Max, box.Max));
        return true;
    }
}
