using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Content;

/// <summary>Turns the JSON value of one field into the field's type; failures name the file, object and field.</summary>
internal sealed class SceneValueReader(string file, ResourceRegistry resources, IReadOnlyDictionary<string, GameObject> objects)
{
    string _object = "";

    public object? Read(JsonElement e, Type t, string objectName, string field)
    {
        _object = objectName;
        return Value(e, t, field);
    }

    /// <summary>Sets every field named in a JSON object onto <paramref name="target"/>.</summary>
    public void Bind(Component target, JsonElement fields, string objectName, string prefix)
    {
        _object = objectName;
        BindFields(target, target.GetType(), fields, prefix);
    }

    void BindFields(object target, [DynamicallyAccessedMembers(ObjectCloner.FieldMembers)] Type type, JsonElement fields, string prefix)
    {
        if (fields.ValueKind != JsonValueKind.Object) throw Fail(prefix, $"expected an object of fields, got {Show(fields)}");
        foreach (var p in fields.EnumerateObject())
        {
            var path = $"{prefix}.{p.Name}";
            var f = SceneFields.Find(type, p.Name)
                    ?? throw Fail(path, $"{type.Name} has no field '{p.Name}' (fields: {SceneFields.Names(type)})");
            if (!SceneFields.IsSupported(f.FieldType)) throw Fail(path, $"a field of type {f.FieldType.Name} cannot be set from a file");
            f.SetValue(target, Value(p.Value, f.FieldType, path));
        }
    }

