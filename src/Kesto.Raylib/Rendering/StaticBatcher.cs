using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using KMesh = Kesto.Rendering.Mesh;
using Material = Kesto.Rendering.Material;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Meshes merged into a few draws, built a couple of frames after each scene load: every mesh shaded alike (same
/// shading kind and texture) shares a draw, its material's colour baked into its vertices. Static scenery is
/// merged in world space per patch of ground (so what is off screen is skipped, and a large mesh is cut along the
/// patches); the inert parts of something that
/// moves (a hazard's arms under its turning root) are merged in the space of what they move with and drawn with
/// its pose. Every frame the members are checked: one that moved against its batch, changed mesh, material (or a
/// value of it) or layer, or was disabled or destroyed leaves its batch for good and draws on its own again; its
/// batch is rebuilt without it.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the ground patches that batches are split into (world units, or the anchor's).</summary>
    public const float CellSize = 24f;

    /// <summary>A mesh this large is cut along the patches, so only the parts in view are drawn.</summary>
    public const int SplitVertices = 2048;

    /// <summary>Frames after a load before baking: objects placed by scripts at start-up have settled by then.</summary>
    const int SettleFrames = 2;

    readonly Dictionary<MeshRenderer, Member> _members = new(ReferenceEqualityComparer.Instance);
    readonly List<StaticBatch> _batches = [];
    readonly List<Member> _scratch = [];
    Engine? _engine;
    int _bakeIn = -1;

    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>Whether the renderer is drawn as part of a batch (and must not be drawn on its own).</summary>
    public bool Covers(MeshRenderer r) => _members.ContainsKey(r);

    /// <summary>Once per drawn frame, before the renderers are walked.</summary>
    public void Update(Engine engine)
    {
        if (!ReferenceEquals(engine, _engine))
        {
            if (_engine is not null) _engine.Scenes.SceneLoaded -= OnSceneLoaded;
            Clear();
            _engine = engine;
            engine.Scenes.SceneLoaded += OnSceneLoaded;
            _bakeIn = SettleFrames;
        }
        if (_bakeIn > 0) { _bakeIn--; return; }
        if (_bakeIn == 0)
        {
            _bakeIn = -1;
            Bake(RenderWorld.Of(engine).Renderers);
        }
        Validate();
    }

    void OnSceneLoaded(int index)
    {
        Clear();
        _bakeIn = SettleFrames;
    }

    void Bake(IReadOnlyList<Renderer> renderers)
    {
        Clear();
        var groups = new Dictionary<(Transform?, BatchLook, int, int, int), List<BatchPart>>();
        var cells = new HashSet<(int X, int Z)>();
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer mr || !StaticScenery.TryGetAnchor(mr, out var anchor) || !MergedGeometry.IsWellFormed(mr.Mesh!)) continue;
            var m = new Member(mr, anchor);
            var mesh = m.Mesh;
            cells.Clear();
            if (mesh.VertexCount >= SplitVertices)
                for (var t = 0; t < mesh.Indices.Length; t += 3)
                    cells.Add(MergedGeometry.CellOf(mesh.Vertices, mesh.Indices, t, m.Pose, CellSize));
            if (cells.Count > 1)
            {
                foreach (var cell in cells) Group(new BatchPart(m, cell), cell);
                continue;
            }
            // Static scenery is grouped by patch; what moves with an anchor is small and drawn all together.
            var centre = mesh.Bounds.Transformed(m.Pose).Center;
            Group(new BatchPart(m, null), anchor is null ? ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize)) : (0, 0));

            void Group(BatchPart part, (int X, int Z) cell)
            {
                var key = (anchor, BatchLook.Of(mr.SharedMaterial!), mr.GameObject.Layer, cell.X, cell.Z);
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
                list.Add(part);
            }
        }
        MarkSetInto(groups.Values);
        foreach (var ((anchor, look, layer, _, _), parts) in groups)
        {
            // A lone whole object gains nothing from a batch of its own.
            if (parts is [{ Cell: null }]) continue;
            Build(look, layer, anchor, parts);
        }
    }

    /// <summary>
    /// Marks the members that share four fifths of the smaller one's box with another member moving with the same
    /// anchor: one shape set into another.
    /// </summary>
    internal static void MarkSetInto(IEnumerable<List<BatchPart>> groups)
    {
        var boxes = new List<(Member Member, Bounds Box)>();
        foreach (var parts in groups)
            foreach (var part in parts)
                if (part.Cell is null) boxes.Add((part.Member, part.Member.Mesh.Bounds.Transformed(part.Member.Pose)));
        // Sweep along X: only boxes that overlap there can overlap at all.
        boxes.Sort(static (a, b) => a.Box.Min.X.CompareTo(b.Box.Min.X));
        for (var i = 0; i < boxes.Count; i++)
        {
            var (a, boxA) = boxes[i];
            for (var j = i + 1; j < boxes.Count && boxes[j].Box.Min.X <= boxA.Max.X; j++)
            {
                var (b, boxB) = boxes[j];
                if (!ReferenceEquals(a.Anchor, b.Anchor)) continue;
                var overlap = Vector3.Max(Vector3.Zero, Vector3.Min(boxA.Max, boxB.Max) - Vector3.Max(boxA.Min, boxB.Min));
                var shared = overlap.X * overlap.Y * overlap.Z;
                if (shared <= 0f || shared < 0.8f * MathF.Min(Volume(boxA), Volume(boxB))) continue;
                a.SetInto = true;
                b.SetInto = true;
            }
        }
    }

    static float Volume(in Bounds b) => b.Size.X * b.Size.Y * b.Size.Z;

    /// <summary>Merges the parts into as many batches as they need; a part that cannot be merged evicts its object.</summary>
    void Build(BatchLook look, int layer, Transform? anchor, List<BatchPart> parts)
    {
        var batch = new StaticBatch(look, layer, anchor);
        foreach (var part in parts)
        {
            if (batch.TryAdd(part, CellSize)) continue;
            if (batch.Parts.Count > 0)
            {
                Finish(batch);
                batch = new StaticBatch(look, layer, anchor);
                if (batch.TryAdd(part, CellSize)) continue;
            }
            part.Member.Evicted = true;
        }
        Finish(batch);
    }

    void Finish(StaticBatch batch)
    {
        if (batch.Parts.Count == 0) return;
        batch.Upload();
        foreach (var part in batch.Parts) _members[part.Member.Renderer] = part.Member;
        _batches.Add(batch);
    }

    void Validate()
    {
        _scratch.Clear();
        foreach (var m in _members.Values)
        {
            if (!m.Evicted && !m.StillInPlace()) m.Evicted = true;
            if (m.Evicted) _scratch.Add(m);
        }
        if (_scratch.Count == 0) return;
        foreach (var m in _scratch) _members.Remove(m.Renderer);
        for (var i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (!batch.Parts.Exists(static p => p.Member.Evicted)) continue;
            batch.Release();
            _batches.RemoveAt(i);
            var kept = batch.Parts.FindAll(static p => !p.Member.Evicted);
            if (kept.Count > 0) Build(batch.Look, batch.Layer, batch.Anchor, kept);
        }
    }

    void Clear()
    {
        foreach (var b in _batches) b.Release();
        _batches.Clear();
        _members.Clear();
    }

    public void Dispose()
    {
        if (_engine is not null) _engine.Scenes.SceneLoaded -= OnSceneLoaded;
        _engine = null;
        Clear();
    }

    /// <summary>One merged object and what it looked like when it was baked.</summary>
    internal sealed class Member
    {
        public readonly MeshRenderer Renderer;
        public readonly KMesh Mesh;

        /// <summary>The material's colour when baked, carried by the merged vertices.</summary>
        public readonly Mathematics.Color Tint;
        readonly int _meshVersion;
        readonly Material _material;
        readonly int _materialVersion;
        readonly int _layer;
        readonly Transform? _anchor;

        /// <summary>What it moves with (null: static scenery).</summary>
        public Transform? Anchor => _anchor;
        int _versionGap;

        /// <summary>Placement against the anchor (against the world without one), as a row-vector matrix.</summary>
        public readonly Matrix4x4 Pose;

        /// <summary>Out of every batch for good: it draws on its own.</summary>
        public bool Evicted;

        /// <summary>
        /// Set into another shape or holding one (an eye's pupil in its white, an eye in a face): where two surfaces
        /// meet at a shallow angle a coarser facet moves the seam far more than the outline, so it is held finer.
        /// </summary>
        public bool SetInto;

        public Member(MeshRenderer renderer, Transform? anchor)
        {
            Renderer = renderer;
            Mesh = renderer.Mesh!;
            _meshVersion = Mesh.Version;
            _material = renderer.SharedMaterial!;
            _materialVersion = _material.Version;
            Tint = _material.Color;
            _layer = renderer.GameObject.Layer;
            _anchor = anchor;
            Pose = PoseNow() ?? Matrix4x4.Identity;
            _versionGap = VersionGap();
        }

        /// <summary>
        /// A change at or above the anchor bumps the versions of both the anchor and the member once; only a change
        /// between them (the member's own pose included) widens the gap.
        /// </summary>
        int VersionGap() => Renderer.Transform.Version - (_anchor?.Version ?? 0);

        Matrix4x4? PoseNow()
        {
            var t = Renderer.Transform;
            if (_anchor is null) return t.LocalToWorld;
            var pose = Matrix4x4.Identity;
            for (var x = t; !ReferenceEquals(x, _anchor); x = x.Parent)
            {
                if (x is null) return null; // no longer below its anchor
                pose *= x.LocalMatrix;
            }
            return pose;
        }

        public bool StillInPlace()
        {
            var r = Renderer;
            if (!r.IsActiveAndEnabled || !ReferenceEquals(r.Mesh, Mesh) || Mesh.Version != _meshVersion
                || !ReferenceEquals(r.SharedMaterial, _material) || _material.Version != _materialVersion
                || r.GameObject.Layer != _layer) return false;
            if (VersionGap() == _versionGap) return true;
            // Set again to where it already stood: still in place.
            if (PoseNow() is not { } pose || pose != Pose) return false;
            _versionGap = VersionGap();
            return true;
        }
    }
}
