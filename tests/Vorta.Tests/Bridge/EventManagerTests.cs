using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

public class EventManagerTests
{
    sealed class Listener(string name, List<string> seen) : IClientEventListener
    {
        public void OnClientEventHandler(ClientEventType type, object? param) => seen.Add($"{name}:{type}:{param}");

        public override string ToString() => name;
    }

    [Fact]
    public void Listeners_are_called_once_each_in_registration_order_until_removed()
    {
        using var w = new SdkWorld();
        var seen = new List<string>();
        var a = new Listener("a", seen);
        var b = new Listener("b", seen);
        var bus = new EventManager();
        bus.RegisterClientEventListener(ClientEventType.SelectVideo, a);
        bus.RegisterClientEventListener(ClientEventType.SelectVideo, b);
        bus.RegisterClientEventListener(ClientEventType.SelectVideo, a);
        bus.DispatchClientEvent(ClientEventType.SelectVideo, 1);
        bus.DispatchClientEvent(ClientEventType.SelectNoVideo, 2);
        bus.UnRegisterClientEventListener(ClientEventType.SelectVideo, a);
        bus.DispatchClientEvent(ClientEventType.SelectVideo, 3);

        Assert.Equal(["a:SelectVideo:1", "b:SelectVideo:1", "b:SelectVideo:3"], seen);
        Assert.True(w.Logged("The listener(a) has been registered for Client Event(SelectVideo)."));
    }
}
