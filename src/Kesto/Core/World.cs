using Kesto.Logging;

namespace Kesto.Core;

/// <summary>
/// All live objects of one engine and the lifecycle bookkeeping. Components added during a frame join the tick lists
/// at the start of the next frame; destroys are applied at the end of the frame.
/// </summary>
public sealed class World
{
    readonly List<GameObject> _objects = [];
    readonly List<Component> _updaters = [];
    readonly List<Component> _lateUpdaters = [];
    readonly List<Component> _pendingTick = [];
    readonly List<Component> _pendingStart = [];
    readonly List<GameObject> _destroyObjects = [];
    readonly List<Component> _destroyComponents = [];
    readonly List<(GameObject Obj, double At)> _delayedDestroys = [];
    bool _needsCompaction;

    internal World(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Raised for each component as it is destroyed (tweens, routines and physics drop what it owned).</summary>
    public event Action<Component>? ComponentDestroyed;

    /// <summary>Raised for each object as it is destroyed.</summary>
    public event Action<GameObject>? ObjectDestroyed;

    /// <summary>Raised for each object whose active-in-hierarchy state turned off.</summary>
    public event Action<GameObject>? ObjectDeactivated;

    public int ObjectCount => _objects.Count;

    /// <summary>
    /// Changes whenever an object joins this world or an object's name or tag changes, so a look-up by name or tag
    /// stays valid while it holds (destroyed objects drop out by <see cref="GameObject.IsAlive"/>).
    /// </summary>
    public int Generation { get; private set; }

    internal void Touch() => Generation++;
    public IReadOnlyList<GameObject> Objects => _objects;

    internal void Register(GameObject go)
    {
        go.SceneIndex = Engine.Scenes.ActiveSceneIndex;
        _objects.Add(go);
        Generation++;
    }

    // ----- adding -----

    internal void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        if (c.Traits.HasUpdate || c.Traits.HasLateUpdate) _pendingTick.Add(c);
        if (go.ActiveInHierarchy) Wake(c);
    }

    /// <summary>Brings a detached hierarchy into this world: Awake and OnEnable run for every active component.</summary>
    public void Attach(GameObject root, int sceneIndex = -1)
    {
        if (root.InWorld) return;
        var parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        root.AttachTo(this);
        AttachRecursive(root, parentActive, sceneIndex);
        WakeTree(root);
    }

    /// <summary>
    /// Brings several detached hierarchies in at once (a loaded scene): all of them are in the world before the first
    /// Awake runs, so an Awake can find objects of the other roots.
    /// </summary>
    public void AttachAll(IReadOnlyList<GameObject> roots, int sceneIndex = -1)
    {
        var added = new List<GameObject>(roots.Count);
        foreach (var root in roots)
        {
            if (root.InWorld) continue;
            var parentActive = root.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
            root.AttachTo(this);
            AttachRecursive(root, parentActive, sceneIndex);
            added.Add(root);
        }
        foreach (var root in added) WakeTree(root);
    }

    void AttachRecursive(GameObject go, bool parentActive, int sceneIndex)
    {
        _objects.Add(go);
        Generation++;
        go.SceneIndex = sceneIndex >= 0 ? sceneIndex : Engine.Scenes.ActiveSceneIndex;
        go.SetActiveInHierarchy(parentActive && go.ActiveSelf);
        foreach (var c in go.Components)
            if (c.Traits.HasUpdate || c.Traits.HasLateUpdate) _pendingTick.Add(c);
        foreach (var child in go.Transform.Children) AttachRecursive(child.GameObject, go.ActiveInHierarchy, sceneIndex);
    }

    void WakeTree(GameObject go)
    {
        if (!go.ActiveInHierarchy || !go.IsAlive) return;
        // Index loops: a callback may add components or children.
        for (var i = 0; i < go.Components.Count; i++) Wake(go.Components[i]);
        for (var i = 0; i < go.Transform.ChildCount; i++) WakeTree(go.Transform.GetChild(i).GameObject);
    }

