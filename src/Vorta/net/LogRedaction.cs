using System.Text.RegularExpressions;

namespace Vorta;

/// <summary>Masks credentials in request bodies and headers before they reach a diagnostic line.</summary>
public static partial class LogRedaction
{
    public const string Mask = "***";

    [GeneratedRegex("""("[A-Za-z0-9_\-]*(?:token|password|secret)"\s*:\s*)"(?:[^"\\]|\\.)*"|("[A-Za-z0-9_\-]*(?:token|password|secret)"\s*:\s*)(-?\d+)""",
        RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SecretMember();

    /// <summary>The body with the values of members named like a token, password or secret replaced.</summary>
    public static string Body(string? data) =>
        data is null ? "" : SecretMember().Replace(data, m => (m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value) + "\"" + Mask + "\"");

    /// <summary>A copy of the headers with credentials masked.</summary>
    public static Dictionary<string, string>? Headers(Dictionary<string, string>? header)
    {
        if (header is null) return null;
        var copy = new Dictionary<string, string>(header.Count);
        foreach (var (k, v) in header) copy[k] = IsCredentialHeader(k) ? Mask : v;
        return copy;
    }

    static bool IsCredentialHeader(string name) =>
        name.Equals("Authorization", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Proxy-Authorization", StringComparison.OrdinalIgnoreCase)
        || name.Equals("Cookie", StringComparison.OrdinalIgnoreCase)
        || name.Contains("token", StringComparison.OrdinalIgnoreCase)
        || name.Contains("secret", StringComparison.OrdinalIgnoreCase);
}
