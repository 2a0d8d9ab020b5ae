using Kesto.Core;

namespace Kesto.Tests.Core;

/// <summary>What the probes of one engine did, in order, with the frame each call ran in.</summary>
public sealed class Journal
{
    readonly List<(long Frame, string Line)> _entries = [];

    public static Journal Of(Engine engine) => engine.GetService(static _ => new Journal());

    public void Add(long frame, string line) => _entries.Add((frame, line));

    public IReadOnlyList<string> Lines => _entries.ConvertAll(e => e.Line);

    /// <summary>The lines written in one frame (frame 0 is before the first step).</summary>
    public IReadOnlyList<string> InFrame(long frame) => _entries.FindAll(e => e.Frame == frame).ConvertAll(e => e.Line);

    /// <summary>The lines of one object, each with the frame it ran in.</summary>
    public IReadOnlyList<string> For(string objectName) =>
        _entries.FindAll(e => e.Line.StartsWith(objectName + ":", StringComparison.Ordinal)).ConvertAll(e => $"{e.Line}@{e.Frame}");

    public int Count(string line) => _entries.Count(e => e.Line == line);

    public void Clear() => _entries.Clear();
}

/// <summary>
/// Writes "name:Callback" to its engine's journal for each lifecycle call, then runs the hook set for that callback.
/// </summary>
public class Probe : Component
{
    public readonly Dictionary<string, Action<Probe>> Hooks = [];

    public Probe On(string callback, Action<Probe> hook)
    {
        Hooks[callback] = hook;
        return this;
    }

    /// <summary>Runs a hook once, then removes it.</summary>
    public Probe Once(string callback, Action<Probe> hook)
    {
        Hooks[callback] = p =>
        {
            Hooks.Remove(callback);
            hook(p);
        };
        return this;
    }

    public void Note(string what) => Journal.Of(Engine).Add(Engine.Time.FrameCount, $"{Name}:{what}");

    void Record(string callback)
    {
        Note(callback);
        if (Hooks.TryGetValue(callback, out var hook)) hook(this);
    }

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    protected internal override void Update() => Record("Update");
    protected internal override void LateUpdate() => Record("LateUpdate");
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");
}

public static class Build
{
    /// <summary>A detached object with a probe whose hooks are set before it wakes; attach it with the world.</summary>
    public static (GameObject Obj, Probe Probe) Detached(string name, Transform? parent = null, bool active = true)
    {
        var go = GameObject.CreateDetached(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        if (!active) go.SetActive(false);
        return (go, go.AddComponent<Probe>());
    }

    /// <summary>A live object with a probe (it wakes at once when active).</summary>
    public static Probe Live(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go.AddComponent<Probe>();
    }
}
