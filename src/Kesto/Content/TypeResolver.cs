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
    static readonly Dictionary<string, List<Type>> Index = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> Indexed = [];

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

    /// <summary>
    /// Indexes the assemblies loaded so far. Listing the types of the framework's assemblies takes tens of
    /// milliseconds, so a start-up can do it on a worker before the first scene names a type; later lookups index
    /// only the assemblies loaded since.
    /// </summary>
    public static void IndexLoadedAssemblies()
    {
        lock (Gate) IndexNew(AppDomain.CurrentDomain.GetAssemblies());
    }

    static List<Type> Lookup(string name)
    {
        lock (Gate)
        {
            IndexNew(AppDomain.CurrentDomain.GetAssemblies());
            // A copy: the index grows as assemblies load, while the caller reads the list outside the lock.
            return Index.TryGetValue(name, out var list) ? [.. list] : [];
        }
    }

    static void IndexNew(Assembly[] assemblies)
    {
        if (assemblies.Length == Indexed.Count) return;
        foreach (var asm in assemblies)
        {
            if (!Indexed.Add(asm) || asm.IsDynamic) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t is null || t.IsGenericTypeDefinition || t.FullName is null || t.Name.Contains('<')) continue;
                Add(t.FullName, t);
                if (t.IsNested) Add(t.FullName.Replace('+', '.'), t);
                // Short names stand for public types only: a private helper elsewhere must not make them ambiguous.
                if (t.IsVisible) Add(t.Name, t);
            }
        }
    }

    static void Add(string key, Type t)
    {
        if (!Index.TryGetValue(key, out var list)) Index[key] = list = [];
        if (!list.Contains(t)) list.Add(t);
    }
}
