using System.Text.Json;

namespace Game.Desktop.Tests;

/// <summary>The app killed (SIGKILL) on the level-complete panel before the claim, and started again on its profile.</summary>
public class RewardKillProcessTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Killed_on_the_level_complete_panel_the_next_launch_pays_the_level_once()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        // The runner asks for the panel that follows the level with this line; the bot claims only once the
        // panel's buttons have popped in, so the kill comes first.
        AppProcess.RunAppUntil(["--headless", "--bot", "--profile", profile], dir.Path,
            l => l.Contains("ReloadGame完成m", StringComparison.Ordinal), NoDisplay, log: true);

        var gift = 250; // the first launch's timed gift, which the bot took
        foreach (var launch in new[] { "first after the kill", "second" })
        {
            var r = AppProcess.RunApp(["--headless", "--bot", "--frames", "120", "--prefs-dump", "--profile", profile], dir.Path, NoDisplay);
            Assert.True(r.ExitCode == 0, r.StdErr);
            var store = JsonDocument.Parse(r.StdOut.Trim()).RootElement;
            Assert.Equal(2, store.GetProperty("CurrentLevel").GetInt32());
            Assert.True(gift + 100 == store.GetProperty("Coin").GetInt32(), $"{launch} launch: {r.StdOut}");
            Assert.False(store.TryGetProperty("RewardPending", out _), launch);
            Assert.False(store.TryGetProperty("RewardPendingLevel", out _), launch);
        }
        Assert.Single(File.ReadAllLines(Path.Combine(profile, App.LogFileName)), l => l.Contains("were not claimed; paid now", StringComparison.Ordinal));
    }
}
