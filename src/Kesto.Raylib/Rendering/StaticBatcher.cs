using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using KMesh = Kesto.Rendering.Mesh;
using Material = Kesto.Rendering.Material;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Meshes merged per material into a few draws, built a couple of frames after each scene load. Static scenery is
/// merged in world space per patch of ground (so what is off screen is skipped); the inert parts of something that
/// moves (a hazard's arms under its turning root) are merged in the space of what they move with and drawn with
/// its pose. Every frame the members are checked: one that moved against its batch, changed mesh, material or
/// layer, or was disabled or destroyed leaves its batch for good and draws on its own again; its batch is rebuilt
/// without it. Colour and texture are read from the material at each draw, so a material changed in place needs
/// no rebuild.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the ground patches that static batches are split into (world units).</summary>
    public const float CellSize = 48f;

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
            return;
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
        var groups = new Dictionary<(Transform?, Material, int, int, int), List<Member>>();
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer mr || !StaticScenery.TryGetAnchor(mr, out var anchor)) continue;
            var m = new Member(mr, anchor);
            var cellX = 0;
            var cellZ = 0;
            if (anchor is null)
            {
                var centre = mr.Mesh!.Bounds.Transformed(m.Pose).Center;
                cellX = (int)MathF.Floor(centre.X / CellSize);
                cellZ = (int)MathF.Floor(centre.Z / CellSize);
            }
            var key = (anchor, mr.SharedMaterial!, mr.GameObject.Layer, cellX, cellZ);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(m);
        }
        foreach (var ((anchor, material, layer, _, _), list) in groups)
        {
            // A lone object gains nothing from a batch of its own.
            if (list.Count < 2) continue;
            var batch = new StaticBatch(material, layer, anchor);
            foreach (var m in list)
            {
                if (batch.Geometry.VertexCount > 0 && !batch.Geometry.HasRoomFor(m.Mesh.VertexCount))
                {
                    Finish(batch);
                    batch = new StaticBatch(material, layer, anchor);
                }
                if (batch.Geometry.Add(m.Mesh, m.Pose)) batch.Members.Add(m);
            }
            Finish(batch);
        }
    }

    void Finish(StaticBatch batch)
    {
        if (batch.Members.Count == 0) return;
        batch.Upload();
        foreach (var m in batch.Members)
        {
            m.Batch = batch;
            _members[m.Renderer] = m;
        }
        _batches.Add(batch);
    }

    void Validate()
    {
        for (var b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            var mergeable = StaticScenery.IsMergeable(batch.Material);
            var changed = false;
            foreach (var m in batch.Members)
            {
                if (mergeable && m.StillInPlace()) continue;
                _members.Remove(m.Renderer);
                m.Batch = null;
                changed = true;
            }
            if (!changed) continue;
            _scratch.Clear();
            foreach (var m in batch.Members)
                if (m.Batch is not null) _scratch.Add(m);
            batch.Release();
            _batches.RemoveAt(b);
            if (_scratch.Count == 0) continue;
            var rebuilt = new StaticBatch(batch.Material, batch.Layer, batch.Anchor);
            foreach (var m in _scratch)
            {
                if (rebuilt.Geometry.Add(m.Mesh, m.Pose)) rebuilt.Members.Add(m);
                else { _members.Remove(m.Renderer); m.Batch = null; }
            }
            if (rebuilt.Members.Count == 0) continue;
            rebuilt.Upload();
            foreach (var m in rebuilt.Members) m.Batch = rebuilt;
            _batches.Add(rebuilt);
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
        readonly int _meshVersion;
        readonly Material _material;
        readonly int _layer;
        readonly Transform? _anchor;
        int _versionGap;

        /// <summary>Placement against the anchor (against the world without one), as a row-vector matrix.</summary>
        public readonly Matrix4x4 Pose;

        public StaticBatch? Batch;

        public Member(MeshRenderer renderer, Transform? anchor)
        {
            Renderer = renderer;
            Mesh = renderer.Mesh!;
            _meshVersion = Mesh.Version;
            _material = renderer.SharedMaterial!;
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
                || !ReferenceEquals(r.SharedMaterial, _material) || r.GameObject.Layer != _layer) return false;
            if (VersionGap() == _versionGap) return true;
            // Set again to where it already stood: still in place.
            if (PoseNow() is not { } pose || pose != Pose) return false;
            _versionGap = VersionGap();
            return true;
        }
    }
}
