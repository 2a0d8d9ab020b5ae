using Game.Bot;
using Game.Level;
using Game.Screens;
using Kesto.AndroidHost;

namespace Game.Tests.Level;

/// <summary>
/// The game killed anywhere between a level's finish line and the claim of its coins, and started again on what
/// the kill left on disk: the level's coins reach the balance exactly once.
/// </summary>
public sealed class RewardKillTests
{
    public enum KillAt
    {
        /// <summary>The frame the runner crossed the finish line.</summary>
        Finish,
        /// <summary>The mission offer that comes before the level-complete panel is open.</summary>
        Offer,
        /// <summary>The level-complete panel is open, nothing pressed.</summary>
        Panel,
        /// <summary>The 3x claim's video was asked for and has not answered (half a second in, when it shows).</summary>
        Video,
        /// <summary>The frame the claim paid.</summary>
        Claim,
    }

    const int Level = 4; // pays 100 and offers 3x for a video; the mission offer after it opens first unless seen
    const int CoinsBefore = 40;

    [Theory]
    [InlineData(KillAt.Finish, false, AdOutcome.Complete, true, 100)]
    [InlineData(KillAt.Offer, false, AdOutcome.Complete, true, 100)]
    [InlineData(KillAt.Panel, false, AdOutcome.Complete, true, 100)]
    [InlineData(KillAt.Panel, true, AdOutcome.Complete, false, 100)] // no fill: no offer on the panel
    // A video cut off by the kill never reported a completed view: the plain reward is paid at the next launch.
    [InlineData(KillAt.Video, true, AdOutcome.Complete, true, 100)]
    [InlineData(KillAt.Video, true, AdOutcome.Close, true, 100)]
    [InlineData(KillAt.Video, true, AdOutcome.Fail, true, 100)]
    [InlineData(KillAt.Claim, false, AdOutcome.Complete, true, 100)]
    [InlineData(KillAt.Claim, true, AdOutcome.Complete, true, 300)]
    [InlineData(KillAt.Claim, true, AdOutcome.Close, true, 100)]
    [InlineData(KillAt.Claim, true, AdOutcome.Fail, true, 100)]
    public void A_kill_between_the_finish_line_and_the_claim_leaves_the_level_paid_exactly_once(
        KillAt kill, bool takeVideos, AdOutcome outcome, bool fill, int paid)
    {
        var ads = new AndroidHostOptions { AdsFill = fill, Outcome = outcome, AdSeconds = 2, CloseAfterSeconds = 1 };
        string afterKill;
        using (var game = ProfileGame.Install(ads, (engine, prefs) =>
        {
            Game.Boot.BotSession.PrepareStart(engine, Level);
            prefs.SetInt(PrefKeys.Coin, CoinsBefore);
            prefs.SetString(PrefKeys.SysString, GiftClock.Encode(engine.Time.UtcNow)); // no gift on this launch
            if (kill != KillAt.Offer) prefs.SetInt(PrefKeys.Indexed(PrefKeys.MissionRVShow, 3), 1);
        }))
        {
            Assert.True(game.Play(new BotOptions(takeVideos, Level, Level), g => Reached(g, kill)), $"never reached {kill}");
            Assert.Equal(kill == KillAt.Claim ? CoinsBefore + paid : CoinsBefore, game.Coins);
            afterKill = game.KillCopy();
        }

        string afterRelaunch;
        using (var next = ProfileGame.Launch(afterKill))
        {
            // The coins arrive where the player sees them: the home screen's counter starts from the old balance.
            next.OpenLevel();
            var late = kill != KillAt.Claim;
            Assert.True(late ? next.HomeCoinsShown < CoinsBefore + paid : next.HomeCoinsShown == CoinsBefore + paid, $"shown {next.HomeCoinsShown}");
            next.IdleOnHome(1.5);
            Assert.Equal(CoinsBefore + paid, next.Coins);
            Assert.Equal(Level + 1, next.Prefs.GetInt(PrefKeys.CurrentLevel));
            Assert.False(next.Prefs.HasKey(PrefKeys.RewardPending));
            Assert.False(next.Prefs.HasKey(PrefKeys.RewardPendingLevel));
            // ... and has counted up to the balance.
            Assert.Equal((CoinsBefore + paid).ToString(System.Globalization.CultureInfo.InvariantCulture),
                HomePanelControl.Instance!.CoinDisplay!.GetComponent<CashDisplay>()!.cashText!.Value);
            Assert.Equal(late, next.LogLines.Lines.Any(l => l.Message.Contains("were not claimed; paid now", StringComparison.Ordinal)));
            afterRelaunch = next.KillCopy();
        }

        using var third = ProfileGame.Launch(afterRelaunch);
        third.IdleOnHome(0.5);
        Assert.Equal(CoinsBefore + paid, third.Coins);
    }

    static bool Reached(ProfileGame g, KillAt kill)
    {
        var canvas = CanvasControl.Instance;
        if (canvas is not { IsAlive: true }) return false;
        return kill switch
        {
            KillAt.Finish => canvas.levelOver,
            KillAt.Offer => canvas.MissionRewardVideoPanel?.GameObject.ActiveInHierarchy == true,
            KillAt.Panel => canvas.GameOverPanel is { LevelWon: true } panel && panel.GameObject.ActiveInHierarchy,
            KillAt.Video => g.Host.Commands.Any(c => c.Code == 5)
                            && (g.Host.Overlay.Kind != AdOverlayKind.RewardedVideo || g.Host.Overlay.SecondsShown >= 0.5f),
            _ => g.Coins > CoinsBefore,
        };
    }
}
