using Game.Bot;
using Kesto.AndroidHost;

namespace Game.Tests.Screens;

/// <summary>The bot presses what a player would on the real panels: offers when it takes videos, else the plain ways.</summary>
public class BotOnPanelsTests
{
    static void Drive(ScreenFixture f, BotDriver bot, Func<bool> done, int frames = 900)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            bot.BeforeFrame(f.Engine);
            f.Engine.Step();
        }
        Assert.True(done(), $"the bot did not get through the panel: coins {f.Coins}, scale {f.Engine.Time.TimeScale}, overlay {f.Host.Overlay.Kind}");
    }

    [Theory]
    [InlineData(true, 12, 750)]
    [InlineData(false, 12, 150)]
    [InlineData(true, 5, 100)]
    [InlineData(false, 8, 150)]
    public void After_a_won_level_the_bot_claims_and_the_next_level_loads(bool acceptVideos, int completed, int coins)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1 });
        f.WinLevel(completed);
        Drive(f, new BotDriver(new BotOptions(AcceptVideos: acceptVideos)), () => f.ScenesLoaded == 1);
        Assert.Equal(coins, f.Coins);
    }

    static int VideosAsked(ScreenFixture f) => f.Host.Commands.Count(c => c.Code == 5);

    [Theory]
    [InlineData(12, AdOutcome.Complete, 750)]
    [InlineData(12, AdOutcome.Close, 150)]
    [InlineData(12, AdOutcome.Fail, 150)]
    [InlineData(8, AdOutcome.Complete, 450)]
    [InlineData(8, AdOutcome.Close, 150)]
    [InlineData(8, AdOutcome.Fail, 150)]
    public void Taking_videos_the_bot_asks_for_the_multiplied_reward_once_and_collects_the_plain_one_when_it_pays_nothing(
        int completed, AdOutcome outcome, int coins)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { AdSeconds = 1, CloseAfterSeconds = 0.5f, Outcome = outcome });
        f.WinLevel(completed);
        Drive(f, new BotDriver(new BotOptions(AcceptVideos: true)), () => f.ScenesLoaded == 1);
        Assert.Equal(coins, f.Coins);
        Assert.Equal(1, VideosAsked(f));
    }

    [Theory]
    [InlineData(AdOutcome.Close)]
    [InlineData(AdOutcome.Fail)]
    public void Taking_videos_the_bot_declines_a_revive_whose_video_paid_nothing_and_retries(AdOutcome outcome)
    {
        using var f = new ScreenFixture(level: 3, ads: new AndroidHostOptions { AdSeconds = 1, CloseAfterSeconds = 0.5f, Outcome = outcome });
        f.LoseAt(30, 0.5f);
        Drive(f, new BotDriver(new BotOptions(AcceptVideos: true)), () => f.ScenesLoaded == 1);
        Assert.Equal(1, VideosAsked(f));
        Assert.Equal(3, f.Engine.Prefs.GetInt(Game.Level.PrefKeys.CurrentLevel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_hit_the_bot_revives_for_a_video_or_declines_and_retries(bool acceptVideos)
    {
        using var f = new ScreenFixture(level: 3, ads: new AndroidHostOptions { AdSeconds = 1 });
        f.LoseAt(30, 0.5f);
        var panel = f.Panel;
        Drive(f, new BotDriver(new BotOptions(AcceptVideos: acceptVideos)),
            () => acceptVideos ? !panel.GameObject.ActiveSelf : f.ScenesLoaded == 1);
        Assert.Equal(acceptVideos ? 0 : 1, f.ScenesLoaded);
    }

    [Fact]
    public void In_a_window_the_bot_closes_an_advert_after_a_look_as_nothing_else_closes_it()
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { Headless = false, AdSeconds = 30 });
        f.Host.Call("ReciveMessageFromKesto", 3, "");
        Assert.Equal(AdOverlayKind.Interstitial, f.Host.Overlay.Kind);
        Drive(f, new BotDriver(new BotOptions()), () => f.Host.Overlay.Kind == AdOverlayKind.None, frames: 180);
        Assert.True(f.Host.Overlay.SecondsShown >= 1f, "closed before a player could have looked at it");
    }
}
