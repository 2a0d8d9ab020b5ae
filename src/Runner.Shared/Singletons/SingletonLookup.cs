using Kesto.Core;

namespace Runner.Shared.Singletons;

/// <summary>
/// The one lookup behind every generic singleton base: the known instance of the current engine, else the first
/// one among the loaded scene objects, else a new object named after <typeparamref name="T"/>. The known instance
/// lives in an engine slot like every other class-wide value, so two engines never see each other's objects.
/// </summary>
public static class SingletonLookup<T> where T : Component, new()
{
    static readonly EngineSlot<T?> Slot = new();

    /// <summary>The registered live instance of this engine, or null.</summary>
    public static T? Known(Engine engine) => Slot.Get(engine) is { IsAlive: true } i ? i : null;

    public static void Register(T instance) => Slot.Set(instance.Engine, instance);

    public static void Forget(T instance) => Slot.Clear(instance.Engine, instance);

    /// <summary>
    /// Resolves the instance of the current engine. <paramref name="onMissing"/> runs when no instance exists
    /// in the scenes, before one is created; a created object survives scene loads when <paramref name="keepAlive"/>.
    /// </summary>
    public static T Resolve(bool keepAlive, Action? onMissing = null) => Resolve(Engine.Current, keepAlive, onMissing, out _);

    public static T Resolve(Engine engine, bool keepAlive, Action? onMissing, out bool foundInScene)
    {
        foundInScene = false;
        var known = Known(engine);
        if (known is not null) return known;
        var found = engine.World.FindObjectOfType<T>(includeInactive: true);
        if (found is not null)
        {
            foundInScene = true;
            Register(found);
            return found;
        }
        onMissing?.Invoke();
        engine.MakeCurrent();
        var go = new GameObject(typeof(T).Name);
        if (keepAlive) GameObject.DontDestroyOnLoad(go);
        var created = go.AddComponent<T>();
        Register(created);
        return created;
    }
}