    void Wake(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, 0);
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Call(c, 1);
            if (!c.Started) _pendingStart.Add(c);
        }
    }

    void Sleep(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Call(c, 5);
    }

    // ----- activation -----

    internal void RefreshActive(GameObject go)
    {
        var parentActive = go.Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        Cascade(go, parentActive && go.ActiveSelf);
    }

    void Cascade(GameObject go, bool active)
    {
        if (!go.IsAlive) return;
        var was = go.ActiveInHierarchy;
        if (was != active)
        {
            go.SetActiveInHierarchy(active);
            if (active)
            {
                for (var i = 0; i < go.Components.Count; i++) Wake(go.Components[i]);
            }
            else
            {
                for (var i = 0; i < go.Components.Count; i++) Sleep(go.Components[i]);
                ObjectDeactivated?.Invoke(go);
            }
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            Cascade(child, active && child.ActiveSelf);
        }
    }

    internal void SyncEnabled(Component c)
    {
        if (c.Enabled) Wake(c);
        else Sleep(c);
    }

    // ----- destroying -----

    internal void Destroy(GameObject go, float delay)
    {
        if (delay > 0f)
        {
            _delayedDestroys.Add((go, Engine.Time.Time + delay));
            return;
        }
        if (go.PendingDestroy) return;
        go.PendingDestroy = true;
        _destroyObjects.Add(go);
    }

    internal void Destroy(Component c)
    {
        if (c.Destroyed || _destroyComponents.Contains(c)) return;
        _destroyComponents.Add(c);
    }

    /// <summary>Applies every destroy requested so far (end of frame, and before a scene switch).</summary>
    internal void FlushDestroys()
    {
        var now = Engine.Time.Time;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].At > now + 1e-6) continue;
            var obj = _delayedDestroys[i].Obj;
            _delayedDestroys.RemoveAt(i);
            Destroy(obj, 0f);
        }

        // A destroy callback may request more destroys: keep going until nothing is left.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyObjects.Count; i++)
            {
                var go = _destroyObjects[i];
                if (!go.IsAlive) continue;
                DestroyTree(go);
                go.Transform.SetParent(null, false);
            }
            _destroyObjects.Clear();
        }
        if (_needsCompaction) Compact();
    }

    void DestroyTree(GameObject go)
    {
        if (!go.IsAlive) return;
        for (var i = 0; i < go.Transform.ChildCount; i++) DestroyTree(go.Transform.GetChild(i).GameObject);
        for (var i = 0; i < go.Components.Count; i++) DestroyComponentNow(go.Components[i]);
        go.IsAlive = false;
        _needsCompaction = true;
        ObjectDestroyed?.Invoke(go);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        Sleep(c);
        if (c.Awoken) Call(c, 6);
        c.Destroyed = true;
        _needsCompaction = true;
        ComponentDestroyed?.Invoke(c);
    }

    void Compact()
    {
        _needsCompaction = false;
        _objects.RemoveAll(static o => !o.IsAlive);
        _updaters.RemoveAll(static c => c.Destroyed);
        _lateUpdaters.RemoveAll(static c => c.Destroyed);
        _pendingStart.RemoveAll(static c => c.Destroyed);
        _pendingTick.RemoveAll(static c => c.Destroyed);
        foreach (var go in _objects)
            if (go.Components.Exists(static c => c.Destroyed)) go.Components.RemoveAll(static c => c.Destroyed);
    }

    /// <summary>Destroys every root object that is not kept alive (scene unload).</summary>
    internal void DestroySceneObjects()
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.Transform.Parent is null && !go.KeepAlive && go.IsAlive) Destroy(go, 0f);
        }
        _delayedDestroys.RemoveAll(d => !d.Obj.Transform.Root.GameObject.KeepAlive);
        FlushDestroys();
    }

    // ----- ticking -----

    internal void BeginFrame()
    {
        if (_pendingTick.Count > 0)
        {
            foreach (var c in _pendingTick)
            {
                if (c.Destroyed) continue;
                if (c.Traits.HasUpdate) _updaters.Add(c);
                if (c.Traits.HasLateUpdate) _lateUpdaters.Add(c);
            }
            _pendingTick.Clear();
        }
        var n = _pendingStart.Count;
        if (n == 0) return;
        for (var i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, 2);
        }
        _pendingStart.RemoveRange(0, n);
    }

    internal void RunUpdate()
    {
        var n = _updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, 3);
        }
    }

    internal void RunLateUpdate()
    {
        var n = _lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) Call(c, 4);
        }
    }

    static readonly string[] CallbackNames = ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"];

    static void Call(Component c, int which)
    {
        try
        {
            switch (which)
            {
                case 0: c.Awake(); break;
                case 1: c.OnEnable(); break;
                case 2: c.Start(); break;
                case 3: c.Update(); break;
                case 4: c.LateUpdate(); break;
                case 5: c.OnDisable(); break;
                case 6: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, CallbackNames[which], e);
        }
    }

    /// <summary>Logs an exception thrown by a component callback with the object and callback names.</summary>
    public static void ReportException(Component c, string callback, Exception e) =>
        Log.Exception(e, $"{c.GameObject.Name}.{c.GetType().Name}.{callback} threw");

    // ----- finding -----

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>Finds by name whether active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (o.IsAlive && o.Name == name) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag) =>
        _objects.FindAll(o => o.IsAlive && o.ActiveInHierarchy && o.Tag == tag).ToArray();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.Destroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.Destroyed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return [.. list];
    }
}
