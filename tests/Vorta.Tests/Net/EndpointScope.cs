namespace Vorta.Tests.Net;

/// <summary>
/// Points the SDK's endpoints of the current engine at loopback servers for one test and puts the previous ones back
/// afterwards. It needs the test's engine: without one it would move the process defaults under every other test.
/// </summary>
public sealed class EndpointScope : IDisposable
{
    readonly (string Mini, string App, string Platform, IReadOnlyList<string> Sea) _previous =
        (VortaEndpoints.MiniGameServer, VortaEndpoints.AppUserServer, VortaEndpoints.PlatformApi, VortaEndpoints.SeaTimeSites);

    public EndpointScope(string? miniGame = null, string? appUser = null, string? platform = null, string[]? seaSites = null)
    {
        _ = Kesto.Core.Engine.Current;
        if (miniGame is not null) VortaEndpoints.MiniGameServer = miniGame;
        if (appUser is not null) VortaEndpoints.AppUserServer = appUser;
        if (platform is not null) VortaEndpoints.PlatformApi = platform;
        if (seaSites is not null) VortaEndpoints.SeaTimeSites = seaSites;
    }

    public static string Closed => $"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}";

    public void Dispose()
    {
        VortaEndpoints.MiniGameServer = _previous.Mini;
        VortaEndpoints.AppUserServer = _previous.App;
        VortaEndpoints.PlatformApi = _previous.Platform;
        VortaEndpoints.SeaTimeSites = _previous.Sea;
    }
}
