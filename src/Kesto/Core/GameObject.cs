using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Kesto.Core;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and components.
/// An object created while no engine is current (or with <see cref="CreateDetached"/>) is a template: it lives in
/// no world and runs no callbacks until it is attached or copied by <see cref="Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> Components = [];
    bool _activeSelf = true;
    bool _activeInHierarchy;

    public GameObject(string name = "GameObject") : this(name, Engine.CurrentOrNull?.World) { }

    internal GameObject(string name, World? world)
    {
        Name = name;
        Transform = new Transform(this);
        if (world is not null)
        {
            World = world;
            _activeInHierarchy = true;
            world.Register(this);
        }
    }

    /// <summary>Creates a template object that belongs to no world.</summary>
    public static GameObject CreateDetached(string name) => new(name, null);

    public string Name
    {
        get;
        set
        {
            field = value;
            World?.Touch();
        }
    }

    public string Tag
    {
        get;
        set
        {
            field = value;
            World?.Touch();
        }
    } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    internal World? World { get; private set; }
    internal bool InWorld => World is not null;
    internal bool PendingDestroy;

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine => World?.Engine ?? throw new InvalidOperationException($"'{Name}' is a template and lives in no engine");

    /// <summary>False once destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True for the root of an object that survives scene loads.</summary>
    public bool KeepAlive { get; internal set; }

    /// <summary>Build index of the scene this object was loaded into, or -1.</summary>
    public int SceneIndex { get; internal set; } = -1;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active (templates report their own flag chain).</summary>
    public bool ActiveInHierarchy => World is null ? ChainActive() : _activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    bool ChainActive()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (!t.GameObject._activeSelf) return false;
        return true;
    }

    /// <summary>Activates or deactivates the object; the change cascades to children at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World?.RefreshActive(this);
    }

    internal void SetActiveInHierarchy(bool value) => _activeInHierarchy = value;
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void OnParentChanged() => World?.RefreshActive(this);

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a component");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        c.GameObject = this;
        c.Traits = ComponentTraits.For(c.GetType());
        Components.Add(c);
        World?.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return [.. list];
    }

    public IReadOnlyList<Component> AllComponents => Components;

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return [.. list];

        static void Collect(GameObject go, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !go.ActiveInHierarchy) return;
            foreach (var c in go.Components)
                if (c is T t && !c.Destroyed) list.Add(t);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ----- world-wide helpers -----

    /// <summary>First active object with this name, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.World.Find(name);

    /// <summary>First active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.World.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.World.FindAllWithTag(tag);

    /// <summary>Marks an object (and its children) for destruction at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        if (obj.World is null) { obj.IsAlive = false; return; }
        obj.World.Destroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed) return;
        var world = component.GameObject.World;
        if (world is null) { component.Destroyed = true; component.GameObject.Components.Remove(component); return; }
        world.Destroy(component);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.KeepAlive = true;

    /// <summary>Deep-copies an object into the current world; references inside the copy point into the copy.</summary>
    public static GameObject Instantiate(GameObject template) => Instantiate(template, null);

    public static GameObject Instantiate(GameObject template, Transform? parent)
    {
        var world = parent?.GameObject.World ?? Engine.Current.World;
        var copy = ObjectCloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        world.Attach(copy);
        return copy;
    }

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = parent?.GameObject.World ?? Engine.Current.World;
        var copy = ObjectCloner.Clone(template);
        if (parent is not null) copy.Transform.SetParent(parent, false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        world.Attach(copy);
        return copy;
    }

    /// <summary>Copies the template's object and returns the copy's component that matches <paramref name="template"/>.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var index = template.GameObject.Components.IndexOf(template);
        var copy = Instantiate(template.GameObject, parent);
        return (T)copy.Components[index];
    }

    internal void AttachTo(World world)
    {
        World = world;
        foreach (var c in Transform.Children) c.GameObject.AttachTo(world);
    }

    public override string ToString() => Name;
}
