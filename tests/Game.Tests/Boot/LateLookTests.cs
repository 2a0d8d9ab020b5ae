using Game.Boot;
using Game.Bot;
using Kesto.Core;

namespace Game.Tests.Boot;

/// <summary>The bot reads the hazards' motion from the moment the level loaded, however late it first looks.</summary>
public class LateLookTests
{
    [Theory]
    [InlineData(5, 6)] // level 6 opens under the advert that follows level 5's claim; its sliders keep moving meanwhile
    [InlineData(8, 9)]
    public void The_bot_wins_a_level_that_opened_under_an_advert_at_the_first_attempt(int first, int last)
    {
        var profile = Path.Combine(Path.GetTempPath(), "trail-late-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var engine = new Engine(new EngineOptions { PersistentDataPath = profile });
            var output = new StringWriter();
            var code = new BotSession { Options = new BotOptions(false, first, last), MaxAttemptsPerLevel = 1 }.Run(engine, output);
            Assert.True(code == 0, output.ToString());
            Assert.Contains($"level {last} won: attempts=1", output.ToString());
        }
        finally
        {
            try { Directory.Delete(profile, true); } catch (IOException) { }
        }
    }
}
