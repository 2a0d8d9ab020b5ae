using System.Text;
using System.Text.RegularExpressions;

namespace Kesto.Logging;

/// <summary>
/// The one rule for log lines that carry outside data (host messages, HTTP addresses, headers and bodies, tracking
/// lines): values of members, parameters and headers named like a credential or a personal id are masked, wherever
/// in the line they sit (JSON, JSON inside a JSON string, query strings, form bodies, header lines, URL user info).
/// </summary>
public static partial class Redaction
{
    public const string Mask = "***";

    // Compared after lowercasing and dropping '_', '-' and '.': "X-Api-Key", "api_key" and "apiKey" are one name.
    static readonly string[] SecretParts =
    [
        "token", "secret", "password", "passwd", "pwd", "apikey", "appkey", "accesskey", "privatekey", "signature",
        "credential", "cookie", "authorization", "session", "ticket", "userid", "deviceid", "androidid", "advertisingid",
    ];

    static readonly string[] SecretNames =
        ["sign", "paysign", "appsign", "apisign", "sig", "auth", "pass", "uid", "openid", "unionid", "imei", "oaid", "idfa", "idfv", "gaid", "udid", "sid", "mac"];

    /// <summary>True when a member, parameter or header of this name holds a secret or a personal id.</summary>
    public static bool IsSecretName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        var sb = new StringBuilder(name.Length);
        foreach (var c in name)
            if (c is not ('_' or '-' or '.')) sb.Append(char.ToLowerInvariant(c));
        var n = sb.ToString();
        if (Array.IndexOf(SecretNames, n) >= 0) return true;
        foreach (var part in SecretParts)
            if (n.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    // A JSON member at any quoting depth: "k":"v", \"k\":\"v\", "k":123. The value ends at the first quote of its
    // own depth that is not escaped once more, or at the end of a cut-off line.
    [GeneratedRegex("""(?<q>\\*")(?<k>[^"\\\r\n]{1,64})\k<q>\s*:\s*(?:(?<vq>\\*")(?<v>.*?)(?:(?<!\\)\k<vq>|$)|(?<n>-?[0-9][0-9.eE+\-]*|true|false))""",
        RegexOptions.CultureInvariant | RegexOptions.Singleline)]
    private static partial Regex JsonMember();

    // name=value in a query string or form body.
    [GeneratedRegex("""(?<![\w\-.%])(?<k>[A-Za-z_][\w\-.]{0,63})=(?<v>[^&\s"'<>,;\\]*)""", RegexOptions.CultureInvariant)]
    private static partial Regex FormPair();

    // "Name: value" as in a header line; the value runs to the end of the line or a quote.
    [GeneratedRegex("""(?<![\w\-])(?<k>[A-Za-z][\w\-]{0,63}):[ \t]*(?<v>[^\r\n"\\]+)""", RegexOptions.CultureInvariant)]
    private static partial Regex HeaderLine();

    [GeneratedRegex("""\b(?<k>Bearer|Basic|Digest)[ \t]+(?<v>[A-Za-z0-9\-._~+/]+=*)""", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase)]
    private static partial Regex AuthScheme();

    [GeneratedRegex("""(?<=://)(?<u>[^/\s:@"]+):(?<v>[^/\s@"]+)@""", RegexOptions.CultureInvariant)]
    private static partial Regex UserInfo();

    /// <summary>The line with every secret value masked; everything else is left as it was.</summary>
    public static string Text(string? line)
    {
        if (string.IsNullOrEmpty(line)) return line ?? "";
        var s = MaskJson(line, 0);
        s = FormPair().Replace(s, m => IsSecretName(m.Groups["k"].Value) ? m.Groups["k"].Value + "=" + Mask : m.Value);
        s = HeaderLine().Replace(s, m => IsSecretName(m.Groups["k"].Value) ? m.Groups["k"].Value + ": " + Mask : m.Value);
        s = AuthScheme().Replace(s, m => m.Groups["k"].Value + " " + Mask);
        s = UserInfo().Replace(s, m => m.Groups["u"].Value + ":" + Mask + "@");
        return s;
    }

    // A string value may itself be JSON (a host message's "msg"): its members are looked at too.
    static string MaskJson(string text, int depth) => JsonMember().Replace(text, m =>
    {
        var q = m.Groups["q"].Value;
        var vq = m.Groups["vq"].Success ? m.Groups["vq"].Value : q;
        if (IsSecretName(m.Groups["k"].Value))
        {
            var valueAt = (m.Groups["vq"].Success ? m.Groups["vq"].Index : m.Groups["n"].Index) - m.Index;
            return m.Value[..valueAt] + vq + Mask + vq;
        }
        var v = m.Groups["v"];
        if (!v.Success || v.Length < 8 || depth >= 4) return m.Value;
        var start = v.Index - m.Index;
        return m.Value[..start] + MaskJson(v.Value, depth + 1) + m.Value[(start + v.Length)..];
    });

    /// <summary>A copy of the headers with the values of credential headers masked and every other value redacted.</summary>
    public static Dictionary<string, string>? Headers(IReadOnlyDictionary<string, string>? header)
    {
        if (header is null) return null;
        var copy = new Dictionary<string, string>(header.Count);
        foreach (var (k, v) in header) copy[k] = IsSecretName(k) ? Mask : Text(v);
        return copy;
    }
}
