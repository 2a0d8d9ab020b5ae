using System.Text.Json;

namespace Game.Desktop.Tests;

/// <summary>The app killed (SIGKILL) between a level's finish line and its claim, and started again on its profile.</summary>
public class RewardKillProcessTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    static JsonElement Saved(string profile) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(profile, "prefs.json"))).RootElement.GetProperty("entries");

    [Fact]
    public void Killed_during_a_video_after_the_finish_line_the_next_launch_pays_the_level_once()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        // Level 4 won, the mission offer that follows it asks for a video of ten minutes: the kill lands in it,
        // before the level-complete panel has been seen.
        AppProcess.RunAppUntil(["--headless", "--levels", "4-5", "--bot-videos", "yes", "--ad-seconds", "600", "--profile", profile], dir.Path,
            l => l.Contains("[bot] press MissionClaimButton", StringComparison.Ordinal), NoDisplay, log: true);
        var killed = Saved(profile);
        Assert.Equal(5, killed.GetProperty("CurrentLevel").GetProperty("int").GetInt32());
        Assert.Equal(100, killed.GetProperty("RewardPending").GetProperty("int").GetInt32());
        var coins = killed.GetProperty("Coin").GetProperty("int").GetInt32(); // the first launch's timed gift

        foreach (var launch in new[] { "first after the kill", "second" })
        {
            var r = AppProcess.RunApp(["--headless", "--bot", "--frames", "120", "--prefs-dump", "--profile", profile], dir.Path, NoDisplay);
            Assert.True(r.ExitCode == 0, r.StdErr);
            var store = JsonDocument.Parse(r.StdOut.Trim()).RootElement;
            Assert.Equal(5, store.GetProperty("CurrentLevel").GetInt32());
            Assert.True(coins + 100 == store.GetProperty("Coin").GetInt32(), $"{launch} launch: {r.StdOut}");
            Assert.False(store.TryGetProperty("RewardPending", out _), launch);
            Assert.False(store.TryGetProperty("RewardPendingLevel", out _), launch);
        }
        Assert.Single(File.ReadAllLines(Path.Combine(profile, App.LogFileName)), l => l.Contains("were not claimed; paid now", StringComparison.Ordinal));
    }
}
