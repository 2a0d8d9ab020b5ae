using Kesto.Core;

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

    // The process defaults serve every engine that was not given its own addresses (and code with no engine); a
    // test or a host that points one engine elsewhere leaves the others alone.
    static readonly object Gate = new();
    static string _miniGameServer = DefaultMiniGameServer;
    static string _appUserServer = DefaultAppUserServer;
    static string _platformApi = DefaultPlatformApi;
    static string[] _seaTimeSites = DefaultSeaTimeSites;

    static readonly EngineSlot<string?> MiniGameSlot = new();
    static readonly EngineSlot<string?> AppUserSlot = new();
    static readonly EngineSlot<string?> PlatformSlot = new();
    static readonly EngineSlot<string[]?> SeaTimeSlot = new();

    /// <summary>The publisher's mini-game content server (server information and the mini-game cloud archive).</summary>
    public static string MiniGameServer
    {
        get => MiniGameSlot.Value ?? Locked(ref _miniGameServer);
        set => Store(MiniGameSlot, ref _miniGameServer, VortaUrlPolicy.RequireEndpoint(value, nameof(MiniGameServer)));
    }

    /// <summary>The publisher's app user server (server information).</summary>
    public static string AppUserServer
    {
        get => AppUserSlot.Value ?? Locked(ref _appUserServer);
        set => Store(AppUserSlot, ref _appUserServer, VortaUrlPolicy.RequireEndpoint(value, nameof(AppUserServer)));
    }

    /// <summary>The publisher's platform API host (the old server information and the platform cloud archive).</summary>
    public static string PlatformApi
    {
        get => PlatformSlot.Value ?? Locked(ref _platformApi);
        set => Store(PlatformSlot, ref _platformApi, VortaUrlPolicy.RequireEndpoint(value, nameof(PlatformApi)));
    }

    /// <summary>The home pages whose "Date" header gives the time on overseas builds, tried in this order.</summary>
    public static IReadOnlyList<string> SeaTimeSites
    {
        get => SeaTimeSlot.Value ?? Locked(ref _seaTimeSites);
        set => Store(SeaTimeSlot, ref _seaTimeSites,
            value.Select((u, i) => VortaUrlPolicy.RequireEndpoint(u, $"{nameof(SeaTimeSites)}[{i}]")).ToArray());
    }

    /// <summary>Puts every address of the current engine (with no engine: of the process) back to its default.</summary>
    public static void Reset()
    {
        MiniGameServer = DefaultMiniGameServer;
        AppUserServer = DefaultAppUserServer;
        PlatformApi = DefaultPlatformApi;
        SeaTimeSites = DefaultSeaTimeSites;
    }

    static T Locked<T>(ref T field)
    {
        lock (Gate) return field;
    }

    /// <summary>Stores in the current engine, or as the process default when no engine runs on this thread.</summary>
    static void Store<T>(EngineSlot<T?> slot, ref T field, T value) where T : class
    {
        if (Engine.CurrentOrNull is { } engine)
        {
            slot.Set(engine, value);
            return;
        }
        lock (Gate) field = value;
    }
}
