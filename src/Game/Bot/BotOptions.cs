namespace Game.Bot;

/// <summary>How the bot plays: whether it takes every rewarded-video offer, and which levels to play.</summary>
public sealed record BotOptions(bool AcceptVideos = false, int FirstLevel = 1, int LastLevel = int.MaxValue);
