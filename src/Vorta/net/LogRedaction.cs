using Kesto.Logging;

namespace Vorta;

/// <summary>The SDK's names for the engine's one redaction rule, used wherever a request reaches a diagnostic line.</summary>
public static class LogRedaction
{
    public const string Mask = Redaction.Mask;

    /// <summary>A body, address or answer with every secret value masked.</summary>
    public static string Body(string? data) => Redaction.Text(data);

    /// <summary>A copy of the headers with credentials masked.</summary>
    public static Dictionary<string, string>? Headers(Dictionary<string, string>? header) => Redaction.Headers(header);
}
