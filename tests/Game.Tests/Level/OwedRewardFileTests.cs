using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// A saved profile that still owes a level's coins, as the file holds it: a sound entry is paid once at the next
/// launch; a damaged or absurd one is logged and dropped, and the rest of the progress is left as it was.
/// </summary>
public sealed class OwedRewardFileTests
{
    [Theory]
    [InlineData("""{"int":100}""", """{"int":4}""", 100)]
    [InlineData("""{"int":250}""", """{"int":4}""", 250)]
    [InlineData("""{"int":-100}""", """{"int":4}""", 0)]
    [InlineData("""{"int":0}""", """{"int":4}""", 0)]
    [InlineData("""{"int":251}""", """{"int":4}""", 0)]
    [InlineData("""{"int":2147483647}""", """{"int":4}""", 0)]
    [InlineData("""{"string":"100"}""", """{"int":4}""", 0)]
    [InlineData("""{"float":100.5}""", """{"int":4}""", 0)]
    [InlineData("""{"int":100}""", """{"string":"4"}""", 0)]
    [InlineData("""{"int":100}""", """{"int":3}""", 0)] // an older level: its coins were settled long ago
    [InlineData("""{"int":100}""", """{"int":5}""", 0)] // the level about to be played, not yet won
    [InlineData("""{"int":100}""", """{"int":-2147483648}""", 0)]
    [InlineData("""{"int":100}""", null, 0)]
    [InlineData(null, """{"int":4}""", 0)]
    public void An_owed_reward_is_paid_once_when_sound_and_otherwise_dropped_leaving_the_progress_alone(string? coins, string? level, int paid)
    {
        var folder = Directory.CreateTempSubdirectory("trail-owed-").FullName;
        var gift = GiftClock.Encode(TimeProvider.System.GetUtcNow());
        var entries = new List<string>
        {
            Entry("CurrentLevel", """{"int":5}"""), Entry("Coin", """{"int":40}"""), Entry("CharType", """{"string":"NormalChar"}"""),
            Entry("CharId", """{"int":0}"""), Entry("NormalChar0", """{"int":1}"""), Entry("VideoChar2", """{"int":1}"""),
            Entry("sysString", $$"""{"string":"{{gift}}"}"""),
        };
        if (coins is not null) entries.Add(Entry(PrefKeys.RewardPending, coins));
        if (level is not null) entries.Add(Entry(PrefKeys.RewardPendingLevel, level));
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"version":1,"entries":{""" + string.Join(",", entries) + "}}");

        using (var game = ProfileGame.Launch(folder))
        {
            game.IdleOnHome(1);
            var prefs = game.Prefs;
            Assert.Equal(40 + paid, game.Coins);
            Assert.False(prefs.HasKey(PrefKeys.RewardPending));
            Assert.False(prefs.HasKey(PrefKeys.RewardPendingLevel));
            Assert.Equal(5, prefs.GetInt(PrefKeys.CurrentLevel));
            Assert.Equal(1, prefs.GetInt("VideoChar2"));
            Assert.Equal(gift, prefs.GetString(PrefKeys.SysString));
            var dropped = game.LogLines.Lines.Where(l => l.Message.StartsWith("level reward: the owed reward is dropped", StringComparison.Ordinal)).ToList();
            Assert.Equal(paid == 0 ? 1 : 0, dropped.Count);
            if (paid == 0) Assert.Equal(Kesto.Logging.LogLevel.Error, dropped[0].Level);
            folder = game.KillCopy();
        }

        using var again = ProfileGame.Launch(folder);
        again.IdleOnHome(0.5);
        Assert.Equal(40 + paid, again.Coins);
    }

    static string Entry(string key, string value) => "\"" + key + "\":" + value;
}
