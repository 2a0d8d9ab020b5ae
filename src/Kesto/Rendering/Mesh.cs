using System.Numerics;
using Kesto.Mathematics;

namespace Kesto.Rendering;

/// <summary>
/// Triangle geometry in the owner's local space: positions, normals, optional colours and texture coordinates, and
/// indices in groups of three. A triangle (a, b, c) faces the side its normal points to, that is
/// cross(b - a, c - a) points along the normals. Replace arrays through the setters (or call
/// <see cref="MarkChanged"/>) so the backend uploads the new data.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Color[]? _colors;
    Vector2[]? _uv;
    int[] _indices = [];

    public string Name { get; set; } = "Mesh";

    /// <summary>The built-in shape this mesh holds, or null for a custom mesh.</summary>
    public PrimitiveType? Primitive { get; init; }

    /// <summary>For a built-in shape, its level of detail (0 the finest); see <see cref="MeshDetail"/>.</summary>
    public int DetailLevel { get; init; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; RecalculateBounds(); MarkChanged(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; MarkChanged(); }
    }

    /// <summary>Per-vertex colours multiplied with the material colour; null means white.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; MarkChanged(); }
    }

    public Vector2[]? Uv
    {
        get => _uv;
        set { _uv = value; MarkChanged(); }
    }

    public int[] Indices
    {
        get => _indices;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {value.Length} indices is not a whole number of triangles");
            foreach (var i in value)
                if ((uint)i >= (uint)_vertices.Length)
                    throw new ArgumentException($"mesh '{Name}': index {i} is outside the {_vertices.Length} vertices");
            _indices = value;
            MarkChanged();
        }
    }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped at every change.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { Bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    /// <summary>A custom mesh; normals are computed when none are given.</summary>
    public static Mesh Create(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uv = null, string name = "Mesh")
    {
        var m = new Mesh { Name = name };
        m.Vertices = vertices;
        m.Indices = indices;
        m.Colors = colors;
        m.Uv = uv;
        if (normals is not null)
        {
            if (normals.Length != vertices.Length)
                throw new ArgumentException($"mesh '{name}': {normals.Length} normals for {vertices.Length} vertices");
            m.Normals = normals;
        }
        else m.RecalculateNormals();
        return m;
    }

    // Built once per process and never changed: every engine may share them.
    static readonly Lazy<Mesh>[][] Builtins = Enum.GetValues<PrimitiveType>()
        .Select(t => Enumerable.Range(0, MeshDetail.Count).Select(level => new Lazy<Mesh>(() =>
            level == 0 || !MeshDetail.HasLevels(t) ? PrimitiveMeshes.Build(t) : PrimitiveMeshes.Build(t, level))).ToArray())
        .ToArray();

    /// <summary>The shared built-in mesh of a shape (generated once; treat it as read-only).</summary>
    public static Mesh Get(PrimitiveType type) => Builtins[(int)type][0].Value;

    /// <summary>
    /// The shared built-in mesh of a shape at a level of detail (clamped to the known levels); a shape without
    /// coarser forms gives its one mesh at every level.
    /// </summary>
    public static Mesh Get(PrimitiveType type, int level) =>
        MeshDetail.HasLevels(type) ? Builtins[(int)type][Math.Clamp(level, 0, MeshDetail.Count - 1)].Value : Get(type);

    /// <summary>Whether this is the shared built-in mesh of its shape (not a copy someone may have changed).</summary>
    public bool IsBuiltin => Primitive is { } t && ReferenceEquals(this, Get(t, DetailLevel));
}
