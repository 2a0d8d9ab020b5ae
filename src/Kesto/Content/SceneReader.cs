using System.Numerics;
using System.Text.Json;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.Content;

/// <summary>
/// Builds the objects of a scene or template file, detached: every object, then every component, then every field,
/// so references may point anywhere in the file and Awake (which runs when the roots are attached) sees bound fields.
/// </summary>
public static partial class SceneReader
{
    public const int FormatVersion = 1;

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    static readonly string[] TopKeys = ["format", "objects"];
    static readonly string[] ObjectKeys = ["id", "name", "template", "tag", "layer", "active", "parent", "position", "rotation", "scale", "components", "overrides"];
    static readonly string[] OverrideKeys = ["path", "tag", "layer", "active", "position", "rotation", "scale", "components"];
    static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    sealed record Entry(JsonElement Json, GameObject Obj, string Label, bool FromTemplate);

    /// <summary>An override of a template copy's child: the child it reached by path and the entry's own components.</summary>
    sealed record ChildOverride(JsonElement Json, GameObject Obj, string Label);

    /// <summary>Reads a file's objects and returns its roots in file order, detached (attach them with <see cref="World.Attach"/>).</summary>
    public static IReadOnlyList<GameObject> ReadFile(string file, ResourceRegistry resources)
    {
        string json;
        try { json = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneFormatException(file, null, null, $"cannot be read: {e.Message}", e);
        }
        return Read(json, file, resources);
    }

    /// <summary>Reads JSON text; <paramref name="file"/> names it in errors.</summary>
    public static IReadOnlyList<GameObject> Read(string json, string file, ResourceRegistry resources) => Read(json, file, resources, null);

