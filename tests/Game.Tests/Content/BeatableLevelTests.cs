using Game.Boot;
using Game.Bot;
using Kesto.Core;

namespace Game.Tests.Content;

/// <summary>The level files, played by the bot from the start scene: sample levels across the difficulty range are won.</summary>
[Trait("Category", "Slow")]
public sealed class BeatableLevelTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, 3)]
    [InlineData(7, 8)]
    [InlineData(17, 17)]
    [InlineData(24, 25)]
    [InlineData(30, 30)]
    public void BotWinsTheLevels(int first, int last)
    {
        using var engine = new Engine();
        var log = new StringWriter();
        var result = new BotSession { Options = new BotOptions(FirstLevel: first, LastLevel: last), MaxAttemptsPerLevel = 3, MaxSimulatedSeconds = 600 }
            .Run(engine, log);
        output.WriteLine(log.ToString());
        Assert.True(result == 0, log.ToString());
    }
}
