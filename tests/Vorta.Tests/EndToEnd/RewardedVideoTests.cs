using Game.Publisher;
using Kesto.AndroidHost;
using Runner.Shared.Settings;
using Vorta.Tests.Support;

namespace Vorta.Tests.EndToEnd;

public class RewardedVideoTests
{
    public static TheoryData<string, AdOutcome, bool, int> Outcomes => new()
    {
        { "watched to the end", AdOutcome.Complete, false, 1 },
        { "closed early by the simulated player", AdOutcome.Close, false, 0 },
        { "failed to show", AdOutcome.Fail, false, 0 },
        { "closed with the close button", AdOutcome.Complete, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void ShowRV_pays_exactly_once_and_only_on_a_completed_video(string _, AdOutcome outcome, bool pressClose, int expectedPays)
    {
        using var run = new PublisherRun(new AndroidHostOptions { Outcome = outcome, AdSeconds = 5 });
        var engine = run.World.Engine;
        int pays = 0, failures = 0;

        PMRewardAd.Instance.ShowRV("MoreCoin", () => pays++, () => failures++);
        Assert.Contains(5, run.CommandCodes);
        Assert.True(run.Audio.Paused);

        if (pressClose)
        {
            run.World.StepSeconds(2);
            Assert.Equal(AdOverlayKind.RewardedVideo, run.Host.Overlay.Kind);
            Assert.Equal(0f, engine.Time.TimeScale);
            run.Host.PressClose();
        }
        run.World.StepSeconds(8);

        Assert.Equal(expectedPays, pays);
        Assert.Equal(1 - expectedPays, failures);
        Assert.False(run.Audio.Paused);
        Assert.Equal(1, run.Audio.ResumeCount);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal(AdOverlayKind.None, run.Host.Overlay.Kind);
    }

    [Fact]
    public void The_video_counts_down_in_real_time_while_the_game_stands_still()
    {
        using var run = new PublisherRun(new AndroidHostOptions { AdSeconds = 5 });
        var pays = 0;
        PMRewardAd.Instance.ShowRV("Gold", () => pays++, null);

        run.World.StepSeconds(4.5);
        Assert.Equal(0, pays);
        Assert.Equal(1, run.Host.Overlay.CountdownText);
        Assert.Equal(0f, run.World.Engine.Time.TimeScale);

        run.World.StepSeconds(1);
        Assert.Equal(1, pays);
    }

    [Fact]
    public void Without_fill_the_request_answers_NOREADY_at_once_and_never_pauses_audio()
    {
        using var run = new PublisherRun(new AndroidHostOptions { AdsFill = false });
        var statuses = new List<PelmoVideoStatus>();
        var failures = 0;

        Assert.False(AdController.Instance.isRewardedAvailable());
        PelmoAdManager.Instance.ShowVideo(statuses.Add);
        PMRewardAd.Instance.ShowRV("Revive", () => Assert.Fail("paid without a video"), () => failures++);

        Assert.Equal([PelmoVideoStatus.NOREADY], statuses);
        Assert.Equal(1, failures);
        Assert.Equal(0, run.Audio.PauseCount);
        Assert.DoesNotContain(5, run.CommandCodes);
    }

    [Fact]
    public void The_no_ad_channel_pays_at_once_and_sends_nothing_to_the_host()
    {
        using var run = new PublisherRun(channel: GameSetting.ChannelType.NoAd);
        var pays = 0;

        Assert.True(VortaManager.IsLogin);
        PMRewardAd.Instance.ShowRV("SkinShow", () => pays++, () => Assert.Fail("no-ad build refused a reward"));

        Assert.Equal(1, pays);
        Assert.Empty(run.Host.Commands);
        Assert.Equal(1f, run.World.Engine.Time.TimeScale);
        Assert.False(run.Audio.Paused);
    }
}
