namespace Game.Screens;

/// <summary>One reported score of the local board: the score and when it was reported (UTC).</summary>
public sealed record LeaderboardEntry(long Score, DateTime ReportedUtc);
