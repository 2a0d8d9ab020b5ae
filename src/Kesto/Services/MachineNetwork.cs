using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Kesto.Logging;

namespace Kesto.Services;

/// <summary>
/// The machine's own answer to "can the internet be reached": some interface is up and carries a default route
/// (a gateway). Nothing is sent anywhere to find out.
/// </summary>
public static class MachineNetwork
{
    /// <summary>The machine's reachability now; not reachable when the interfaces cannot be read.</summary>
    public static NetworkReachability Probe()
    {
        try
        {
            return Classify(NetworkInterface.GetAllNetworkInterfaces().Select(Describe));
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"network interfaces could not be read ({e.Message}): counted as not reachable");
            return NetworkReachability.NotReachable;
        }
    }

    static NetworkLink Describe(NetworkInterface nic)
    {
        var up = nic.OperationalStatus == OperationalStatus.Up;
        var routed = up && nic.GetIPProperties().GatewayAddresses.Any(g => IsRoute(g.Address));
        return new NetworkLink(nic.NetworkInterfaceType, up, routed);
    }

    /// <summary>A gateway that leads somewhere: not the unspecified address (a route with no next hop).</summary>
    static bool IsRoute(IPAddress? address) =>
        address is not null && !address.Equals(IPAddress.Any) && !address.Equals(IPAddress.IPv6Any)
        && address.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6;

    /// <summary>
    /// Reachable when some link other than loopback is up with a default route: through the carrier when every
    /// such link is a mobile-data one, else through the local network.
    /// </summary>
    public static NetworkReachability Classify(IEnumerable<NetworkLink> links)
    {
        var carrier = false;
        foreach (var link in links)
        {
            if (!link.Up || !link.HasDefaultRoute || link.Type == NetworkInterfaceType.Loopback) continue;
            if (link.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp) carrier = true;
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }
}
