using Game.Boot;
using Game.Bot;
using Kesto.Core;

namespace Game.Tests.Content;

/// <summary>
/// The level set against the bot's player models, first tries from each level's start on a fresh profile: holding
/// the finger down wins nothing past level 2 but the bonus runs, and a human-like player wins the first levels
/// almost always and the last ones about half the time.
/// </summary>
[Trait("Category", "Slow")]
public sealed class DifficultyCurveTests
{
    static bool FirstTry(int level, BotSkill skill, int seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed });
        var session = new BotSession
        {
            Options = new BotOptions(FirstLevel: level, LastLevel: level) { Skill = skill, Seed = seed },
            MaxAttemptsPerLevel = 1,
            MaxSecondsPerLevel = 180,
        };
        return session.Run(engine, TextWriter.Null) == 0;
    }

    public static TheoryData<int> PlayedLevels =>
        [.. Enumerable.Range(3, 28).Where(l => !LevelBuilder.LevelPlans.All[l - 1].AutoRun)];

    [Theory]
    [MemberData(nameof(PlayedLevels))]
    public void Holding_the_finger_down_all_the_way_loses(int level) => Assert.False(FirstTry(level, BotSkill.Hold, 1));

    [Theory]
    [InlineData(1, 5, 0.9, 1.0)]
    [InlineData(26, 30, 0.3, 0.7)]
    public void A_human_player_wins_the_first_levels_nearly_always_and_the_last_about_half_the_time(int first, int last, double low, double high)
    {
        var tries = (from level in Enumerable.Range(first, last - first + 1)
                     from seed in Enumerable.Range(101, 12)
                     select FirstTry(level, BotSkill.Human, seed)).ToList();
        var rate = tries.Count(won => won) / (double)tries.Count;
        Assert.InRange(rate, low, high);
    }
}
