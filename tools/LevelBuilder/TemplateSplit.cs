using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>
/// Moves written subtrees of a scene file into template files and leaves a template copy in their place, so what every
/// level carries (the UI shell, the character models on the runner and on the preview stages) is stored once.
/// References into a subtree become references to the copy with the child's path. A subtree that differs from the
/// template an earlier scene stored keeps that template and carries its differences as overrides of the copy.
/// </summary>
public static class TemplateSplit
{
    static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    /// <summary>A scene or template as one object a line: small, and a change shows as the lines it touches.</summary>
    public static string Lines(JsonObject doc)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("{\"format\":").Append(doc["format"]?.ToJsonString() ?? "1").Append(",\"objects\":[\n");
        var objects = doc["objects"]!.AsArray();
        for (var i = 0; i < objects.Count; i++)
            sb.Append(objects[i]!.ToJsonString(Compact)).Append(i + 1 < objects.Count ? ",\n" : "\n");
        return sb.Append("]}\n").ToString();
    }

    /// <summary>
    /// Splits off every object for which <paramref name="templateOf"/> names a template path (given the object's
    /// name and its parent's name); returns the new scene text and each template's text.
    /// </summary>
    public static (string Scene, Dictionary<string, string> Templates) Apply(string sceneJson, Func<string, string?, string?> templateOf,
        IReadOnlyDictionary<string, string>? stored = null)
    {
        var doc = JsonNode.Parse(sceneJson)!.AsObject();
        var objects = doc["objects"]!.AsArray();
        var entries = objects.Select(o => o!.AsObject()).ToList();
        var byId = entries.ToDictionary(e => Id(e), StringComparer.Ordinal);
        var byParent = entries.Where(o => o["parent"] is not null).ToLookup(o => (string)o["parent"]!);
        var templates = new Dictionary<string, string>(StringComparer.Ordinal);
        var redirect = new Dictionary<string, (string CopyId, string Path)>(StringComparer.Ordinal);
        // Templates stored so far, earlier scenes' and this one's, by file name.
        var known = new Dictionary<string, string>(stored ?? new Dictionary<string, string>(), StringComparer.Ordinal);

        foreach (var target in entries.ToList())
        {
            var parentName = target["parent"] is { } p ? (string?)byId[(string)p!]["name"] : null;
            if (templateOf((string?)target["name"] ?? "", parentName) is not { } templatePath) continue;
            var targetId = Id(target);
            var subtree = new List<(JsonObject Entry, string Path)>();
            void Collect(string id, string prefix)
            {
                foreach (var child in byParent[id])
                {
                    var path = prefix + (string)child["name"]!;
                    subtree.Add((child, path));
                    Collect(Id(child), path + "/");
                }
            }
            Collect(targetId, "");

            // The template: the subtree renumbered from 1, its root without a parent.
            var ids = new Dictionary<string, string>(StringComparer.Ordinal) { [targetId] = "1" };
            foreach (var (e, _) in subtree) ids[Id(e)] = (ids.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (ReachesOut(subtree.Select(s => s.Entry), ids)) throw new InvalidOperationException($"{templatePath}: a reference leaves the subtree below its root");
            // Root fields that point outside stay in the scene, as field values given to the copy.
            var overrides = new JsonArray();
            var rootCopy = target.DeepClone().AsObject();
            foreach (var comp in (rootCopy["components"] as JsonArray ?? []).OfType<JsonObject>())
            {
                if (comp["fields"] is not JsonObject fields) continue;
                var kept = new JsonObject();
                foreach (var (name, value) in fields.ToList())
                {
                    if (value is null || !ReachesOut([new JsonObject { ["v"] = value.DeepClone() }], ids)) continue;
                    kept[name] = value.DeepClone();
                    fields[name] = null;
                }
                if (kept.Count > 0) overrides.Add(new JsonObject { ["type"] = comp["type"]!.DeepClone(), ["fields"] = kept });
            }
            var list = new JsonArray();
            foreach (var e in subtree.Select(s => s.Entry).Prepend(rootCopy))
            {
                var copy = e.DeepClone().AsObject();
                copy["id"] = ids[Id(e)];
                if (ReferenceEquals(e, rootCopy)) copy.Remove("parent");
                else copy["parent"] = ids[(string)e["parent"]!];
                RenumberRefs(copy, ids, templatePath);
                list.Add(copy);
            }
            var template = new JsonObject { ["format"] = doc["format"]?.DeepClone(), ["objects"] = list };
            var text = Lines(template);
            JsonArray? childOverrides = null;
            JsonObject? rootFlags = null;
            if (known.TemplateOverrides(templatePath, text, targetId) is { } differences)
            {
                (childOverrides, var rootDifferences, rootFlags) = differences;
                foreach (var c in rootDifferences) overrides.Add(c);
            }
            else known[templatePath + Kesto.Content.ResourceRegistry.TemplateExtension] = templates[templatePath] = text;

            foreach (var (e, path) in subtree)
            {
                redirect[Id(e)] = (targetId, path);
                objects.Remove(e);
            }
            var entry = new JsonObject { ["id"] = targetId, ["template"] = templatePath };
            if (target["parent"] is { } parent) entry["parent"] = parent.DeepClone();
            foreach (var (key, value) in rootFlags ?? []) entry[key] = value?.DeepClone();
            if (overrides.Count > 0) entry["components"] = overrides;
            if (childOverrides is { Count: > 0 }) entry["overrides"] = childOverrides;
            objects[objects.IndexOf(target)] = entry;
        }

        foreach (var e in objects) Redirect(e!, redirect);
        return (Lines(doc), templates);
    }

    static string Id(JsonObject e) => (string)e["id"]!;

    /// <summary>
    /// When an earlier scene stored the template with other text: the copy's differences from it, as child overrides
    /// and as component entries for the copy's root. Null when the template is new or the same.
    /// </summary>
    static (JsonArray Children, List<JsonObject> Root, JsonObject RootFlags)? TemplateOverrides(this IReadOnlyDictionary<string, string> stored, string path, string text, string copyId)
    {
        if (!stored.TryGetValue(path + Kesto.Content.ResourceRegistry.TemplateExtension, out var earlier) || earlier == text) return null;
        return TemplateDiff.Overrides(path, Parse(earlier), Parse(text), copyId);
    }

    static List<JsonObject> Parse(string text) => [.. JsonNode.Parse(text)!["objects"]!.AsArray().Select(o => o!.AsObject())];

    /// <summary>Whether an object of the subtree refers to one outside it.</summary>
    public static bool ReachesOut(IEnumerable<JsonObject> subtree, Dictionary<string, string> ids) =>
        subtree.Any(e => Objects(e).Any(o => o["ref"] is JsonValue r && r.TryGetValue<string>(out var id) && !ids.ContainsKey(id)));

    static void RenumberRefs(JsonNode node, Dictionary<string, string> ids, string template)
    {
        foreach (var o in Objects(node))
            if (o["ref"] is JsonValue r && r.TryGetValue<string>(out var id) && ids.TryGetValue(id, out var n))
                o["ref"] = n;
        _ = template;
    }

    static void Redirect(JsonNode node, Dictionary<string, (string CopyId, string Path)> redirect)
    {
        foreach (var o in Objects(node))
        {
            if (o["ref"] is not JsonValue r || !r.TryGetValue<string>(out var id) || !redirect.TryGetValue(id, out var to)) continue;
            if (o["path"] is not null) throw new InvalidOperationException($"a reference with a path reaches into split object {id}");
            o["ref"] = to.CopyId;
            o["path"] = to.Path;
        }
    }

    static IEnumerable<JsonObject> Objects(JsonNode node)
    {
        var stack = new Stack<JsonNode>();
        stack.Push(node);
        while (stack.Count > 0)
        {
            switch (stack.Pop())
            {
                case JsonObject o:
                    yield return o;
                    foreach (var (_, v) in o) if (v is not null) stack.Push(v);
                    break;
                case JsonArray a:
                    foreach (var v in a) if (v is not null) stack.Push(v);
                    break;
            }
        }
    }
}
