using Game.Boot;
using Game.Bot;
using Game.Garage;
using Game.Level;
using Game.Publisher;
using Game.Screens;
using Kesto.AndroidHost;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Tests.Boot;

/// <summary>The proof that the content is playable: the bot wins every level from a fresh install.</summary>
[Trait("Category", "Slow")]
public class BotRunTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bot_wins_levels_one_to_thirty_from_a_fresh_install(bool acceptVideos)
    {
        var sink = new MemoryLogSink();
        var profile = Path.Combine(Path.GetTempPath(), "trail-botrun-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var engine = new Engine(new EngineOptions { PersistentDataPath = profile });
            Log.AddSink(engine, sink);
            var output = new StringWriter();
            var session = new BotSession { Options = new BotOptions(acceptVideos, 1, 30), MaxAttemptsPerLevel = 8, MaxSecondsPerLevel = 120 };
            var code = session.Run(engine, output);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(code == 0, output.ToString());
            Assert.Equal(30, lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
            Assert.StartsWith("summary: levels 1-30 won=30/30", lines[^1]);
            var prefs = engine.Prefs;
            Assert.Equal(31, prefs.GetInt(PrefKeys.CurrentLevel));
            Assert.True(prefs.GetInt(PrefKeys.TotalGamesPlayed) >= 29);
            // The level-complete panel paid every level and the gift paid once.
            Assert.True(prefs.GetInt(PrefKeys.Coin) >= 250 + 29 * 50, $"coins {prefs.GetInt(PrefKeys.Coin)}");
            // The mission offers after levels 4, 8 and 12 were raised; watched, they grant the VIP characters.
            for (var vip = 3; vip <= 5; vip++)
            {
                Assert.Equal(1, prefs.GetInt("MissionRVShow" + vip));
                Assert.Equal(acceptVideos ? 1 : 0, prefs.GetInt("VIPChar" + vip));
            }
            // Every level after the first was reached by its own scene load, never by a jump.
            for (var level = 1; level <= 30; level++)
                Assert.Contains($"scene {level} 'Level{level}' loaded", sink.Lines.Select(l => l.Message));
            // The run was heard: the buttons, the strides, the paid coins, each death, and (with videos) the
            // characters the mission offers granted.
            var sounds = GameSounds.For(engine);
            foreach (var kind in new[] { SoundKind.Click, SoundKind.Run, SoundKind.Reward, SoundKind.CoinLanding })
                Assert.True(sounds.PlayedCount(kind) > 0, $"no {kind} in {sounds.Summary()}");
            Assert.Equal(sink.Lines.Count(l => l.Message.StartsWith("第几关失败", StringComparison.Ordinal)), sounds.PlayedCount(SoundKind.Hit));
            Assert.Equal(acceptVideos, sounds.PlayedCount(SoundKind.Unlock) >= 3);
            Assert.Contains(sink.Lines, l => l.Message.StartsWith("sounds played: click=", StringComparison.Ordinal));
        }
        finally
        {
            try { Directory.Delete(profile, true); } catch (IOException) { }
        }
    }

    [Theory]
    [Trait("Category", "Slow")]
    [InlineData(AdOutcome.Complete, true)]
    [InlineData(AdOutcome.Close, true)]
    [InlineData(AdOutcome.Fail, true)]
    [InlineData(AdOutcome.Complete, false)]
    public void Taking_every_video_the_bot_wins_levels_one_to_sixty_whatever_the_videos_do_and_only_watched_ones_pay(AdOutcome outcome, bool fill)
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
            var owned = CharacterRosterOwned(prefs);
            if (watched)
            {
                for (var vip = 3; vip <= 5; vip++) Assert.Equal(1, prefs.GetInt("VIPChar" + vip));
                Assert.True(prefs.GetInt(PrefKeys.Coin) > PlainCoins(59), $"coins {prefs.GetInt(PrefKeys.Coin)}");
                return;
            }
            // Nothing watched: the gift and the plain reward of every claimed level, and no character but the first.
            Assert.Equal(PlainCoins(59), prefs.GetInt(PrefKeys.Coin));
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

    /// <summary>The timed gift and the plain reward of levels 1 to <paramref name="claimed"/>.</summary>
    static int PlainCoins(int claimed) => 250 + Enumerable.Range(2, claimed).Sum(GameOverPanelControl.CoinsFor);

    static List<string> CharacterRosterOwned(Kesto.Storage.PreferencesStore prefs) =>
        [.. CharacterRoster.All().Where(c => CharacterRoster.IsOwned(prefs, c.Category, c.Index))
            .Select(c => CharacterRoster.OwnedKey(c.Category, c.Index))];
}
