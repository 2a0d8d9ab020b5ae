using Kesto.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Meshes shaded alike on one layer merged into one uploaded mesh, their colours in the vertices, drawn with the
/// anchor's pose when they move with one.
/// </summary>
internal sealed unsafe class StaticBatch(BatchLook look, int layer, Core.Transform? anchor)
{
    public BatchLook Look { get; } = look;
    public int Layer { get; } = layer;

    /// <summary>What the batch moves with; null for static scenery, merged in world space.</summary>
    public Core.Transform? Anchor { get; } = anchor;
    public List<BatchPart> Parts { get; } = [];

    /// <summary>Filled while the batch is built; dropped once uploaded.</summary>
    public MergedGeometry Geometry { get; private set; } = new();

    public RlMesh Mesh { get; private set; }

    /// <summary>Box around the batch in the anchor's space (the world's without one), engine space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Merges a part in; false when it does not fit.</summary>
    public bool TryAdd(BatchPart part, float cellSize)
    {
        var m = part.Member;
        var added = part.Cell is { } cell ? Geometry.AddCell(m.Mesh, m.Pose, m.Tint, cell, cellSize) : Geometry.Add(m.Mesh, m.Pose, m.Tint);
        if (added) Parts.Add(part);
        return added;
    }

    public void Upload()
    {
        var g = Geometry;
        var n = g.VertexCount;
        var m = new RlMesh { VertexCount = n, TriangleCount = g.TriangleCount };
        m.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4));
        for (var i = 0; i < n; i++)
        {
            var p = g.Positions[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var nn = g.Normals[i];
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var t = g.Uvs[i];
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            var c = g.Colors[i];
            m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
        }
        m.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(g.Indices.Count * sizeof(ushort)));
        for (var i = 0; i < g.Indices.Count; i++) m.Indices[i] = g.Indices[i];
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        Mesh = m;
        Bounds = g.Bounds;
        Geometry = new MergedGeometry();
    }

    public void Release()
    {
        if (Mesh.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}

/// <summary>An object in a batch: whole, or only its triangles in one patch of ground.</summary>
internal readonly record struct BatchPart(StaticBatcher.Member Member, (int X, int Z)? Cell);

/// <summary>What meshes must share to be drawn together: how they are shaded and their texture.</summary>
internal readonly record struct BatchLook(ShaderKind Kind, Texture? Texture)
{
    public static BatchLook Of(Kesto.Rendering.Material m) => new(m.Shader.Kind, m.MainTexture);
}
