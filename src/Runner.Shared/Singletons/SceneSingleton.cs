using Kesto.Core;
using Kesto.Logging;

namespace Runner.Shared.Singletons;

/// <summary>
/// A singleton of one scene: the same lookup as <see cref="Singleton{T}"/>, but a created object dies with the
/// scene, a missing instance is logged as the type name followed by "is nothing", and a second copy removes itself.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    public static T Instance => SingletonLookup<T>.Resolve(keepAlive: false, () => Log.Warning(typeof(T).Name + "is nothing"));

    protected override void Awake()
    {
        var known = SingletonLookup<T>.Known(Engine);
        if (known is not null && !ReferenceEquals(known, this))
        {
            Destroy(this);
            return;
        }
        SingletonLookup<T>.Register((T)this);
        OnSingletonAwake();
    }

    protected virtual void OnSingletonAwake() { }

    protected override void OnDestroy() => SingletonLookup<T>.Forget((T)this);
}
