using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Content;

/// <summary>
/// Writes object hierarchies built in code as a scene or template file: objects get ids, references inside the
/// written hierarchies become refs, templates and assets are written by the path the registry knows them by.
/// </summary>
public sealed class SceneWriter
{
    readonly ResourceRegistry? _resources;
    readonly Dictionary<GameObject, string> _ids = [];
    readonly HashSet<object> _nesting = new(ReferenceEqualityComparer.Instance);
    readonly SceneDefaults _defaults = new();
    string _object = "";

    SceneWriter(ResourceRegistry? resources) => _resources = resources;

    public static string Write(GameObject root, ResourceRegistry? resources = null) => Write([root], resources);

    /// <summary>The JSON text for these roots and everything below them.</summary>
    public static string Write(IReadOnlyList<GameObject> roots, ResourceRegistry? resources = null)
    {
        var w = new SceneWriter(resources);
        var order = new List<GameObject>();
        foreach (var r in roots) w.Number(r, order);
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", SceneReader.FormatVersion);
            json.WriteStartArray("objects");
            foreach (var go in order) w.Object(json, go);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Writes the file (its folder is created), replacing it only once the new text is complete.</summary>
    public static void WriteFile(string file, IReadOnlyList<GameObject> roots, ResourceRegistry? resources = null)
    {
        var text = Write(roots, resources);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var temp = file + ".tmp";
        File.WriteAllText(temp, text);
        File.Move(temp, file, overwrite: true);
    }

    void Number(GameObject go, List<GameObject> order)
    {
        if (_ids.ContainsKey(go)) return;
        _ids[go] = (_ids.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        order.Add(go);
        foreach (var child in go.Transform.Children) Number(child.GameObject, order);
    }

    void Object(Utf8JsonWriter json, GameObject go)
    {
        _object = go.Name;
        var t = go.Transform;
        json.WriteStartObject();
        json.WriteString("id", _ids[go]);
        json.WriteString("name", go.Name);
        if (go.Tag != "Untagged") json.WriteString("tag", go.Tag);
        if (go.Layer != 0) json.WriteNumber("layer", go.Layer);
        if (!go.ActiveSelf) json.WriteBoolean("active", false);
        if (t.Parent is not null && _ids.TryGetValue(t.Parent.GameObject, out var parent)) json.WriteString("parent", parent);
        if (t.LocalPosition != Vector3.Zero) Floats(json, "position", t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z);
        if (t.LocalRotation != Quaternion.Identity)
        {
            var e = Euler(t.LocalRotation);
            Floats(json, "rotation", e.X, e.Y, e.Z);
        }
        if (t.LocalScale != Vector3.One) Floats(json, "scale", t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z);
        var components = go.AllComponents.Where(c => !c.Destroyed).ToList();
        if (components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (var c in components) ComponentEntry(json, c);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    void ComponentEntry(Utf8JsonWriter json, Component c)
    {
        var type = c.GetType();
        json.WriteStartObject();
        json.WriteString("type", TypeResolver.NameOf(type));
        if (!c.Enabled) json.WriteBoolean("enabled", false);
        Fields(json, c, type, type.Name);
        json.WriteEndObject();
    }

    void Fields(Utf8JsonWriter json, object target, [DynamicallyAccessedMembers(ObjectCloner.FieldMembers)] Type type, string prefix)
    {
        var fields = Written(target, type);
        if (fields.Count == 0) return;
        json.WriteStartObject("fields");
        foreach (var f in fields)
        {
            json.WritePropertyName(f.Name);
            Value(json, f.GetValue(target), f.FieldType, $"{prefix}.{f.Name}");
        }
        json.WriteEndObject();
    }

    void Value(Utf8JsonWriter json, object? v, Type t, string path)
    {
        switch (v)
        {
            case null: json.WriteNullValue(); return;
            case bool b: json.WriteBooleanValue(b); return;
            case string s: json.WriteStringValue(s); return;
            case float f: Real(json, f); return;
            case double d: Real(json, d); return;
            case Enum e:
                var name = e.ToString();
                if (!Array.TrueForAll(name.Split(',', StringSplitOptions.TrimEntries), p => Enum.IsDefined(e.GetType(), p)))
                    throw Fail(path, $"value {name} is not a name of {e.GetType().Name}");
                json.WriteStringValue(name);
                return;
            case ulong u: json.WriteNumberValue(u); return;
            case Vector2 a: Floats(json, null, a.X, a.Y); return;
            case Vector3 a: Floats(json, null, a.X, a.Y, a.Z); return;
            case Vector4 a: Floats(json, null, a.X, a.Y, a.Z, a.W); return;
            case Quaternion q:
                var euler = Euler(q);
                Floats(json, null, euler.X, euler.Y, euler.Z);
                return;
            case Color c: Floats(json, null, c.R, c.G, c.B, c.A); return;
            case GameObject go: Reference(json, go, null, path); return;
            case Transform tr: Reference(json, tr.GameObject, null, path); return;
            case Component comp: Reference(json, comp.GameObject, comp, path); return;
        }
        var vt = v.GetType();
        if (SceneFields.IsInteger(vt))
        {
            json.WriteNumberValue(Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (SceneFields.ElementOf(t) is { } element && v is IList list)
        {
            json.WriteStartArray();
            for (var i = 0; i < list.Count; i++) Value(json, list[i], element, $"{path}[{i}]");
            json.WriteEndArray();
            return;
        }
        if (Nullable.GetUnderlyingType(t) is { } inner)
        {
            Value(json, v, inner, path);
            return;
        }
        if (_resources?.PathOf(v) is { } assetPath)
        {
            json.WriteStartObject();
            json.WriteString("asset", assetPath);
            json.WriteEndObject();
            return;
        }
        if (_resources?.IsAssetType(vt) == true)
            throw Fail(path, $"this {vt.Name} has no resource path; load it from the registry or register it under a path");
        if (t.IsInterface) throw Fail(path, $"a {vt.Name} in a field of type {t.Name} is neither a component nor an asset");
        // What the reader could not make back is refused here, not found missing when the file is read.
        var listed = TypeResolver.Listed(vt)
                     ?? throw Fail(path, $"{vt} is not a scene type (its assembly lists none under [assembly: SceneType(typeof(...))])");
        if (!_nesting.Add(v)) throw Fail(path, $"the {vt.Name} contains itself");
        json.WriteStartObject();
        // The reader makes the declared type; only then do left-out fields come back as they were.
        var nested = vt == t ? Written(v, listed) : SceneFields.Of(listed).Where(f => SceneFields.IsSupported(f.FieldType)).ToList();
        foreach (var f in nested)
        {
            json.WritePropertyName(f.Name);
            Value(json, f.GetValue(v), f.FieldType, $"{path}.{f.Name}");
        }
        json.WriteEndObject();
        _nesting.Remove(v);
    }

    /// <summary>The fields to write: those a file can hold, less those still as a fresh object has them.</summary>
    List<System.Reflection.FieldInfo> Written(object target, [DynamicallyAccessedMembers(ObjectCloner.FieldMembers)] Type type) =>
        SceneFields.Of(type).Where(f => SceneFields.IsSupported(f.FieldType) && !_defaults.IsFresh(target, f)).ToList();

    void Reference(Utf8JsonWriter json, GameObject target, Component? component, string path)
    {
        json.WriteStartObject();
        if (_ids.TryGetValue(target, out var id)) json.WriteString("ref", id);
        else if (_resources?.PathOf(target) is { } template) json.WriteString("template", template);
        else throw Fail(path, $"refers to '{target.Name}', which is neither in the written objects nor a registered template");
        if (component is not null)
        {
            var type = component.GetType();
            json.WriteString("component", TypeResolver.NameOf(type));
            var index = target.AllComponents.Where(type.IsInstanceOfType).ToList().IndexOf(component);
            if (index > 0) json.WriteNumber("index", index);
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Euler degrees rounded to 1e-4: the quaternion round trip adds noise in the last digits, and rounding keeps a
    /// file written from a file it read identical to it.
    /// </summary>
    static Vector3 Euler(Quaternion q)
    {
        var e = Rotation.ToEuler(q);
        static float R(float d)
        {
            var r = MathF.Round(d, 4);
            return r >= 360f ? 0f : r;
        }
        return new Vector3(R(e.X), R(e.Y), R(e.Z));
    }

    static void Floats(Utf8JsonWriter json, string? name, params float[] values)
    {
        if (name is not null) json.WriteStartArray(name);
        else json.WriteStartArray();
        foreach (var f in values) Real(json, f);
        json.WriteEndArray();
    }

    static void Real(Utf8JsonWriter json, float f)
    {
        if (float.IsFinite(f)) json.WriteNumberValue(f);
        else json.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    static void Real(Utf8JsonWriter json, double d)
    {
        if (double.IsFinite(d)) json.WriteNumberValue(d);
        else json.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }

    SceneFormatException Fail(string field, string problem) => new("(writing)", _object, field, problem);
}
