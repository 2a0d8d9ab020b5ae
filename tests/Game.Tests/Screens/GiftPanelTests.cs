using System.Numerics;
using Game.Screens;
using Kesto.Services;

namespace Game.Tests.Screens;

public class GiftPanelTests
{
    [Fact]
    public void Collecting_pays_250_once_on_a_double_tap_counts_both_bars_and_closes_itself()
    {
        using var f = new ScreenFixture();
        f.Coins = 100;
        var gift = f.Gift;
        gift.GameObject.SetActive(true);
        f.Seconds(0.4);
        Assert.Equal(0.909f, gift.Panel!.Transform.LocalScale.X, 3);

        f.Tap(gift.CollectButton);
        f.Tap(gift.CollectButton);
        Assert.Equal(350, f.Coins);
        f.Seconds(1.3);
        Assert.Equal("350", gift.TopCoinDisplay!.GetComponent<CashDisplay>()!.cashText!.Value);
        Assert.Equal("350", f.Home.CoinDisplay!.GetComponent<CashDisplay>()!.cashText!.Value);
        Assert.True(gift.GameObject.ActiveSelf);

        f.Seconds(0.6); // 1.5 s wait, then 0.25 s of shrinking and fading
        Assert.False(gift.GameObject.ActiveSelf);
        Assert.Equal(VIPGiftPanelControl.BackgroundAlpha, gift.GetComponent<Kesto.UI.Image>()!.Alpha);
        Assert.Equal(350, f.Coins);

        // The next opening pays again.
        gift.GameObject.SetActive(true);
        f.Seconds(0.4);
        f.Tap(gift.CollectButton);
        Assert.Equal(600, f.Coins);
    }

    [Fact]
    public void On_a_tall_screen_the_gift_coin_bar_moves_down()
    {
        using var f = new ScreenFixture(device: DeviceProfile.Tall);
        var gift = f.Gift;
        gift.GameObject.SetActive(true);
        var bar = gift.TopCoinDisplay!.Transform.Parent!.GameObject.GetComponent<Kesto.UI.RectTransform>()!;
        Assert.Equal(new Vector2(0, -197), bar.AnchoredPosition);
    }
}
