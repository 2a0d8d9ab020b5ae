namespace Vorta.Tests.Net;

/// <summary>Points the SDK's endpoints at loopback servers for one test and puts the defaults back afterwards.</summary>
public sealed class EndpointScope : IDisposable
{
    public EndpointScope(string? miniGame = null, string? appUser = null, string? platform = null, string[]? seaSites = null)
    {
        if (miniGame is not null) VortaEndpoints.MiniGameServer = miniGame;
        if (appUser is not null) VortaEndpoints.AppUserServer = appUser;
        if (platform is not null) VortaEndpoints.PlatformApi = platform;
        if (seaSites is not null) VortaEndpoints.SeaTimeSites = seaSites;
    }

    public static string Closed => $"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}";

    public void Dispose() => VortaEndpoints.Reset();
}
