using Game.Boot;
using Game.Bot;
using Game.Garage;
using Game.Level;
using Game.Screens;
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

    /// <summary>The timed gift and the plain reward of levels 1 to <paramref name="claimed"/>.</summary>
    internal static int PlainCoins(int claimed) => 250 + Enumerable.Range(2, claimed).Sum(GameOverPanelControl.CoinsFor);

    internal static List<string> CharacterRosterOwned(Kesto.Storage.PreferencesStore prefs) =>
        [.. CharacterRoster.All().Where(c => CharacterRoster.IsOwned(prefs, c.Category, c.Index))
            .Select(c => CharacterRoster.OwnedKey(c.Category, c.Index))];
}