    object? Value(JsonElement e, Type t, string path)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) return e.ValueKind == JsonValueKind.Null ? null : Value(e, inner, path);
        if (t == typeof(bool))
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(path, $"expected true or false, got {Show(e)}"),
            };
        if (t == typeof(string))
            return e.ValueKind switch
            {
                JsonValueKind.String => e.GetString(),
                JsonValueKind.Null => null,
                _ => throw Fail(path, $"expected a string, got {Show(e)}"),
            };
        if (SceneFields.IsInteger(t)) return Integer(e, t, path);
        if (t == typeof(float))
        {
            var d = Real(e, path);
            var f = (float)d;
            if (float.IsInfinity(f) && !double.IsInfinity(d)) throw Fail(path, $"{Show(e)} is out of range for a float");
            return f;
        }
        if (t == typeof(double)) return Real(e, path);
        if (t.IsEnum) return Enumeration(e, t, path);
        if (t == typeof(Vector2)) { var v = Numbers(e, path, 2, 2); return new Vector2(v[0], v[1]); }
        if (t == typeof(Vector3)) { var v = Numbers(e, path, 3, 3); return new Vector3(v[0], v[1], v[2]); }
        if (t == typeof(Vector4)) { var v = Numbers(e, path, 4, 4); return new Vector4(v[0], v[1], v[2], v[3]); }
        if (t == typeof(Quaternion)) { var v = Numbers(e, path, 3, 3, "Euler angles in degrees"); return Rotation.Euler(v[0], v[1], v[2]); }
        if (t == typeof(Color)) return ColorValue(e, path);
        if (SceneFields.ElementOf(t) is { } element) return Sequence(e, t, element, path);
        if (t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t.IsInterface)
            return SceneReference(e, t, path);
        return AssetOrNested(e, t, path);
    }

    object Integer(JsonElement e, Type t, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Fail(path, $"expected a whole number, got {Show(e)}");
        try
        {
            if (t == typeof(ulong))
                return e.TryGetUInt64(out var u) ? u : throw Fail(path, $"{Show(e)} is not a whole number in range for {t.Name}");
            if (!e.TryGetInt64(out var l)) throw Fail(path, $"{Show(e)} is not a whole number in range for {t.Name}");
            return Convert.ChangeType(l, t, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Fail(path, $"{Show(e)} is out of range for {t.Name}");
        }
    }

    double Real(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.GetDouble();
        if (e.ValueKind == JsonValueKind.String)
            switch (e.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        throw Fail(path, $"expected a number, got {Show(e)}");
    }

    object Enumeration(JsonElement e, Type t, string path)
    {
        if (e.ValueKind != JsonValueKind.String) throw Fail(path, $"expected a name of {t.Name}, got {Show(e)}");
        var s = e.GetString()!;
        var parts = s.Split(',', StringSplitOptions.TrimEntries);
        var flags = t.IsDefined(typeof(FlagsAttribute), false);
        if ((parts.Length > 1 && !flags) || !Array.TrueForAll(parts, p => Enum.GetNames(t).Contains(p, StringComparer.Ordinal)))
            throw Fail(path, $"'{s}' is not a name of {t.Name} ({string.Join(", ", Enum.GetNames(t))})");
        return Enum.Parse(t, s);
    }

    float[] Numbers(JsonElement e, string path, int min, int max, string what = "numbers")
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max)
            throw Fail(path, $"expected [{(min == max ? $"{min}" : $"{min} or {max}")} {what}], got {Show(e)}");
        var result = new float[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray()) result[i] = (float)Real(item, $"{path}[{i++}]");
        return result;
    }

    object ColorValue(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            if (s.StartsWith('#'))
                try { return Color.FromHex(s); }
                catch (FormatException) { }
            throw Fail(path, $"expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a], got {Show(e)}");
        }
        var v = Numbers(e, path, 3, 4, "colour components in 0..1");
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    object? Sequence(JsonElement e, Type t, Type element, string path)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Array) throw Fail(path, $"expected a list, got {Show(e)}");
        var n = e.GetArrayLength();
        IList list = t.IsArray ? Array.CreateInstanceFromArrayType(t, n) : (IList)Activator.CreateInstance(Listed(t, path), n)!;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var v = Value(item, element, $"{path}[{i}]");
            if (t.IsArray) list[i] = v;
            else list.Add(v);
            i++;
        }
        return list;
    }

    object? SceneReference(JsonElement e, Type t, string path)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected a reference {{\"ref\": id}} or {{\"template\": path}}, got {Show(e)}");
        GameObject target;
        if (e.TryGetProperty("ref", out var id))
        {
            Keys(e, path, "ref", "path", "component", "index");
            var key = Id(id, path);
            target = objects.GetValueOrDefault(key) ?? throw Fail(path, $"no object with id '{key}' in this file");
            if (e.TryGetProperty("path", out var sub))
            {
                var subPath = sub.ValueKind == JsonValueKind.String ? sub.GetString()! : throw Fail(path, "\"path\" must be a string");
                target = target.Transform.Find(subPath)?.GameObject
                         ?? throw Fail(path, $"object '{target.Name}' has no child at '{subPath}'");
            }
        }
        else if (e.TryGetProperty("template", out var tp))
        {
            Keys(e, path, "template", "component", "index");
            var templatePath = tp.ValueKind == JsonValueKind.String ? tp.GetString()! : throw Fail(path, "\"template\" must be a path string");
            target = resources.TryLoad(templatePath, typeof(GameObject), out var problem) as GameObject
                     ?? throw Fail(path, $"template '{templatePath}': {problem}");
        }
        else throw Fail(path, $"expected a reference {{\"ref\": id}} or {{\"template\": path}}, got {Show(e)}");

        if (t == typeof(GameObject) || t == typeof(Transform))
        {
            if (e.TryGetProperty("component", out _)) throw Fail(path, $"a {t.Name} field takes no \"component\"");
            return t == typeof(GameObject) ? target : target.Transform;
        }
        var componentType = t;
        if (e.TryGetProperty("component", out var cn))
        {
            var name = cn.ValueKind == JsonValueKind.String ? cn.GetString()! : throw Fail(path, "\"component\" must be a type name");
            componentType = TypeResolver.Resolve(name, out var problem) ?? throw Fail(path, problem!);
            if (!t.IsAssignableFrom(componentType)) throw Fail(path, $"{componentType.Name} does not fit a field of type {t.Name}");
        }
        var index = 0;
        if (e.TryGetProperty("index", out var ix) && (ix.ValueKind != JsonValueKind.Number || !ix.TryGetInt32(out index) || index < 0))
            throw Fail(path, $"\"index\" must be a whole number of at least 0, got {Show(ix)}");
        var matches = target.AllComponents.Where(c => componentType.IsInstanceOfType(c)).ToList();
        if (index >= matches.Count)
            throw Fail(path, $"object '{target.Name}' has {(matches.Count == 0 ? "no" : $"only {matches.Count}")} {componentType.Name} component{(matches.Count == 1 ? "" : "s")}");
        return matches[index];
    }

    object? AssetOrNested(JsonElement e, Type t, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return t.IsValueType ? throw Fail(path, $"a {t.Name} cannot be null") : null;
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, $"expected {{\"asset\": path}} or an object of {t.Name} fields, got {Show(e)}");
        if (e.TryGetProperty("asset", out var ap))
        {
            Keys(e, path, "asset");
            var assetPath = ap.ValueKind == JsonValueKind.String ? ap.GetString()! : throw Fail(path, "\"asset\" must be a path string");
            return resources.TryLoad(assetPath, t, out var problem) ?? throw Fail(path, $"asset '{assetPath}': {problem}");
        }
        if (e.TryGetProperty("ref", out _) || e.TryGetProperty("template", out _))
            throw Fail(path, $"a {t.Name} is not a scene object or component");
        var listed = Listed(t, path);
        object instance;
        try
        {
            instance = listed.IsValueType || listed.GetConstructor(Type.EmptyTypes) is not null
                ? Activator.CreateInstance(listed)!
                : RuntimeHelpers.GetUninitializedObject(listed);
        }
        catch (Exception x) when (x is MemberAccessException or ArgumentException or NotSupportedException)
        {
            throw Fail(path, $"cannot make a {t.Name}: {x.Message}");
        }
        BindFields(instance, listed, e, path);
        return instance;
    }

    /// <summary>A list or nested type the reader makes: only listed ones, the same in every build.</summary>
    [return: DynamicallyAccessedMembers(SceneTypeAttribute.Members)]
    Type Listed(Type t, string path) =>
        TypeResolver.Listed(t) ?? throw Fail(path, $"{t} is not a scene type (its assembly lists none under [assembly: SceneType(typeof(...))])");

    void Keys(JsonElement e, string path, params string[] allowed)
    {
        foreach (var p in e.EnumerateObject())
            if (!allowed.Contains(p.Name)) throw Fail(path, $"unexpected key \"{p.Name}\" (allowed: {string.Join(", ", allowed)})");
    }

    string Id(JsonElement id, string path) => id.ValueKind switch
    {
        JsonValueKind.String => id.GetString()!,
        JsonValueKind.Number => id.GetRawText(),
        _ => throw Fail(path, $"an id is a string or a number, got {Show(id)}"),
    };

    static string Show(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length > 60 ? raw[..57] + "..." : raw;
    }

    SceneFormatException Fail(string field, string problem) => new(file, _object, field, problem);
}
