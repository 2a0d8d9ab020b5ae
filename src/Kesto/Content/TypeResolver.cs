using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Kesto.Content;

/// <summary>
/// Finds the types data files name among the types the loaded assemblies list with <see cref="SceneTypeAttribute"/>:
/// by full name ("Game.Level.PathRunner", nested types with '+' or '.'), or by short name when exactly one listed
/// public type has it.
/// </summary>
public static class TypeResolver
{
    static readonly ConcurrentDictionary<string, SceneTypeAttribute> Resolved = new(StringComparer.Ordinal);
    static readonly object Gate = new();
    static readonly Dictionary<string, List<SceneTypeAttribute>> Index = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, SceneTypeAttribute> ByType = [];
    static readonly HashSet<Assembly> Indexed = [];

    /// <summary>The listed type with this name, or a message saying why there is none.</summary>
    [return: DynamicallyAccessedMembers(SceneTypeAttribute.Members)]
    public static Type? Resolve(string name, out string? problem)
    {
        problem = null;
        if (Resolved.TryGetValue(name, out var hit)) return hit.Type;
        var candidates = Lookup(name);
        if (candidates.Count == 0)
        {
            problem = $"unknown type '{name}'";
            return null;
        }
        if (candidates.Count > 1)
        {
            problem = $"type name '{name}' is ambiguous: {string.Join(", ", candidates.Select(t => t.Type.FullName).Order(StringComparer.Ordinal))}";
            return null;
        }
        Resolved[name] = candidates[0];
        return candidates[0].Type;
    }

    /// <summary>The type itself when an assembly lists it, else null: only listed types are made or taken apart.</summary>
    [return: DynamicallyAccessedMembers(SceneTypeAttribute.Members)]
    public static Type? Listed(Type type)
    {
        lock (Gate)
        {
            IndexNew(AppDomain.CurrentDomain.GetAssemblies());
            return ByType.TryGetValue(type, out var listed) ? listed.Type : null;
        }
    }

    /// <summary>The name the writer puts in files: the full name, which always resolves back to the type.</summary>
    public static string NameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>
    /// Indexes the assemblies loaded so far, so a start-up can do it on a worker before the first scene names a
    /// type; later lookups index only the assemblies loaded since.
    /// </summary>
    public static void IndexLoadedAssemblies()
    {
        lock (Gate) IndexNew(AppDomain.CurrentDomain.GetAssemblies());
    }

    static List<SceneTypeAttribute> Lookup(string name)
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
            foreach (var listed in asm.GetCustomAttributes<SceneTypeAttribute>())
            {
                var t = listed.Type;
                if (!ByType.TryAdd(t, listed) || t.FullName is null) continue;
                // Lists are made from the types of fields, never named in a file.
                if (t.IsGenericType) continue;
                Add(t.FullName, listed);
                if (t.IsNested) Add(t.FullName.Replace('+', '.'), listed);
                // Short names stand for public types only: a private helper elsewhere must not make them ambiguous.
                if (t.IsVisible) Add(t.Name, listed);
            }
        }
    }

    static void Add(string key, SceneTypeAttribute listed)
    {
        if (!Index.TryGetValue(key, out var list)) Index[key] = list = [];
        if (!list.Exists(l => l.Type == listed.Type)) list.Add(listed);
    }
}
