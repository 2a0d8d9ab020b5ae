using System.Net.NetworkInformation;
using Kesto.Core;
using Kesto.Services;

namespace Kesto.Tests.Services;

public class MachineNetworkTests
{
    static NetworkLink Link(NetworkInterfaceType type, bool up = true, bool routed = true) => new(type, up, routed);

    public static TheoryData<NetworkLink[], NetworkReachability> Machines => new()
    {
        { [], NetworkReachability.NotReachable },
        // Loopback carries the machine's own routes, never the internet.
        { [Link(NetworkInterfaceType.Loopback)], NetworkReachability.NotReachable },
        // Cable in and up, but no gateway: a closed local network.
        { [Link(NetworkInterfaceType.Ethernet, routed: false)], NetworkReachability.NotReachable },
        // A gateway left from before the link went down.
        { [Link(NetworkInterfaceType.Wireless80211, up: false)], NetworkReachability.NotReachable },
        { [Link(NetworkInterfaceType.Loopback), Link(NetworkInterfaceType.Ethernet)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [Link(NetworkInterfaceType.Wireless80211)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [Link(NetworkInterfaceType.Wwanpp)], NetworkReachability.ReachableViaCarrierDataNetwork },
        // Wi-Fi wins over mobile data when both route, whichever comes first.
        { [Link(NetworkInterfaceType.Wwanpp2), Link(NetworkInterfaceType.Wireless80211)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [Link(NetworkInterfaceType.Ppp), Link(NetworkInterfaceType.Ethernet, routed: false)], NetworkReachability.ReachableViaCarrierDataNetwork },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Reachable_only_through_a_link_that_is_up_and_has_a_default_route(NetworkLink[] links, NetworkReachability expected) =>
        Assert.Equal(expected, MachineNetwork.Classify(links));

    [Fact]
    public void A_probe_answers_at_every_read_until_a_fixed_value_replaces_it()
    {
        using var engine = new Engine(new EngineOptions());
        var app = engine.App;
        Assert.Equal(NetworkReachability.NotReachable, app.InternetReachability);
        var now = NetworkReachability.ReachableViaLocalAreaNetwork;
        app.ReachabilityProbe = () => now;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, app.InternetReachability);
        now = NetworkReachability.NotReachable; // the cable comes out
        Assert.Equal(NetworkReachability.NotReachable, app.InternetReachability);

        app.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        now = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Null(app.ReachabilityProbe);
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, app.InternetReachability);
    }

    // The kernel's own table: a default route with a gateway means the machine can reach the internet.
    [Fact]
    public void On_linux_the_probe_agrees_with_the_kernel_routing_table()
    {
        const string table = "/proc/net/route";
        if (!File.Exists(table)) return;
        var defaultRoute = File.ReadLines(table).Skip(1)
            .Select(l => l.Split('\t', StringSplitOptions.TrimEntries))
            .Any(f => f.Length > 3 && f[0] != "lo" && f[1] == "00000000" && f[2] != "00000000" && (Convert.ToInt32(f[3], 16) & 1) == 1);
        if (!defaultRoute) return; // an IPv6-only route is not read here
        Assert.NotEqual(NetworkReachability.NotReachable, MachineNetwork.Probe());
    }
}
