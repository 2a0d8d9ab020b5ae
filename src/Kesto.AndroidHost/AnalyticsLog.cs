using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text;
using Kesto.Files;
using Kesto.Logging;

namespace Kesto.AndroidHost;

/// <summary>
/// One JSON line per tracking event or user-property report, appended to a file in the profile folder through the
/// profile's file layer (never through a link, never into a FIFO). A line that cannot be written is logged and dropped:
/// tracking never stops the game.
/// </summary>
public sealed class AnalyticsLog(string path, TimeProvider clock)
{
    readonly object _gate = new();
    readonly ProfileFiles _files = new(Path.GetDirectoryName(Path.GetFullPath(path))!, clock);
    readonly string _name = Path.GetFileName(path);

    public string FilePath { get; } = Path.GetFullPath(path);

    public void Append(string kind, string payload)
    {
        // Tracking payloads may carry user and device ids: the file gets the redacted form.
        var redacted = Redaction.Text(payload);
        string line;
        try { line = Line(kind, JsonNode.Parse(redacted)); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Not clean JSON (broken, a member twice, a lone surrogate): the payload is kept as text.
            line = Line(kind, JsonValue.Create(WellFormedText(redacted)));
        }
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(_files.Root);
                using var stream = _files.OpenAppend(_name);
                stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"analytics line not written to {FilePath}: {e.Message}");
            }
        }
    }

    string Line(string kind, JsonNode? payload) => new JsonObject
    {
        ["time"] = clock.GetUtcNow().ToString("O"),
        ["kind"] = kind,
        ["payload"] = payload,
    }.ToJsonString();

    static string WellFormedText(string s)
    {
        var chars = s.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(chars[i])) chars[i] = '\uFFFD';
        }
        return new string(chars);
    }
}
