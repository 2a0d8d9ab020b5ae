using System.Numerics;
using Kesto.Rendering;
using KMesh = Kesto.Rendering.Mesh;
using KColor = Kesto.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Several meshes baked into one in world space and mirrored into raylib space, ready to upload: positions,
/// normals, texture coordinates, vertex colours (the mesh's, white where it has none, times a tint) and 16-bit
/// indices.
/// </summary>
internal sealed class MergedGeometry
{
    /// <summary>What one draw can index with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;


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

    /// <summary>Whether every index names one of the mesh's vertices (a mesh changed half-way may not).</summary>
    public static bool IsWellFormed(KMesh mesh)
    {
        var n = mesh.Vertices.Length;
        if (n == 0 || mesh.Indices.Length < 3) return false;
        foreach (var i in mesh.Indices)
            if ((uint)i >= (uint)n) return false;
        return true;
    }

    /// <summary>
    /// Adds a mesh placed by an engine (row-vector) world matrix, its vertex colours multiplied by the tint; false
    /// when it does not fit or is malformed.
    /// </summary>
    public bool Add(KMesh mesh, in Matrix4x4 world, KColor tint)
    {
        var n = mesh.Vertices.Length;
        if (!HasRoomFor(n) || !IsWellFormed(mesh)) return false;
        Append(mesh, world, tint, null, mesh.Indices);
        return true;
    }

    /// <summary>Adds a mesh with its own vertex colours.</summary>
    public bool Add(KMesh mesh, in Matrix4x4 world) => Add(mesh, world, KColor.White);

    /// <summary>
    /// Adds the triangles of a mesh whose middles fall in one square cell (of the placed mesh, in the XZ plane)
    /// and the vertices they use; false when that does not fit or the mesh is malformed.
    /// </summary>
    public bool AddCell(KMesh mesh, in Matrix4x4 world, KColor tint, (int X, int Z) cell, float cellSize)
    {
        if (!IsWellFormed(mesh)) return false;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var remap = new int[vertices.Length];
        Array.Fill(remap, -1);
        var picked = new List<int>();
        var used = new List<int>();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            if (CellOf(vertices, indices, t, world, cellSize) != cell) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                picked.Add(remap[v]);
            }
        }
        if (picked.Count == 0) return true;
        if (!HasRoomFor(used.Count)) return false;
        Append(mesh, world, tint, used, picked.ToArray());
        return true;
    }

    /// <summary>The cell of a triangle's middle once placed.</summary>
    public static (int X, int Z) CellOf(Vector3[] vertices, int[] indices, int t, in Matrix4x4 world, float cellSize)
    {
        var middle = Vector3.Transform((vertices[indices[t]] + vertices[indices[t + 1]] + vertices[indices[t + 2]]) / 3f, world);
        return ((int)MathF.Floor(middle.X / cellSize), (int)MathF.Floor(middle.Z / cellSize));
    }

    /// <summary>Appends the listed vertices (all when null) and triangles indexing that list.</summary>
    void Append(KMesh mesh, in Matrix4x4 world, KColor tint, List<int>? used, int[] indices)
    {
        var vertices = mesh.Vertices;
        var n = used?.Count ?? vertices.Length;
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var colors = mesh.Colors is { } c && c.Length == vertices.Length ? c : null;
        var baseIndex = VertexCount;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var k = 0; k < n; k++)
        {
            var i = used is null ? k : used[k];
            var p = Vector3.Transform(vertices[i], world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Positions.Add(Space.ToRaylib(p));
            var local = i < normals.Length ? normals[i] : Vector3.UnitY;
            var nn = Vector3.TransformNormal(local, normalMatrix);
            var length = nn.Length();
            Normals.Add(Space.ToRaylib(length > 1e-12f ? nn / length : Vector3.UnitY));
            Uvs.Add(uv is not null && i < uv.Length ? uv[i] : default);
            Colors.Add(ColorConvert.ToRaylib(colors is null ? tint : colors[i] * tint));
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
    }
}
