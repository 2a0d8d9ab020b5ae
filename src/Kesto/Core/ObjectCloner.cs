using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

using Kesto.Content;
using Kesto.Logging;

namespace Kesto.Core;

/// <summary>
/// Deep copy of an object hierarchy. Configuration fields (public, or marked <see cref="SerializeFieldAttribute"/>)
/// are copied; references to objects, components and transforms inside the source hierarchy are remapped to their
/// copies; arrays, lists and [Serializable] settings objects are copied; everything else (assets, materials, meshes)
/// is shared.
/// </summary>
internal static class ObjectCloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(source, null, map);
        object? Remap(object? v) => v is not null && map.TryGetValue(v, out var m) ? m : v;
        foreach (var (src, dst) in map.ToArray())
        {
            if (src is not Component sc) continue;
            var dc = (Component)dst;
            CopyFields(sc, dc, map);
            dc.Enabled = sc.Enabled;
            if (dc is ICloneAware aware) aware.AfterClone(sc, Remap);
        }
        return copy;
    }

    static void CopyFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in Fields(source.GetType()))
            f.SetValue(copy, CopyValue(f.GetValue(source), map));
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
            // Containers are never shared: a copy that adds to its list must not change the template's.
            case Array plain when plain.GetType().GetElementType()!.IsValueType || plain.GetType().GetElementType() == typeof(string):
                return plain.Clone();
            case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    for (var i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    if (Unlisted(value) is not { } listType) return value;
                    var copy = (IList)Activator.CreateInstance(listType, list.Count)!;
                    foreach (var item in list) copy.Add(CopyValue(item, map));
                    return copy;
                }
            case not null when IsSettingsObject(value.GetType()):
                {
                    if (map.TryGetValue(value, out var done)) return done;
                    if (Unlisted(value) is not { } type) return value;
                    var copy = type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type)! : RuntimeHelpers.GetUninitializedObject(type);
                    map[value] = copy;
                    foreach (var f in Fields(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map));
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>
    /// The listed type of a container or settings object to copy; an unlisted one cannot be made in every build, so
    /// it is shared with the original as before copies had containers of their own, and the log says which type to list.
    /// </summary>
    [return: DynamicallyAccessedMembers(SceneTypeAttribute.Members)]
    static Type? Unlisted(object value)
    {
        if (TypeResolver.Listed(value.GetType()) is { } listed) return listed;
        Log.Error($"copy: {value.GetType()} is not listed with [assembly: SceneType(...)]; the copy shares it with the original");
        return null;
    }

    /// <summary>Settings classes marked [Serializable] are configuration owned by the component, copied with it.</summary>
    static bool IsSettingsObject(Type t) =>
        t.IsClass && t.Assembly != typeof(object).Assembly && t.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(Delegate).IsAssignableFrom(t);

    /// <summary>The configuration fields of a component type (public, or marked serialisable), base types included.</summary>
    public static FieldInfo[] Fields([DynamicallyAccessedMembers(FieldMembers)] Type type) =>
        FieldCache.TryGetValue(type, out var known) ? known : FieldCache.GetOrAdd(type, Collect(type));

    /// <summary>What <see cref="Fields"/> reads of a type: its fields and those of its base types.</summary>
    public const DynamicallyAccessedMemberTypes FieldMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFieldsWithInherited;

    static FieldInfo[] Collect([DynamicallyAccessedMembers(FieldMembers)] Type t)
    {
        var list = new List<FieldInfo>();
        for (Type? cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return [.. list];
    }
}
