namespace Game.Bot;

/// <summary>
/// How the bot plays: whether it takes every rewarded-video offer, which levels to play, its player model and the
/// seed of that model's timing noise.
/// </summary>
public sealed record BotOptions(bool AcceptVideos = false, int FirstLevel = 1, int LastLevel = int.MaxValue)
{
    public BotSkill Skill { get; init; } = BotSkill.Perfect;

    public int Seed { get; init; }
}
