using Kesto.AndroidHost;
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
}
