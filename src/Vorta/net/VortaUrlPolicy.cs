using System.Net;

namespace Vorta;

/// <summary>
/// Which addresses the SDK may reach. Configured endpoints go out over HTTPS; plain http is accepted only for the
/// loopback network so tests and local stand-ins can serve it. Downloads addressed by callers (audio files) may be
/// http or https anywhere, never another scheme.
/// </summary>
public static class VortaUrlPolicy
{
    /// <summary>True for an absolute https address, or an http address whose host is on the loopback network.</summary>
    public static bool IsAllowedEndpoint(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)));

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsFetchable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Why a redirect from <paramref name="from"/> to <paramref name="to"/> is refused, or null. A hop must be
    /// http or https; a request that started on an allowed endpoint stays on allowed endpoints (no https to http,
    /// no plain http off the loopback network); and no hop leads from another host onto the loopback network.
    /// </summary>
    public static string? RedirectProblem(Uri first, Uri from, Uri to)
    {
        if (to.Scheme != Uri.UriSchemeHttp && to.Scheme != Uri.UriSchemeHttps) return "only http and https are followed";
        if (IsAllowedEndpoint(first.AbsoluteUri) && !IsAllowedEndpoint(to.AbsoluteUri)) return "plain http is followed only on the loopback network";
        if (!IsLoopback(from) && IsLoopback(to)) return "a remote host cannot send a request to the loopback network";
        return null;
    }

    static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback) return true;
        var host = uri.Host.Trim('[', ']');
        return IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);
    }

    /// <summary>
    /// Checks a configured base address and returns it without a trailing slash; anything else is refused so a
    /// setting can never send the player's data in clear to a remote host.
    /// </summary>
    public static string RequireEndpoint(string? url, string settingName)
    {
        if (!IsAllowedEndpoint(url))
            throw new ArgumentException($"{settingName} must be an https address (plain http only on the loopback network): '{url}'", settingName);
        return url!.TrimEnd('/');
    }
}
