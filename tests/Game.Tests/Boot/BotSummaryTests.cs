using Game.Boot;
using Game.Bot;
using Kesto.Core;

namespace Game.Tests.Boot;

/// <summary>The summary line of a bot run says what the run did, also when it gave up.</summary>
public class BotSummaryTests
{
    [Fact]
    public void A_run_that_gives_up_counts_the_tries_on_the_level_it_stopped_at()
    {
        var profile = Path.Combine(Path.GetTempPath(), "trail-summary-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var engine = new Engine(new EngineOptions { PersistentDataPath = profile });
            var output = new StringWriter();
            // Holding the finger down all the way loses level 3 every time.
            var options = new BotOptions(false, 3, 3) { Skill = BotSkill.Hold };
            var code = new BotSession { Options = options, MaxAttemptsPerLevel = 2 }.Run(engine, output);
            Assert.Equal(1, code);
            var summary = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            Assert.StartsWith("summary: levels 3-3 won=0/1 attempts=3 ", summary);
        }
        finally
        {
            try { Directory.Delete(profile, true); } catch (IOException) { }
        }
    }
}
