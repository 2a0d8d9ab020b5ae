using Game.Authoring.Screens;
using Kesto.UI;
using TarnSDK;

namespace Game.Tests.Screens;

public class ToogleHelperTests
{
    sealed class Listener : IClientEventListener
    {
        public List<ClientEventType> Seen { get; } = [];
        public void OnClientEventHandler(ClientEventType type, object? param) => Seen.Add(type);
    }

    [Fact]
    public void The_check_box_swaps_claim_and_close_and_tells_the_bridge_each_change()
    {
        using var f = new ScreenFixture();
        var listener = new Listener();
        EventManager.Instance.RegisterClientEventListener(ClientEventType.SelectVideo, listener);
        EventManager.Instance.RegisterClientEventListener(ClientEventType.SelectNoVideo, listener);
        try
        {
            var canvas = UiFactory.Canvas("Offer", 20);
            var box = ToogleHelperBuilder.Build(canvas.Transform, isSelected: true);
            f.Engine.Step();
            Assert.True(box.BtnClaim!.ActiveSelf);
            Assert.False(box.BtnClose!.ActiveSelf);
            Assert.True(box.ObjSign!.ActiveSelf);

            f.Tap(box.BtnToggle);
            Assert.False(box.GetIsSelected());
            Assert.False(box.BtnClaim.ActiveSelf);
            Assert.True(box.BtnClose.ActiveSelf);
            Assert.False(box.ObjSign.ActiveSelf);
            f.Tap(box.BtnToggle);
            Assert.Equal([ClientEventType.SelectNoVideo, ClientEventType.SelectVideo], listener.Seen);
        }
        finally
        {
            EventManager.Instance.UnRegisterClientEventListener(ClientEventType.SelectVideo, listener);
            EventManager.Instance.UnRegisterClientEventListener(ClientEventType.SelectNoVideo, listener);
        }
    }
}
