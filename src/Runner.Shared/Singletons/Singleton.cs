using Kesto.Core;

namespace Runner.Shared.Singletons;

/// <summary>
/// A singleton that lives for the whole run: looked up in the loaded scenes on first access, else created on a new
/// object named after the type. Its object survives scene loads; a second copy destroys its own object.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    public static T Instance => SingletonLookup<T>.Resolve(keepAlive: true);

    public static bool HasInstance => Engine.CurrentOrNull is { } e && SingletonLookup<T>.Known(e) is not null;

    protected override void Awake()
    {
        var known = SingletonLookup<T>.Known(Engine);
        if (known is not null && !ReferenceEquals(known, this))
        {
            Destroy(GameObject);
            return;
        }
        SingletonLookup<T>.Register((T)this);
        DontDestroyOnLoad(GameObject);
        OnSingletonAwake();
    }

    /// <summary>Creation work of the surviving copy.</summary>
    protected virtual void OnSingletonAwake() { }

    protected override void OnDestroy() => SingletonLookup<T>.Forget((T)this);
}
