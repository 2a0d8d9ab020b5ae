namespace Vorta.Tests.Net;

/// <summary>Points the SDK's endpoints at loopback servers for one test and puts the previous ones back afterwards.</summary>
public sealed class EndpointScope : IDisposable
{
    readonly (string Mini, string App, string Platform, IReadOnlyList<string> Sea) _previous =
        (VortaEndpoints.MiniGameServer, VortaEndpoints.AppUserServer, VortaEndpoints.PlatformApi, VortaEndpoints.SeaTimeSites);

    public EndpointScope(string? miniGame = null, string? appUser = null, string? platform = null, string[]? seaSites = null)
    {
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
