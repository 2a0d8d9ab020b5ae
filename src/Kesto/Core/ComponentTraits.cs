using System.Collections.Concurrent;
using System.Reflection;

namespace Kesto.Core;

/// <summary>Per-type facts looked up once: which per-frame callbacks a component type overrides.</summary>
internal sealed class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static ComponentTraits For(Type t) => Cache.GetOrAdd(t, static type => new ComponentTraits
    {
        HasUpdate = Overrides(type, "Update"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
    });

    static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
