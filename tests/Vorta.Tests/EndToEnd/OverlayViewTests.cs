using System.Numerics;
using Kesto.AndroidHost;
using Kesto.Mathematics;
using Kesto.UI;
using Vorta.Tests.Support;

namespace Vorta.Tests.EndToEnd;

public class OverlayViewTests
{
    [Fact]
    public void In_a_window_the_video_cover_counts_down_and_its_close_button_forfeits_the_reward()
    {
        using var run = new PublisherRun(new AndroidHostOptions { Headless = false, AdSeconds = 5 });
        var engine = run.World.Engine;
        var view = run.Host.View!;
        int pays = 0, fails = 0;

        Game.Publisher.PMRewardAd.Instance.ShowRV("Gold", () => pays++, () => fails++);
        run.World.StepSeconds(1.5);
        Assert.True(view.CoverShown);
        Assert.Equal("4", view.CountdownShown);

        var at = view.CloseButtonCenter;
        engine.Input.FeedPointerPosition(at);
        engine.Input.FeedButton(0, true);
        engine.Step();
        engine.Input.FeedButton(0, false);
        run.World.StepSeconds(0.5);

        Assert.Equal((0, 1), (pays, fails));
        Assert.False(view.CoverShown);
        Assert.Equal(AdOverlayKind.None, run.Host.Overlay.Kind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_a_video_plays_its_cover_takes_the_presses_meant_for_the_panels_under_it(bool headless)
    {
        using var run = new PublisherRun(new AndroidHostOptions { Headless = headless, AdSeconds = 5 });
        var engine = run.World.Engine;
        var clicks = 0;
        var panel = UiFactory.Canvas("Panel", 10);
        var button = UiFactory.Button(panel.Transform, "Claim", new Vector2(400, 150), Color.White);
        button.OnClick.AddListener(() => clicks++);
        engine.Step();
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        void Tap()
        {
            engine.Input.FeedPointerPosition(at);
            engine.Input.FeedButton(0, true);
            engine.Step();
            engine.Input.FeedButton(0, false);
            engine.Step();
        }

        Game.Publisher.PMRewardAd.Instance.ShowRV("MoreCoin", null, null);
        engine.Step();
        Tap();
        Assert.Equal(0, clicks);
        Assert.Equal(AdOverlayKind.RewardedVideo, run.Host.Overlay.Kind);

        run.World.StepSeconds(6);
        Tap();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_close_tapped_in_the_frame_the_countdown_ends_forfeits_the_reward(bool headless)
    {
        using var run = new PublisherRun(new AndroidHostOptions { Headless = headless, AdSeconds = 1 });
        var engine = run.World.Engine;
        int pays = 0, fails = 0;

        Game.Publisher.PMRewardAd.Instance.ShowRV("Gold", () => pays++, () => fails++);
        engine.Run(58);
        engine.Input.FeedPointerPosition(run.Host.View!.CloseButtonCenter);
        engine.Input.FeedButton(0, true);
        engine.Step();
        Assert.Equal(AdOverlayKind.RewardedVideo, run.Host.Overlay.Kind);
        engine.Input.FeedButton(0, false);
        engine.Step();
        run.World.StepSeconds(0.5);

        Assert.Equal((0, 1), (pays, fails));
    }
}
