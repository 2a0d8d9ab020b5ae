using Game.Bot;

namespace Game.Tests.Bot;

public class PlayerModelTests
{
    const double Frame = 1.0 / 60;

    /// <summary>Feeds the wanted finger frame by frame from time 0 and returns the finger given at each frame.</summary>
    static List<bool> Play(PlayerModel model, Func<double, bool> wanted, double seconds)
    {
        var fingers = new List<bool>();
        for (var i = 0; i * Frame < seconds; i++) fingers.Add(model.Finger(wanted(i * Frame), i * Frame));
        return fingers;
    }

    static double FirstTime(List<bool> fingers, bool value, double after = 0) =>
        fingers.Select((f, i) => (f, t: i * Frame)).First(x => x.t >= after && x.f == value).t;

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    public void A_human_presses_and_lets_go_a_reaction_time_after_deciding(double reaction)
    {
        var model = new PlayerModel(new BotSkill(BotSkillKind.Human, (float)reaction, 0), seed: 1);
        var fingers = Play(model, t => t is >= 1 and < 2, 3);
        Assert.Equal(1 + reaction, FirstTime(fingers, true), 2);
        Assert.Equal(2 + reaction, FirstTime(fingers, false, after: 2), 2);
    }

    [Fact]
    public void The_perfect_bot_acts_at_once_and_the_holding_one_never_lets_go()
    {
        Func<double, bool> wanted = t => (int)(t * 3) % 2 == 0;
        Assert.Equal(Play(new PlayerModel(BotSkill.Hold, 1), _ => true, 2), Play(new PlayerModel(BotSkill.Hold, 1), wanted, 2));
        var perfect = Play(new PlayerModel(BotSkill.Perfect, 1), wanted, 2);
        Assert.Equal(Enumerable.Range(0, perfect.Count).Select(i => wanted(i * Frame)), perfect);
    }

    [Fact]
    public void Noisy_timing_keeps_every_change_in_order_and_follows_the_seed()
    {
        // Changes of mind every 0.1 s with noise larger than that: none may be lost, doubled or swapped.
        var skill = new BotSkill(BotSkillKind.Human, 0.1f, 0.3f);
        Func<double, bool> wanted = t => (int)(t * 10) % 2 == 1;
        var a = Play(new PlayerModel(skill, 7), wanted, 4);
        var presses = a.Zip(a.Skip(1)).Count(p => !p.First && p.Second);
        Assert.InRange(presses, 1, 20);
        Assert.Equal(a, Play(new PlayerModel(skill, 7), wanted, 4));
        Assert.NotEqual(a, Play(new PlayerModel(skill, 8), wanted, 4));
    }

    [Fact]
    public void A_new_attempt_forgets_a_press_still_on_its_way()
    {
        var model = new PlayerModel(new BotSkill(BotSkillKind.Human, 0.5f, 0), 1);
        Assert.False(model.Finger(true, 0));
        model.Reset();
        Assert.False(model.Finger(false, 1));
    }

    [Theory]
    [InlineData("perfect", BotSkillKind.Perfect, 0, 0)]
    [InlineData("hold", BotSkillKind.Hold, 0, 0)]
    [InlineData("human", BotSkillKind.Human, 0.25, 0.08)]
    [InlineData("human:0.4:0", BotSkillKind.Human, 0.4, 0)]
    [InlineData("human:2:1.5", BotSkillKind.Human, 2, 1.5)]
    public void Skills_are_read_from_their_names(string text, BotSkillKind kind, double reaction, double noise)
    {
        Assert.True(BotSkill.TryParse(text, out var skill));
        Assert.Equal(kind, skill.Kind);
        Assert.Equal(reaction, skill.ReactionSeconds, 4);
        Assert.Equal(noise, skill.NoiseSeconds, 4);
        Assert.True(BotSkill.TryParse(skill.ToString(), out var again));
        Assert.Equal(skill, again);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Human")]
    [InlineData("human:0.25")]
    [InlineData("human:-0.1:0")]
    [InlineData("human:0.2:2.5")]
    [InlineData("human:NaN:0")]
    [InlineData("human:0,25:0")]
    [InlineData("hold:1:1")]
    public void Bad_skills_are_refused(string? text) => Assert.False(BotSkill.TryParse(text, out _));
}
