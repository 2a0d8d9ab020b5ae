using Game.Authoring.Screens;
using System.Numerics;
using Game.Garage;
using Game.Screens;
using Kesto.AndroidHost;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Tests.Screens;

public class RewardedVideoButtonTests
{
    static RewardedVideoButtonControl Garage(float initialScale = 1f)
    {
        var canvas = UiFactory.Canvas("GarageCanvas", 30);
        var garage = canvas.GameObject.AddComponent<GarageControl>();
        var button = RewardedVideoButtonControlBuilder.Build(canvas.Transform, new Vector2(0, -300), initialScale);
        garage.CashRewardedButton = button.GameObject;
        garage.TopPanelCoin = UiFactory.Image(canvas.Transform, "TopPanelCoin", new Vector2(80), ScreenArt.Gold, new Vector2(300, 800)).GameObject;
        garage.CoinPrefab = ScreenArt.CoinTemplate(canvas.Transform);
        garage.CoinPopUpPanel = ScreenArt.PopUpTemplate(canvas.Transform, "+100");
        button.Garage = garage;
        return button;
    }

    [Theory]
    [InlineData(999, true)]
    [InlineData(1000, false)]
    public void The_attention_loop_runs_only_while_a_random_unlock_is_unaffordable(int coins, bool loops)
    {
        using var f = new ScreenFixture();
        f.Coins = coins;
        var button = Garage(0.75f);
        f.Seconds(0.6);
        Assert.Equal(0.75f, button.Transform.LocalScale.X, 3);
        Assert.Equal(loops, Tween.IsTweening(RewardedVideoButtonControl.AnimationId));
        Assert.Equal(0f, button.OverlayImage!.Alpha);
        f.Seconds(1.6); // after the 1.5 s pause the loop swells the button
        Assert.Equal(loops, button.Transform.LocalScale.X > 0.76f);
    }

    [Fact]
    public void When_videos_run_out_the_loop_stops_the_button_rests_and_dims()
    {
        using var f = new ScreenFixture();
        var button = Garage();
        f.Seconds(1.8);
        Assert.True(button.animationSet);
        f.Host.Options.AdsFill = false;
        f.Seconds(0.1);
        Assert.False(button.animationSet);
        Assert.False(Tween.IsTweening(RewardedVideoButtonControl.AnimationId));
        Assert.Equal(1f, button.Transform.LocalScale.X);
        Assert.Equal(0.5f, button.OverlayImage!.Alpha);
        f.Host.Options.AdsFill = true;
        f.Seconds(0.1);
        Assert.True(button.animationSet); // it may start again
    }

    [Fact]
    public void While_the_garage_blocks_clicks_the_overlay_stays_dim_and_presses_give_no_feedback()
    {
        using var f = new ScreenFixture();
        f.Coins = 5000;
        var button = Garage();
        f.Seconds(0.6);
        button.stopClickActivity = true;
        f.Seconds(0.1);
        Assert.Equal(0.5f, button.OverlayImage!.Alpha);
        button.OnPointerDown(new PointerEventData());
        Assert.Equal(1f, button.Transform.LocalScale.X);
        button.stopClickActivity = false;
        button.OnPointerDown(new PointerEventData());
        Assert.Equal(0.95f, button.Transform.LocalScale.X, 3);
        button.OnPointerUp(new PointerEventData());
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(AdOutcome.Complete, 100)]
    [InlineData(AdOutcome.Fail, 0)]
    [InlineData(AdOutcome.Close, 0)]
    public void The_gold_video_pays_100_coins_only_when_watched_and_flies_them_home(AdOutcome outcome, int paid)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 2, CloseAfterSeconds = 1, Outcome = outcome });
        f.Coins = 20;
        var button = Garage();
        f.Seconds(0.6);
        f.Tap(button.GetComponent<Button>());
        f.Seconds(2.5);
        Assert.Equal(20 + paid, f.Coins);
        f.Seconds(1.5);
        var landings = Kesto.Haptics.HapticFeedback.For(f.Engine).History.Count(h => h.Kind == Kesto.Haptics.HapticKind.SelectionChange);
        Assert.Equal(paid > 0 ? 12 : 0, landings);
        // The home counter jumps to the new balance at once; it has not counted anything else since the scene began.
        Assert.Equal(paid > 0 ? "120" : "0", f.Home.CoinDisplay!.GetComponent<CashDisplay>()!.cashText!.Value);
    }

    [Fact]
    public void Disabling_the_button_shrinks_it_away_once_and_deactivates_it()
    {
        using var f = new ScreenFixture();
        var button = Garage();
        f.Seconds(0.6);
        button.DisableTheButton();
        button.DisableTheButton();
        f.Seconds(0.1);
        Assert.True(button.GameObject.ActiveSelf);
        f.Seconds(0.25);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        button.GameObject.SetActive(true);
        f.Seconds(0.6);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }
}
