using Kesto.Core;

namespace Game.Bot;

/// <summary>
/// The bot's look-ups by name and tag, answered as the world's own finds would (the first live, active object in
/// world order) without scanning every object each frame: the objects carrying each name or tag asked for are
/// collected in one pass and reused until an object joins the world or is renamed or retagged.
/// </summary>
internal sealed class ObjectLookup
{
    readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    World? _world;
    int _generation;

    /// <summary>Same answer as <see cref="World.Find"/>.</summary>
    public GameObject? Find(World world, string name) => FirstActive(Candidates(world, _byName, name));

    /// <summary>Same answer as <see cref="World.FindWithTag"/>.</summary>
    public GameObject? FindWithTag(World world, string tag) => FirstActive(Candidates(world, _byTag, tag));

    static GameObject? FirstActive(List<GameObject> candidates)
    {
        foreach (var o in candidates)
            if (o.IsAlive && o.ActiveInHierarchy) return o;
        return null;
    }

    List<GameObject> Candidates(World world, Dictionary<string, List<GameObject>> index, string key)
    {
        if (!ReferenceEquals(world, _world) || world.Generation != _generation) Rebuild(world);
        if (index.TryGetValue(key, out var list)) return list;
        // First time this key is asked for: collect it now and keep it with the others.
        index[key] = list = [];
        var byName = ReferenceEquals(index, _byName);
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsAlive && (byName ? o.Name : o.Tag) == key) list.Add(o);
        }
        return list;
    }

    void Rebuild(World world)
    {
        _world = world;
        _generation = world.Generation;
        foreach (var list in _byName.Values) list.Clear();
        foreach (var list in _byTag.Values) list.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsAlive) continue;
            if (_byName.TryGetValue(o.Name, out var named)) named.Add(o);
            if (_byTag.TryGetValue(o.Tag, out var tagged)) tagged.Add(o);
        }
    }
}
