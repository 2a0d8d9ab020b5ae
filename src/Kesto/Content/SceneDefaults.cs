using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Content;

/// <summary>
/// The values a freshly made object of each type has, so a writer can leave out the fields that still hold them: the
/// reader makes the object the same way and leaves fields a file does not name as they were made. One fresh instance
/// per type; field initialisers (a bool that starts true) count, not the type's zero value.
/// </summary>
internal sealed class SceneDefaults
{
    readonly Dictionary<Type, object?> _fresh = [];

    /// <summary>Whether this field of <paramref name="target"/> holds what a fresh object of the same type holds.</summary>
    public bool IsFresh(object target, FieldInfo field)
    {
        var type = target.GetType();
        if (!_fresh.TryGetValue(type, out var fresh)) _fresh[type] = fresh = Fresh(target);
        return fresh is not null && Same(field.GetValue(target), field.GetValue(fresh));
    }

    static object? Fresh(object target)
    {
        if (target is Component c) return MakeComponent(c);
        return TypeResolver.Listed(target.GetType()) is { } listed ? Make(listed) : null;
    }

    /// <summary>A component as the reader adds it: by its parameterless constructor (no such component is read back).</summary>
    static object? MakeComponent(Component component)
    {
        var type = component.GetType();
        try { return type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null; }
        catch (Exception x) when (x is MemberAccessException or ArgumentException or NotSupportedException or TargetInvocationException)
        {
            return null;
        }
    }

    /// <summary>Made as the reader makes it; null when the type cannot be made, so every field is written.</summary>
    static object? Make([DynamicallyAccessedMembers(SceneTypeAttribute.Members)] Type type)
    {
        try
        {
            return type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null
                ? Activator.CreateInstance(type)
                : RuntimeHelpers.GetUninitializedObject(type);
        }
        catch (Exception x) when (x is MemberAccessException or ArgumentException or NotSupportedException or TargetInvocationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Plain values compare by value, floats by their bits (so -0 and NaN payloads are written); references, nested
    /// classes and lists only match when both are null or both lists are empty; structs compare field by field.
    /// </summary>
    static bool Same(object? a, object? b)
    {
        if (a is null || b is null) return a is null && b is null;
        if (a.GetType() != b.GetType()) return false;
        switch (a)
        {
            case float f: return BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)b);
            case double d: return BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits((double)b);
            case Vector2 v: var w2 = (Vector2)b; return Bits(v.X, w2.X) && Bits(v.Y, w2.Y);
            case Vector3 v: var w3 = (Vector3)b; return Bits(v.X, w3.X) && Bits(v.Y, w3.Y) && Bits(v.Z, w3.Z);
            case Vector4 v: var w4 = (Vector4)b; return Bits(v.X, w4.X) && Bits(v.Y, w4.Y) && Bits(v.Z, w4.Z) && Bits(v.W, w4.W);
            case Quaternion q: var r = (Quaternion)b; return Bits(q.X, r.X) && Bits(q.Y, r.Y) && Bits(q.Z, r.Z) && Bits(q.W, r.W);
            case Color c: var k = (Color)b; return Bits(c.R, k.R) && Bits(c.G, k.G) && Bits(c.B, k.B) && Bits(c.A, k.A);
            case IList list: return list.Count == 0 && ((IList)b).Count == 0;
        }
        var t = a.GetType();
        // A plain struct is a value too: the same when every field it is written with is (an unlisted one is written).
        if (t.IsValueType && !t.IsPrimitive && !t.IsEnum)
            return TypeResolver.Listed(t) is { } listed
                   && SceneFields.Of(listed).Where(f => SceneFields.IsSupported(f.FieldType)).All(f => Same(f.GetValue(a), f.GetValue(b)));
        return (t == typeof(bool) || t == typeof(string) || t.IsEnum || SceneFields.IsInteger(t)) && a.Equals(b);
    }

    static bool Bits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
