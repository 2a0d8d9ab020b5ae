using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using KMesh = Kesto.Rendering.Mesh;
using Material = Kesto.Rendering.Material;

namespace Kesto.Raylib.Rendering;

/// <summary>
/// Static scenery merged per material (and per patch of ground, so what is off screen is skipped) into a few
/// meshes, built a couple of frames after each scene load. Every frame the members are checked: one that moved,
/// changed mesh, material or layer, or was disabled or destroyed leaves its batch for good and draws on its own
/// again; its batch is rebuilt without it. Colour and texture are read from the material at each draw, so a
/// material changed in place needs no rebuild.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the ground patches that batches are split into (world units).</summary>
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
        var groups = new Dictionary<(Material, int, int, int), List<Member>>();
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer mr || !StaticScenery.IsStatic(mr)) continue;
            var world = mr.Transform.LocalToWorld;
            var centre = mr.Mesh!.Bounds.Transformed(world).Center;
            var key = (mr.SharedMaterial!, mr.GameObject.Layer, (int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = [];
            list.Add(new Member(mr, world));
        }
        foreach (var ((material, layer, _, _), list) in groups)
        {
            // A lone object gains nothing from a batch of its own.
            if (list.Count < 2) continue;
            var batch = new StaticBatch(material, layer);
            foreach (var m in list)
            {
                if (batch.Geometry.VertexCount > 0 && !batch.Geometry.HasRoomFor(m.Mesh.VertexCount))
                {
                    Finish(batch);
                    batch = new StaticBatch(material, layer);
                }
                if (!batch.Geometry.Add(m.Mesh, m.World)) continue;
                batch.Members.Add(m);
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
            var rebuilt = new StaticBatch(batch.Material, batch.Layer);
            foreach (var m in _scratch)
            {
                if (rebuilt.Geometry.Add(m.Mesh, m.World)) rebuilt.Members.Add(m);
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
    internal sealed class Member(MeshRenderer renderer, Matrix4x4 world)
    {
        public readonly MeshRenderer Renderer = renderer;
        public readonly KMesh Mesh = renderer.Mesh!;
        readonly int _meshVersion = renderer.Mesh!.Version;
        readonly Material _material = renderer.SharedMaterial!;
        readonly int _layer = renderer.GameObject.Layer;
        public readonly Matrix4x4 World = world;
        int _transformVersion = renderer.Transform.Version;
        public StaticBatch? Batch;

        public bool StillInPlace()
        {
            var r = Renderer;
            if (!r.IsActiveAndEnabled || !ReferenceEquals(r.Mesh, Mesh) || Mesh.Version != _meshVersion
                || !ReferenceEquals(r.SharedMaterial, _material) || r.GameObject.Layer != _layer) return false;
            var t = r.Transform;
            if (t.Version == _transformVersion) return true;
            // Set again to where it already stood: still in place.
            if (t.LocalToWorld != World) return false;
            _transformVersion = t.Version;
            return true;
        }
    }
}
