using Game.Boot;
using Game.Bot;
using Game.Garage;
using Game.Level;
using Game.Publisher;
using Kesto.AndroidHost;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Tests.Boot;

/// <summary>
/// Levels 1 to 60 with every video on offer taken: the bot wins whatever the videos do, and only watched ones pay.
/// The cases are split over two classes so the long runs go side by side.
/// </summary>
static class SixtyLevelRun
{
    public static void Check(AdOutcome outcome, bool fill)
    {
        var sink = new MemoryLogSink();
        var profile = Path.Combine(Path.GetTempPath(), "trail-botrun-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var engine = new Engine(new EngineOptions { PersistentDataPath = profile });
            Log.AddSink(engine, sink);
            var output = new StringWriter();
            var session = new BotSession
            {
                Options = new BotOptions(AcceptVideos: true, 1, 60),
                Publisher = new PublisherOptions { Host = new AndroidHostOptions { Outcome = outcome, AdsFill = fill } },
                MaxAttemptsPerLevel = 8,
                MaxSecondsPerLevel = 120,
            };
            var code = session.Run(engine, output);
            Assert.True(code == 0, output.ToString());
            Assert.StartsWith("summary: levels 1-60 won=60/60", output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
            var prefs = engine.Prefs;
            var pressed = sink.Lines.Select(l => l.Message).Where(m => m.StartsWith("[bot] press ", StringComparison.Ordinal)).ToList();
            // The offers were met: the multiplied claims (when a video was ready) and the three mission offers.
            if (fill) Assert.Contains("[bot] press Claim3xButton", pressed);
            if (fill) Assert.Contains("[bot] press Claim5xButton", pressed);
            Assert.True(pressed.Count(p => p == "[bot] press MissionClaimButton") >= 3);
            for (var vip = 3; vip <= 5; vip++) Assert.Equal(1, prefs.GetInt("MissionRVShow" + vip));

            var watched = outcome == AdOutcome.Complete && fill;
            var owned = BotRunTests.CharacterRosterOwned(prefs);
            if (watched)
            {
                for (var vip = 3; vip <= 5; vip++) Assert.Equal(1, prefs.GetInt("VIPChar" + vip));
                Assert.True(prefs.GetInt(PrefKeys.Coin) > BotRunTests.PlainCoins(59), $"coins {prefs.GetInt(PrefKeys.Coin)}");
                return;
            }
            // Nothing watched: the gift and the plain reward of every claimed level, and no character but the first.
            Assert.Equal(BotRunTests.PlainCoins(59), prefs.GetInt(PrefKeys.Coin));
            Assert.Equal(["NormalChar0"], owned);
            Assert.Equal((CharacterRoster.Normal, 0), CharacterRoster.Selected(prefs));
            // Each offer's video was asked for once, then the offer declined.
            string[] videos = ["MissionClaimButton", "SkinClaimButton", "ReviveButton", "Claim3xButton", "Claim5xButton"];
            Assert.DoesNotContain(pressed.Zip(pressed.Skip(1)), p => p.First == p.Second && videos.Any(v => p.First.EndsWith(v, StringComparison.Ordinal)));
        }
        finally
        {
            try { Directory.Delete(profile, true); } catch (IOException) { }
        }
    }
}

[Trait("Category", "Slow")]
public class SixtyLevelsWithFillTests
{
    [Theory]
    [InlineData(AdOutcome.Complete)]
    [InlineData(AdOutcome.Close)]
    public void Taking_every_video_the_bot_wins_levels_one_to_sixty_whatever_the_videos_do_and_only_watched_ones_pay(AdOutcome outcome) =>
        SixtyLevelRun.Check(outcome, fill: true);
}

[Trait("Category", "Slow")]
public class SixtyLevelsFailingOrUnfilledTests
{
    [Theory]
    [InlineData(AdOutcome.Fail, true)]
    [InlineData(AdOutcome.Complete, false)]
    public void Taking_every_video_the_bot_wins_levels_one_to_sixty_whatever_the_videos_do_and_only_watched_ones_pay(AdOutcome outcome, bool fill) =>
        SixtyLevelRun.Check(outcome, fill);
}
