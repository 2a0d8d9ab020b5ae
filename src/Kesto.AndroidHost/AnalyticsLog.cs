using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesto.AndroidHost;

/// <summary>One JSON line per tracking event or user-property report, appended to a file in the profile folder.</summary>
public sealed class AnalyticsLog(string path, TimeProvider clock)
{
    readonly object _gate = new();

    public string FilePath { get; } = path;

    public void Append(string kind, string payload)
    {
        JsonNode? body;
        try { body = JsonNode.Parse(payload); }
        catch (JsonException) { body = JsonValue.Create(payload); }
        var line = new JsonObject
        {
            ["time"] = clock.GetUtcNow().ToString("O"),
            ["kind"] = kind,
            ["payload"] = body,
        }.ToJsonString();
        lock (_gate)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            File.AppendAllText(FilePath, line + "\n");
        }
    }
}
