using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kesto.Core;

/// <summary>Parameterless instance methods of component types called by name (delayed calls, animation events), looked up once.</summary>
internal static class NamedMethods
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>The method of that name on the component's type, public or not, or null.</summary>
    public static MethodInfo? Parameterless(Component component, string name)
    {
        var type = component.GetType();
        return Cache.TryGetValue((type, name), out var known) ? known : Cache.GetOrAdd((type, name), Find(type, name));
    }

    static MethodInfo? Find(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethodsWithInherited)] Type type,
        string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
}
