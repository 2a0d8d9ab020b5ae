using Game.Screens;
using Kesto.AndroidHost;
using Kesto.UI;

namespace Game.Tests.Screens;

/// <summary>The panels written to a scene file and loaded back work as the ones built in code: bindings included.</summary>
public class SceneFileTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_level_won_from_a_scene_file_or_detached_parts_pays_through_the_bound_claim_button_and_loads_the_next_level(bool fromFile, bool detached)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdsFill = false }, fromFile: fromFile, detached: detached);
        f.WinLevel(6);
        f.Seconds(0.5);
        Assert.Equal("+150", f.Panel.CoinAmount!.Value);
        f.Tap(f.Panel.ClaimButton);
        Assert.Equal(150, f.Coins);
        f.Seconds(1.5);
        Assert.Equal(1, f.ScenesLoaded);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_home_buttons_and_the_gift_from_a_scene_file_or_detached_parts_are_bound(bool fromFile, bool detached)
    {
        using var f = new ScreenFixture(fromFile: fromFile, detached: detached);
        f.Seconds(0.6);
        f.Tap(f.Engine.World.Find("SettingsButton")!.GetComponent<Button>());
        Assert.True(f.Home.SettingButtonOpen);
        f.Gift.GameObject.SetActive(true);
        f.Seconds(0.4);
        f.Tap(f.Gift.CollectButton);
        Assert.Equal(250, f.Coins);
        Assert.Equal(ScreenArt.Coin, f.Gift.CoinPrefab!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_copy_of_a_live_panel_calls_only_its_own_handlers()
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdsFill = false });
        var original = f.Gift;
        original.GameObject.SetActive(true); // woken: its button is hooked up
        f.Engine.Step();
        original.GameObject.SetActive(false);
        var copy = Kesto.Core.GameObject.Instantiate(original.GameObject, original.Transform.Parent).GetComponent<VIPGiftPanelControl>()!;
        copy.GameObject.SetActive(true);
        f.Seconds(0.4);
        f.Tap(copy.CollectButton);
        Assert.Equal(250, f.Coins);
        f.Seconds(1.9);
        Assert.False(copy.GameObject.ActiveSelf); // the copy collected and closed itself
        original.GameObject.SetActive(true);
        f.Seconds(0.4);
        f.Tap(original.CollectButton);
        Assert.Equal(500, f.Coins); // the original had not been collected through the copy
    }
}
