namespace Vorta;

/// <summary>
/// The base addresses of the publisher's servers and of the public sites used for the overseas time. Deployments
/// and tests point them elsewhere; every value must pass <see cref="VortaUrlPolicy.IsAllowedEndpoint"/>.
/// </summary>
public static class VortaEndpoints
{
    public const string DefaultMiniGameServer = "https://minigame-api.vortagames.com";
    public const string DefaultAppUserServer = "https://app-user.vortagames.com";
    public const string DefaultPlatformApi = "https://api.vortagames.com";

    public static readonly string[] DefaultSeaTimeSites =
        ["https://www.google.com", "https://www.youtube.com", "https://www.facebook.com", "https://www.wikipedia.org"];

    static readonly object Gate = new();
    static string _miniGameServer = DefaultMiniGameServer;
    static string _appUserServer = DefaultAppUserServer;
    static string _platformApi = DefaultPlatformApi;
    static string[] _seaTimeSites = DefaultSeaTimeSites;

    /// <summary>The publisher's mini-game content server (server information and the mini-game cloud archive).</summary>
    public static string MiniGameServer
    {
        get { lock (Gate) return _miniGameServer; }
        set { var v = VortaUrlPolicy.RequireEndpoint(value, nameof(MiniGameServer)); lock (Gate) _miniGameServer = v; }
    }

    /// <summary>The publisher's app user server (server information).</summary>
    public static string AppUserServer
    {
        get { lock (Gate) return _appUserServer; }
        set { var v = VortaUrlPolicy.RequireEndpoint(value, nameof(AppUserServer)); lock (Gate) _appUserServer = v; }
    }

    /// <summary>The publisher's platform API host (the old server information and the platform cloud archive).</summary>
    public static string PlatformApi
    {
        get { lock (Gate) return _platformApi; }
        set { var v = VortaUrlPolicy.RequireEndpoint(value, nameof(PlatformApi)); lock (Gate) _platformApi = v; }
    }

    /// <summary>The home pages whose "Date" header gives the time on overseas builds, tried in this order.</summary>
    public static IReadOnlyList<string> SeaTimeSites
    {
        get { lock (Gate) return _seaTimeSites; }
        set
        {
            var v = value.Select((u, i) => VortaUrlPolicy.RequireEndpoint(u, $"{nameof(SeaTimeSites)}[{i}]")).ToArray();
            lock (Gate) _seaTimeSites = v;
        }
    }

    /// <summary>Puts every address back to its default.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _miniGameServer = DefaultMiniGameServer;
            _appUserServer = DefaultAppUserServer;
            _platformApi = DefaultPlatformApi;
            _seaTimeSites = DefaultSeaTimeSites;
        }
    }
}
