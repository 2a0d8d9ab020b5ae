using Kesto.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Meshes shaded alike on one layer merged into one uploaded mesh, their colours in the vertices, drawn with the
/// anchor's pose when they move with one. Round built-in shapes among them have coarser forms: a version of the
/// batch with each such shape at the level its distance allows is merged the first time it is needed, and the few
/// last used are kept.
/// </summary>
internal sealed unsafe class StaticBatch(BatchLook look, int layer, Core.Transform? anchor)
{
    /// <summary>Round members whose level is chosen one by one (two bits each); any beyond stay at full detail.</summary>
    const int MaxLeveled = 32;

    /// <summary>Versions kept per batch; seen from a new distance, the oldest makes way.</summary>
    const int MaxVersions = 6;

    /// <summary>Where two surfaces meet at a shallow angle their seam moves a few times as far as a facet sinks.</summary>
    const float SetIntoStrictness = 4f;

    readonly List<RoundMember> _round = [];
    readonly List<(ulong Levels, RlMesh Mesh, int Used)> _versions = [];

    /// <summary>A round built-in shape in the batch: which part, its shape, its box and radius in the anchor's space.</summary>
    readonly record struct RoundMember(int Part, PrimitiveType Type, Bounds Box, float Radius, int OwnLevel);

    public BatchLook Look { get; } = look;
    public int Layer { get; } = layer;

    /// <summary>What the batch moves with; null for static scenery, merged in world space.</summary>
    public Core.Transform? Anchor { get; } = anchor;
    public List<BatchPart> Parts { get; } = [];

    /// <summary>Filled while the batch is built; dropped once uploaded.</summary>
    public MergedGeometry Geometry { get; private set; } = new();

    /// <summary>The batch at full detail.</summary>
    public RlMesh Mesh { get; private set; }

    /// <summary>Box around the batch in the anchor's space (the world's without one), engine space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Merges a part in; false when it does not fit.</summary>
    public bool TryAdd(BatchPart part, float cellSize)
    {
        var m = part.Member;
        var added = part.Cell is { } cell ? Geometry.AddCell(m.Mesh, m.Pose, m.Tint, cell, cellSize) : Geometry.Add(m.Mesh, m.Pose, m.Tint);
        if (!added) return false;
        if (RoundShape(part) is { } type && _round.Count < MaxLeveled)
        {
            var box = m.Mesh.Bounds.Transformed(m.Pose);
            // A shape set into another is held to a quarter of the error: there the seam, not the outline, shows it.
            var radius = MeshDetail.RoundRadius(type, box.Extents) * (m.SetInto ? SetIntoStrictness : 1f);
            _round.Add(new RoundMember(Parts.Count, type, box, radius, m.Mesh.DetailLevel));
        }
        Parts.Add(part);
        return true;
    }

    /// <summary>
    /// The level each round member can be drawn at, packed two bits a member (0: the batch as merged), seen from
    /// <paramref name="eye"/> through a view whose half field of view has the tangent <paramref name="tanHalfFov"/>.
    /// Static scenery measures each member's own distance; what moves with an anchor is small and takes the
    /// batch's, <paramref name="batchDistance"/>, with <paramref name="scale"/> the anchor's size.
    /// </summary>
    public ulong LevelsFor(System.Numerics.Vector3 eye, float tanHalfFov, float batchDistance, float scale)
    {
        var levels = 0UL;
        for (var i = 0; i < _round.Count; i++)
        {
            var r = _round[i];
            var distance = Anchor is null ? r.Box.NearestDistance(eye) : batchDistance;
            var level = Math.Max(r.OwnLevel, MeshDetail.Choose(r.Type, r.Radius * scale, distance * tanHalfFov));
            if (level != r.OwnLevel) levels |= (ulong)(level & 3) << (2 * i);
        }
        return levels;
    }

    /// <summary>
    /// The batch with its round members at the given levels, merged and uploaded the first time it is asked for;
    /// <paramref name="frame"/> counts drawn frames, so a version drawn in this frame is never given up.
    /// </summary>
    public RlMesh MeshAt(ulong levels, int frame)
    {
        if (levels == 0 || Mesh.VertexCount == 0) return Mesh;
        for (var i = 0; i < _versions.Count; i++)
            if (_versions[i].Levels == levels)
            {
                _versions[i] = _versions[i] with { Used = frame };
                return _versions[i].Mesh;
            }
        var g = new MergedGeometry();
        var next = 0;
        for (var p = 0; p < Parts.Count; p++)
        {
            var m = Parts[p].Member;
            var mesh = m.Mesh;
            if (next < _round.Count && _round[next].Part == p)
            {
                var level = (int)((levels >> (2 * next)) & 3);
                if (level != 0) mesh = Kesto.Rendering.Mesh.Get(_round[next].Type, level);
                next++;
            }
            var added = Parts[p].Cell is { } cell ? g.AddCell(mesh, m.Pose, m.Tint, cell, StaticBatcher.CellSize) : g.Add(mesh, m.Pose, m.Tint);
            // Coarser shapes have fewer vertices, so what fitted at full detail fits here.
            if (!added) return Mesh;
        }
        if (_versions.Count >= MaxVersions)
        {
            var oldest = 0;
            for (var i = 1; i < _versions.Count; i++)
                if (_versions[i].Used < _versions[oldest].Used) oldest = i;
            // Every version is in use this frame (several cameras): draw the full one rather than free one in use.
            if (_versions[oldest].Used == frame) return Mesh;
            Raylib_cs.Raylib.UnloadMesh(_versions[oldest].Mesh);
            _versions.RemoveAt(oldest);
        }
        var version = UploadGeometry(g);
        if (version.VertexCount == 0) return Mesh;
        _versions.Add((levels, version, frame));
        return version;
    }

    /// <summary>A whole built-in round shape (one cut along the patches keeps its full form, so the cuts still meet).</summary>
    static PrimitiveType? RoundShape(BatchPart part) =>
        part.Cell is null && part.Member.Mesh is { IsBuiltin: true, Primitive: { } type } && MeshDetail.HasLevels(type) ? type : null;

    public void Upload()
    {
        Mesh = UploadGeometry(Geometry);
        Bounds = Geometry.Bounds;
        Geometry = new MergedGeometry();
    }

    static RlMesh UploadGeometry(MergedGeometry g)
    {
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
        return m;
    }

    public void Release()
    {
        if (Mesh.VertexCount > 0) Raylib_cs.Raylib.UnloadMesh(Mesh);
        Mesh = default;
        foreach (var (_, version, _) in _versions) Raylib_cs.Raylib.UnloadMesh(version);
        _versions.Clear();
    }
}

/// <summary>An object in a batch: whole, or only its triangles in one patch of ground.</summary>
internal readonly record struct BatchPart(StaticBatcher.Member Member, (int X, int Z)? Cell);

/// <summary>What meshes must share to be drawn together: how they are shaded and their texture.</summary>
internal readonly record struct BatchLook(ShaderKind Kind, Texture? Texture)
{
    public static BatchLook Of(Kesto.Rendering.Material m) => new(m.Shader.Kind, m.MainTexture);
}
