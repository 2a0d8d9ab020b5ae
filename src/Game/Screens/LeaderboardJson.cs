using System.Text.Json.Serialization;

namespace Game.Screens;

/// <summary>The compiled JSON contract of the leaderboard file.</summary>
[JsonSerializable(typeof(Dictionary<string, List<LeaderboardEntry>>))]
internal sealed partial class LeaderboardJson : JsonSerializerContext;
