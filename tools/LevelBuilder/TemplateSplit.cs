using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelBuilder;

/// <summary>
/// Replaces a written subtree of a scene file by a copy of a template holding the same objects, so the 33 character
/// models are stored once instead of in every level. References into the subtree become references to the copy
/// with the child's name as path.
/// </summary>
public static class TemplateSplit
{
    public static string Apply(string sceneJson, string objectName, string templatePath)
    {
        var doc = JsonNode.Parse(sceneJson)!.AsObject();
        var objects = doc["objects"]!.AsArray();
        var entries = objects.Select(o => o!.AsObject()).ToList();
        var target = entries.Single(o => (string?)o["name"] == objectName);
        var targetId = (string)target["id"]!;

        var byParent = entries.Where(o => o["parent"] is not null).ToLookup(o => (string)o["parent"]!);
        var removed = new Dictionary<string, string>(StringComparer.Ordinal);
        void Collect(string id, string prefix)
        {
            foreach (var child in byParent[id])
            {
                var path = prefix + (string)child["name"]!;
                removed[(string)child["id"]!] = path;
                Collect((string)child["id"]!, path + "/");
            }
        }
        Collect(targetId, "");

        foreach (var e in entries.Where(e => removed.ContainsKey((string)e["id"]!))) objects.Remove(e);
        var copy = new JsonObject { ["id"] = targetId, ["template"] = templatePath };
        if (target["parent"] is { } parent) copy["parent"] = parent.DeepClone();
        objects[objects.IndexOf(target)] = copy;

        foreach (var e in objects) Rewrite(e!, removed, targetId);
        var options = new JsonSerializerOptions { WriteIndented = true };
        return doc.ToJsonString(options) + "\n";
    }

    static void Rewrite(JsonNode node, Dictionary<string, string> removed, string copyId)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["ref"] is JsonValue r && r.TryGetValue<string>(out var id) && removed.TryGetValue(id, out var path))
                {
                    if (path.Contains('/')) throw new InvalidOperationException($"a reference reaches '{path}' below a model root");
                    o["ref"] = copyId;
                    o["path"] = path;
                }
                foreach (var (_, v) in o.ToList())
                    if (v is not null) Rewrite(v, removed, copyId);
                break;
            case JsonArray a:
                foreach (var v in a)
                    if (v is not null) Rewrite(v, removed, copyId);
                break;
        }
    }

}
