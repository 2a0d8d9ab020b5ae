using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kesto.Core;

/// <summary>
/// Deep copy of an object hierarchy. Configuration fields (public, or marked <see cref="SerializeFieldAttribute"/>)
/// are copied; references to objects, components and transforms inside the source hierarchy are remapped to their
/// copies, and everything else (assets, materials, meshes) is shared.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, null, map);
        object? Remap(object? v) => v is not null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var (src, dst) in map)
        {
            if (src is not Component sc) continue;
            var dc = (Component)dst;
            foreach (var f in Fields(sc.GetType()))
                f.SetValue(dc, CopyValue(f.GetValue(sc), map));
            dc.Enabled = sc.Enabled;
            if (dc is ICloneAware aware) aware.AfterClone(sc, Remap);
        }
        return copy;
    }

    static GameObject CloneTree(GameObject src, GameObject? parent, Dictionary<object, object> map)
    {
        var dst = GameObject.CreateDetached(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfSilently(src.ActiveSelf);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent is not null) dst.Transform.SetParent(parent.Transform, false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            if (c.Destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            dst.AddComponent(nc);
            map[c] = nc;
        }
        foreach (var child in src.Transform.Children) CloneTree(child.GameObject, dst, map);
        return dst;
    }

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component or Transform:
                return map.TryGetValue(value, out var m) ? m : value;
            case Array arr when IsSceneRefType(arr.GetType().GetElementType()!):
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (var i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                                 && IsSceneRefType(value.GetType().GetGenericArguments()[0]):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            case Array plain when plain.GetType().GetElementType()!.IsValueType || plain.GetType().GetElementType() == typeof(string):
                return plain.Clone();
            default:
                return value;
        }
    }

    static bool IsSceneRefType(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t);

    /// <summary>The configuration fields of a component type (public, or marked serialisable), base types included.</summary>
    public static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return [.. list];
    });
}
