using System.Text.Json;
using System.Text.Json.Nodes;
using Kesto.Logging;

namespace Kesto.AndroidHost;

/// <summary>One JSON line per tracking event or user-property report, appended to a file in the profile folder.</summary>
public sealed class AnalyticsLog(string path, TimeProvider clock)
{
    readonly object _gate = new();

    public string FilePath { get; } = path;

    public void Append(string kind, string payload)
    {
        // Tracking payloads may carry user and device ids: the file gets the redacted form.
        var redacted = Redaction.Text(payload);
        JsonNode? body;
        try { body = JsonNode.Parse(redacted); }
        catch (JsonException) { body = JsonValue.Create(redacted); }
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