    internal static IReadOnlyList<GameObject> Read(string json, string file, ResourceRegistry resources, Action<IReadOnlyList<GameObject>>? created)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new SceneFormatException(file, null, null, $"not valid JSON at line {e.LineNumber + 1}: {e.Message}", e);
        }
        using (doc)
        {
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object) throw new SceneFormatException(file, null, null, "the file must hold a JSON object");
            // Only a \uD800-\uDFFF escape can make a lone surrogate; files without one skip decoding every string twice.
            if (SurrogateEscape().IsMatch(json)) CheckText(top, file);
            Keys(top, TopKeys, file, null);
            if (top.TryGetProperty("format", out var fmt) && (fmt.ValueKind != JsonValueKind.Number || !fmt.TryGetInt32(out var v) || v != FormatVersion))
                throw new SceneFormatException(file, null, null, $"unsupported format {fmt.GetRawText()} (this reader reads {FormatVersion})");
            if (!top.TryGetProperty("objects", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new SceneFormatException(file, null, null, "\"objects\" must be a list");

            var ids = new Dictionary<string, GameObject>(StringComparer.Ordinal);
            var overrides = new List<ChildOverride>();
            var entries = CreateObjects(list, file, resources, ids, overrides);
            LinkParents(entries, ids, file);
            var roots = entries.Where(e => e.Obj.Transform.Parent is null).Select(e => e.Obj).ToList();
            created?.Invoke(roots);

            var values = new SceneValueReader(file, resources, ids);
            var pending = new List<(Component C, JsonElement Fields, string Label)>();
            foreach (var entry in entries) AddComponents(entry.Json, entry.Obj, entry.Label, entry.FromTemplate, file, pending);
            foreach (var o in overrides) AddComponents(o.Json, o.Obj, o.Label, true, file, pending);
            foreach (var (c, fields, label) in pending) values.Bind(c, fields, label, c.GetType().Name);
            return roots;
        }
    }

    static List<Entry> CreateObjects(JsonElement list, string file, ResourceRegistry resources, Dictionary<string, GameObject> ids, List<ChildOverride> overrides)
    {
        var entries = new List<Entry>();
        var index = 0;
        foreach (var e in list.EnumerateArray())
        {
            var label = $"#{index++}";
            if (e.ValueKind != JsonValueKind.Object) throw new SceneFormatException(file, label, null, "an object entry must be a JSON object");
            var name = e.TryGetProperty("name", out var n) ? Text(n, file, label, "name") : null;
            if (name is not null) label = name;
            Keys(e, ObjectKeys, file, label);

            GameObject go;
            var fromTemplate = e.TryGetProperty("template", out var tp);
            if (fromTemplate)
            {
                var path = Text(tp, file, label, "template");
                var template = resources.TryLoad(path, typeof(GameObject), out var problem) as GameObject
                               ?? throw new SceneFormatException(file, label, "template", $"template '{path}': {problem}");
                go = ObjectCloner.Clone(template);
                if (name is not null) go.Name = name;
                label = go.Name;
            }
            else go = GameObject.CreateDetached(name ?? "GameObject");

            Flags(e, go, file, label);
            if (e.TryGetProperty("overrides", out var ov))
            {
                if (!fromTemplate) throw new SceneFormatException(file, label, "overrides", "only a template copy has children to override");
                overrides.AddRange(Overrides(ov, go, file, label));
            }
            if (e.TryGetProperty("id", out var idJson))
            {
                var id = idJson.ValueKind switch
                {
                    JsonValueKind.String => idJson.GetString()!,
                    JsonValueKind.Number => idJson.GetRawText(),
                    _ => throw new SceneFormatException(file, label, "id", $"an id is a string or a number, got {idJson.GetRawText()}"),
                };
                if (!ids.TryAdd(id, go)) throw new SceneFormatException(file, label, "id", $"id '{id}' is used twice");
            }
            entries.Add(new Entry(e, go, label, fromTemplate));
        }
        return entries;
    }

    static void LinkParents(List<Entry> entries, Dictionary<string, GameObject> ids, string file)
    {
        foreach (var (e, go, label, _) in entries)
        {
            if (!e.TryGetProperty("parent", out var p) || p.ValueKind == JsonValueKind.Null) continue;
            var id = p.ValueKind == JsonValueKind.Number ? p.GetRawText() : Text(p, file, label, "parent");
            var parent = ids.GetValueOrDefault(id) ?? throw new SceneFormatException(file, label, "parent", $"no object with id '{id}' in this file");
            for (var t = parent.Transform; t is not null; t = t.Parent)
                if (t == go.Transform) throw new SceneFormatException(file, label, "parent", $"parent '{id}' is this object or one of its children");
            go.Transform.SetParent(parent.Transform, false);
        }
        foreach (var (e, go, label, _) in entries) Pose(e, go, file, label);
    }

    static void Pose(JsonElement e, GameObject go, string file, string label)
    {
        if (e.TryGetProperty("position", out var pos)) go.Transform.LocalPosition = Vector(pos, file, label, "position");
        if (e.TryGetProperty("rotation", out var rot)) go.Transform.LocalRotation = Rotation.Euler(Vector(rot, file, label, "rotation"));
        if (e.TryGetProperty("scale", out var scale)) go.Transform.LocalScale = Vector(scale, file, label, "scale");
    }

    static void Flags(JsonElement e, GameObject go, string file, string label)
    {
        if (e.TryGetProperty("tag", out var tag)) go.Tag = Text(tag, file, label, "tag");
        if (e.TryGetProperty("layer", out var layer))
            go.Layer = layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var l) ? l : throw new SceneFormatException(file, label, "layer", $"expected a whole number, got {layer.GetRawText()}");
        if (e.TryGetProperty("active", out var active))
            go.SetActive(active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new SceneFormatException(file, label, "active", $"expected true or false, got {active.GetRawText()}"),
            });
    }

    /// <summary>
    /// A template copy's "overrides": each entry reaches one child by its path of names below the copy and sets what
    /// an object entry sets there (tag, layer, active, pose; its components are bound with the rest of the file).
    /// </summary>
    static List<ChildOverride> Overrides(JsonElement list, GameObject copy, string file, string label)
    {
        if (list.ValueKind != JsonValueKind.Array) throw new SceneFormatException(file, label, "overrides", "\"overrides\" must be a list");
        var result = new List<ChildOverride>();
        var index = 0;
        foreach (var o in list.EnumerateArray())
        {
            var at = $"overrides[{index++}]";
            if (o.ValueKind != JsonValueKind.Object) throw new SceneFormatException(file, label, at, "an override must be a JSON object");
            Keys(o, OverrideKeys, file, label);
            if (!o.TryGetProperty("path", out var p)) throw new SceneFormatException(file, label, at, "an override needs the \"path\" of a child");
            var path = Text(p, file, label, $"{at}.path");
            var child = path.Length == 0 ? null : copy.Transform.Find(path)?.GameObject;
            if (child is null)
                throw new SceneFormatException(file, label, $"{at}.path", $"the copy of '{copy.Name}' has no child at '{path}'");
            var childLabel = $"{label}/{path}";
            Flags(o, child, file, childLabel);
            Pose(o, child, file, childLabel);
            result.Add(new ChildOverride(o, child, childLabel));
        }
        return result;
    }

    static void AddComponents(JsonElement e, GameObject go, string label, bool fromTemplate, string file, List<(Component, JsonElement, string)> pending)
    {
        if (!e.TryGetProperty("components", out var list)) return;
        if (list.ValueKind != JsonValueKind.Array) throw new SceneFormatException(file, label, "components", "\"components\" must be a list");
        foreach (var ce in list.EnumerateArray())
        {
            if (ce.ValueKind != JsonValueKind.Object) throw new SceneFormatException(file, label, "components", "a component entry must be a JSON object");
            Keys(ce, ComponentKeys, file, label);
            if (!ce.TryGetProperty("type", out var tn)) throw new SceneFormatException(file, label, "components", "a component entry needs a \"type\"");
            var typeName = Text(tn, file, label, "type");
            var type = TypeResolver.Resolve(typeName, out var problem) ?? throw new SceneFormatException(file, label, null, problem!);
            if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
                throw new SceneFormatException(file, label, null, $"{type.FullName} is not a component type");
            if (type.GetConstructor(Type.EmptyTypes) is null)
                throw new SceneFormatException(file, label, null, $"{type.FullName} has no parameterless constructor");

            // On a template copy, an entry of a type the copy already has changes that component's fields.
            var c = fromTemplate ? go.AllComponents.FirstOrDefault(x => x.GetType() == type) : null;
            if (c is null)
            {
                try { c = go.AddComponent(type); }
                catch (Exception x)
                {
                    throw new SceneFormatException(file, label, null, $"constructing {type.Name} failed: {(x.InnerException ?? x).Message}", x);
                }
            }
            if (ce.TryGetProperty("enabled", out var en))
                c.Enabled = en.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new SceneFormatException(file, label, $"{type.Name}.enabled", $"expected true or false, got {en.GetRawText()}"),
                };
            if (ce.TryGetProperty("fields", out var fields)) pending.Add((c, fields, label));
        }
    }

    static Vector3 Vector(JsonElement e, string file, string label, string field)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3 || e.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new SceneFormatException(file, label, field, $"expected [x, y, z], got {e.GetRawText()}");
        var v = e.EnumerateArray().Select(x => (float)x.GetDouble()).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>
    /// Every name and string of the file decodes to text. JSON allows an escaped lone surrogate ("\ud800") that no
    /// string can hold; finding it here lets the error name the object and member instead of failing mid-read.
    /// </summary>
    static void CheckText(JsonElement top, string file)
    {
        foreach (var p in top.EnumerateObject())
        {
            if (!Decodes(p)) throw new SceneFormatException(file, null, null, NotText);
            if (p.NameEquals("objects") && p.Value.ValueKind == JsonValueKind.Array)
            {
                var index = 0;
                foreach (var o in p.Value.EnumerateArray()) Check(o, $"#{index++}", null);
            }
            else Check(p.Value, null, p.Name);
        }

        void Check(JsonElement e, string? label, string? path)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    if (!Decodes(e)) throw new SceneFormatException(file, label, path, NotText);
                    break;
                case JsonValueKind.Array:
                    var i = 0;
                    foreach (var item in e.EnumerateArray()) Check(item, label, $"{path}[{i++}]");
                    break;
                case JsonValueKind.Object:
                    foreach (var m in e.EnumerateObject())
                    {
                        if (!Decodes(m)) throw new SceneFormatException(file, label, path, NotText);
                        Check(m.Value, label, path is null ? m.Name : $"{path}.{m.Name}");
                    }
                    break;
            }
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\\u[dD][89a-fA-F]")]
    private static partial System.Text.RegularExpressions.Regex SurrogateEscape();

    const string NotText = "holds an escape that is not valid text (a lone surrogate)";

    static bool Decodes(JsonElement e)
    {
        try { _ = e.GetString(); return true; }
        catch (InvalidOperationException) { return false; }
    }

    static bool Decodes(JsonProperty p)
    {
        try { _ = p.Name; return true; }
        catch (InvalidOperationException) { return false; }
    }

    static string Text(JsonElement e, string file, string label, string field) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new SceneFormatException(file, label, field, $"expected a string, got {e.GetRawText()}");

    static void Keys(JsonElement e, string[] allowed, string file, string? label)
    {
        foreach (var p in e.EnumerateObject())
            if (!allowed.Contains(p.Name))
                throw new SceneFormatException(file, label, null, $"unexpected key \"{p.Name}\" (allowed: {string.Join(", ", allowed)})");
    }
}
