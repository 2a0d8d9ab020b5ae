using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Content;

/// <summary>
/// Which fields scene files hold (the same configuration fields copies carry: public, or marked
/// <see cref="SerializeFieldAttribute"/>) and which field types the format can express.
/// </summary>
internal static class SceneFields
{
    public static FieldInfo[] Of([DynamicallyAccessedMembers(ObjectCloner.FieldMembers)] Type type) => ObjectCloner.Fields(type);

    /// <summary>The field a file names: the exact name, else the one field whose name differs only in case.</summary>
    public static FieldInfo? Find([DynamicallyAccessedMembers(ObjectCloner.FieldMembers)] Type type, string name)
    {
        var fields = Of(type);
        foreach (var f in fields)
            if (f.Name == name) return f;
        FieldInfo? match = null;
        foreach (var f in fields)
        {
            if (!string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            if (match is not null) return null;
            match = f;
        }
        return match;
    }

    public static string Names([DynamicallyAccessedMembers(ObjectCloner.FieldMembers)] Type type) => string.Join(", ", Of(type).Where(f => IsSupported(f.FieldType)).Select(f => f.Name));

    public static bool IsPrimitive(Type t) =>
        t == typeof(bool) || t == typeof(string) || t == typeof(float) || t == typeof(double) || IsInteger(t) || t.IsEnum;

    public static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    public static bool IsMathValue(Type t) =>
        t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color);

    public static bool IsSceneReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface;

    /// <summary>Element type of an array or List&lt;T&gt;, else null.</summary>
    public static Type? ElementOf(Type t)
    {
        if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }

    /// <summary>Types a file can set; others (delegates, dictionaries, object) are runtime state and are left out.</summary>
    public static bool IsSupported(Type t)
    {
        if (IsPrimitive(t) || IsMathValue(t) || IsSceneReference(t)) return true;
        if (Nullable.GetUnderlyingType(t) is { } inner) return IsSupported(inner);
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
            return ElementOf(t) is { } e && IsSupported(e);
        if (t.IsPointer || t.IsByRef || t == typeof(object) || t == typeof(decimal) || t == typeof(char) || t == typeof(IntPtr)
            || typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t)
            || typeof(System.Collections.IEnumerable).IsAssignableFrom(t) || t.IsGenericTypeDefinition)
            return false;
        return t.IsClass || t.IsValueType;
    }
}
