using System.Collections.Concurrent;
using System.Reflection;

namespace Kesto.Content;

/// <summary>
/// Finds types named in data files across the loaded assemblies: by full name ("Game.Level.PathRunner", nested types
/// with '+' or '.'), or by short name when exactly one loaded public type has it.
/// </summary>
public static class TypeResolver
{
    static readonly ConcurrentDictionary<string, Type> Resolved = new(StringComparer.Ordinal);
    static readonly object Gate = new();
    static Dictionary<string, List<Type>> _index = [];
    static int _indexedAssemblies = -1;

    /// <summary>The type with this name, or a message saying why there is none.</summary>
    public static Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (Resolved.TryGetValue(name, out var hit)) return hit;
        var candidates = Lookup(name);
        if (candidates.Count == 0)
        {
            problem = $"unknown type '{name}'";
            return null;
        }
        if (candidates.Count > 1)
        {
            problem = $"type name '{name}' is ambiguous: {string.Join(", ", candidates.Select(t => t.FullName).Order(StringComparer.Ordinal))}";
            return null;
        }
        Resolved[name] = candidates[0];
        return candidates[0];
    }

    /// <summary>The name the writer puts in files: the full name, which always resolves back to the type.</summary>
    public static string NameOf(Type type) => type.FullName ?? type.Name;

    static List<Type> Lookup(string name)
    {
        lock (Gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length != _indexedAssemblies) Reindex(assemblies);
            return _index.TryGetValue(name, out var list) ? list : [];
        }
    }

    static void Reindex(Assembly[] assemblies)
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var asm in assemblies)
        {
            if (asm.IsDynamic) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t is null || t.IsGenericTypeDefinition || t.FullName is null || t.Name.Contains('<')) continue;
                Add(index, t.FullName, t);
                if (t.IsNested) Add(index, t.FullName.Replace('+', '.'), t);
                // Short names stand for public types only: a private helper elsewhere must not make them ambiguous.
                if (t.IsVisible) Add(index, t.Name, t);
            }
        }
        _index = index;
        _indexedAssemblies = assemblies.Length;
    }

    static void Add(Dictionary<string, List<Type>> index, string key, Type t)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }
}
