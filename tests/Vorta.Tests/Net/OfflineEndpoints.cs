using System.Runtime.CompilerServices;

namespace Vorta.Tests.Net;

/// <summary>
/// Before any test runs, every SDK endpoint points at a closed port on 127.0.0.1, so a test that forgets to set
/// its own servers fails locally instead of reaching the publisher's hosts.
/// </summary>
static class OfflineEndpoints
{
    public static string Closed { get; } = $"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}";

#pragma warning disable CA2255 // the test assembly sets its process-wide defaults once, before any test
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Apply()
    {
        VortaEndpoints.MiniGameServer = Closed;
        VortaEndpoints.AppUserServer = Closed;
        VortaEndpoints.PlatformApi = Closed;
        VortaEndpoints.SeaTimeSites = [Closed];
    }
}
