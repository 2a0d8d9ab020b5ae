using Kesto.Core;
using Runner.Shared.Singletons;

namespace Game.Publisher;

/// <summary>
/// The glue layer's singleton: looked up in the loaded scenes, else created on a new object that survives scene
/// loads. A second copy is not removed.
/// </summary>
public abstract class PelmoSceneSingleton<T> : Component where T : PelmoSceneSingleton<T>, new()
{
    public static T Instance => SingletonLookup<T>.Resolve(keepAlive: true);

    protected override void Awake()
    {
        if (SingletonLookup<T>.Known(Engine) is null) SingletonLookup<T>.Register((T)this);
        OnSingletonAwake();
    }

    protected virtual void OnSingletonAwake() { }

    protected override void OnDestroy() => SingletonLookup<T>.Forget((T)this);
}
