using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>
/// What a copy of a template has that the stored template has not, as the overrides a scene's template copy carries:
/// the same objects in the same order are required, and children are named by their path below the root.
/// </summary>
public static class TemplateDiff
{
    static readonly string[] Same = ["id", "name", "parent", "template", "overrides"];
    static readonly (string Key, JsonNode Default)[] Settable =
    [
        ("tag", "Untagged"), ("layer", 0), ("active", true),
        ("position", new JsonArray(0, 0, 0)), ("rotation", new JsonArray(0, 0, 0)), ("scale", new JsonArray(1, 1, 1)),
    ];

    /// <summary>
    /// Both lists are template files' objects (ids from "1", the root first). Returns the child overrides, the
    /// component entries for the copy's root and the root's own tag, layer, active and pose where they differ; refs between the template's own objects become refs to the copy
    /// (<paramref name="copyId"/>) with a path. Throws when a difference cannot be written as an override.
    /// </summary>
    public static (JsonArray Children, List<JsonObject> Root, JsonObject RootFlags) Overrides(string template, List<JsonObject> stored, List<JsonObject> copy, string copyId)
    {
        if (stored.Count != copy.Count) throw Differ(template, $"{copy.Count} objects where the stored one has {stored.Count}");
        var paths = Paths(stored);
        var children = new JsonArray();
        var root = new List<JsonObject>();
        var rootFlags = new JsonObject();
        for (var i = 0; i < stored.Count; i++)
        {
            var (a, b) = (stored[i], copy[i]);
            var id = (string)a["id"]!;
            foreach (var key in a.Select(p => p.Key).Union(b.Select(p => p.Key)))
                if (!Settable.Any(s => s.Key == key) && key != "components" && !JsonNode.DeepEquals(a[key], b[key]))
                    throw Differ(template, $"object {id} ('{a["name"]}') differs in \"{key}\"{(Same.Contains(key) ? "" : " (not a key this diff knows)")}");

            var entry = new JsonObject();
            foreach (var (key, fallback) in Settable)
                if (!JsonNode.DeepEquals(a[key], b[key])) entry[key] = (b[key] ?? fallback).DeepClone();
            var components = Components(template, id, a, b, paths, copyId);
            if (entry.Count == 0 && components.Count == 0) continue;

            var path = paths[id] ?? throw Differ(template, $"object {id} ('{a["name"]}') differs but a sibling before it has its name, so no path reaches it");
            if (path.Length == 0)
            {
                rootFlags = entry;
                root.AddRange(components);
                continue;
            }
            var child = new JsonObject { ["path"] = path };
            foreach (var (key, value) in entry.ToList())
            {
                entry.Remove(key);
                child[key] = value;
            }
            if (components.Count > 0) child["components"] = new JsonArray([.. components]);
            children.Add(child);
        }
        return (children, root, rootFlags);
    }

    static List<JsonObject> Components(string template, string id, JsonObject a, JsonObject b, Dictionary<string, string?> paths, string copyId)
    {
        var ca = (a["components"] as JsonArray ?? []).Select(c => c!.AsObject()).ToList();
        var cb = (b["components"] as JsonArray ?? []).Select(c => c!.AsObject()).ToList();
        var types = ca.Select(c => (string)c["type"]!).ToList();
        if (!types.SequenceEqual(cb.Select(c => (string)c["type"]!)))
            throw Differ(template, $"object {id} ('{a["name"]}') has other components");
        var result = new List<JsonObject>();
        for (var i = 0; i < ca.Count; i++)
        {
            var (x, y) = (ca[i], cb[i]);
            var change = new JsonObject();
            if (!JsonNode.DeepEquals(x["enabled"], y["enabled"])) change["enabled"] = (y["enabled"] ?? true).DeepClone();
            var fx = x["fields"] as JsonObject ?? [];
            var fy = y["fields"] as JsonObject ?? [];
            var fields = new JsonObject();
            foreach (var (name, value) in fy)
                if (!JsonNode.DeepEquals(fx[name], value)) fields[name] = ToCopy(value, paths, copyId);
            foreach (var (name, _) in fx)
                if (!fy.ContainsKey(name))
                    throw Differ(template, $"object {id} ('{a["name"]}') leaves {types[i]}.{name} at its default, which an override cannot say");
            if (change.Count == 0 && fields.Count == 0) continue;
            if (types.IndexOf(types[i]) != i) throw Differ(template, $"object {id} ('{a["name"]}') differs in its second {types[i]}, which an override cannot reach");
            var entry = new JsonObject { ["type"] = types[i] };
            foreach (var (k, v) in change.ToList())
            {
                change.Remove(k);
                entry[k] = v;
            }
            if (fields.Count > 0) entry["fields"] = fields;
            result.Add(entry);
        }
        return result;
    }

    /// <summary>A field value of the template with its refs turned into refs to the copy and a path below it.</summary>
    static JsonNode? ToCopy(JsonNode? value, Dictionary<string, string?> paths, string copyId)
    {
        switch (value)
        {
            case JsonArray list:
                return new JsonArray([.. list.Select(v => ToCopy(v, paths, copyId))]);
            case JsonObject o when o["ref"] is JsonValue r && r.TryGetValue<string>(out var id):
                var path = paths.GetValueOrDefault(id) ?? throw new InvalidOperationException($"a ref to object {id} has no path below the template's root");
                if (o["path"] is JsonValue sub) path = path.Length == 0 ? (string)sub! : path + "/" + (string)sub!;
                var moved = new JsonObject { ["ref"] = copyId };
                if (path.Length > 0) moved["path"] = path;
                foreach (var (k, v) in o)
                    if (k is not ("ref" or "path")) moved[k] = v?.DeepClone();
                return moved;
            case JsonObject o:
                var copy = new JsonObject();
                foreach (var (k, v) in o) copy[k] = ToCopy(v, paths, copyId);
                return copy;
            default:
                return value?.DeepClone();
        }
    }

    /// <summary>
    /// Each object's path of names below the root ("" for the root), or null when an earlier sibling has the same
    /// name, since a path reaches the first child of a name.
    /// </summary>
    static Dictionary<string, string?> Paths(List<JsonObject> objects)
    {
        var paths = new Dictionary<string, string?>(StringComparer.Ordinal);
        var taken = new HashSet<(string, string)>();
        foreach (var o in objects)
        {
            var id = (string)o["id"]!;
            if (o["parent"] is not JsonValue p)
            {
                paths[id] = "";
                continue;
            }
            var parent = (string)p!;
            var parentPath = paths.GetValueOrDefault(parent);
            // A template copy without a name of its own is named by its template, which this file does not show.
            var name = (string?)o["name"] ?? (o["template"] is null ? "GameObject" : null);
            paths[id] = name is not null && taken.Add((parent, name)) && parentPath is not null ? (parentPath.Length == 0 ? name : parentPath + "/" + name) : null;
        }
        return paths;
    }

    static InvalidOperationException Differ(string template, string what) =>
        new($"{template}: this copy cannot be written as overrides of the stored template: {what}");
}
