namespace Game.Desktop.Tests;

/// <summary>The app as a child process, without a display.</summary>
public class ProcessTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("--frobnicate", "unknown flag --frobnicate")]
    [InlineData("--device=watch", "--device: 'watch'")]
    public void A_bad_flag_exits_with_code_2_and_one_line_naming_it(string arg, string message)
    {
        using var dir = new TempDir();
        var r = AppProcess.RunApp([arg, "--profile", dir.Sub("profile")], dir.Path, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        Assert.False(Directory.Exists(dir.Sub("profile")), "nothing is written for a bad command line");
    }

    [Fact]
    public void Help_lists_the_flags_and_exits_0()
    {
        using var dir = new TempDir();
        var r = AppProcess.RunApp(["--help"], dir.Path, NoDisplay);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--frames N", r.StdOut);
        Assert.Contains("--screenshot PATH", r.StdOut);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // no display: headless without being asked
    public void Headless_runs_its_frames_and_exits_0_with_a_log_in_the_profile(bool flag)
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        string[] args = flag ? ["--headless", "--frames", "600", "--profile", profile] : ["--frames", "600", "--profile", profile];
        var r = AppProcess.RunApp(args, dir.Path, NoDisplay);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var log = File.ReadAllText(Path.Combine(profile, App.LogFileName));
        Assert.Contains("headless: running 600 frames", log);
        Assert.Contains("scene 0", log);
        Assert.DoesNotContain("[error]", r.StdErr);
    }

    // Without the flag the game asks the machine, as this test does.
    [Theory]
    [InlineData("network: forced on, now ReachableViaLocalAreaNetwork", "--network", "on")]
    [InlineData("network: forced off, now NotReachable", "--network", "off")]
    [InlineData(null)]
    public void The_network_is_the_machine_s_unless_forced_on_or_off(string? logged, params string[] flag)
    {
        logged ??= "network: asked of the machine, now " + Kesto.Services.MachineNetwork.Probe();
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        var r = AppProcess.RunApp(["--headless", "--frames", "5", .. flag, "--profile", profile], dir.Path, NoDisplay);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Contains(logged, File.ReadAllText(Path.Combine(profile, App.LogFileName)));
    }

    // Holding through every hazard, the bot dies, takes the revive video and wins: each of those is heard.
    [Fact]
    public void A_headless_bot_run_that_dies_and_revives_hears_every_kind_of_action()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        var r = AppProcess.RunApp(["--headless", "--levels", "1-2", "--bot-videos", "yes", "--bot-skill", "hold", "--profile", profile], dir.Path, NoDisplay);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var line = File.ReadLines(Path.Combine(profile, App.LogFileName)).Last(l => l.Contains("sounds played: ", StringComparison.Ordinal));
        var counts = line[(line.IndexOf("sounds played: ", StringComparison.Ordinal) + 15)..].Split(' ')
            .Select(kv => kv.Split('=')).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture));
        foreach (var kind in new[] { "click", "hit", "revive", "reward", "coinlanding", "run" })
            Assert.True(counts[kind] > 0, $"no {kind} in: {line}");
    }

    [Fact]
    public void A_headless_real_time_run_stops_after_its_seconds_and_reports_its_steps()
    {
        using var dir = new TempDir();
        var r = AppProcess.RunApp(["--headless", "--bot", "--seconds", "2", "--stats", "--profile", dir.Sub("profile")], dir.Path, NoDisplay);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var stats = r.StdOut.Split('\n', StringSplitOptions.TrimEntries).Select(l => l.Split('=', 2)).Where(kv => kv.Length == 2)
            .GroupBy(kv => kv[0]).ToDictionary(g => g.Key, g => g.Last()[1]);
        Assert.Equal("0", stats["frames_presented"]); // nothing is drawn without a window
        // Ends after its seconds; a busy machine may stretch the last steps a little.
        Assert.InRange(double.Parse(stats["real_seconds"], System.Globalization.CultureInfo.InvariantCulture), 2.0, 6.0);
        // Game time never runs ahead of the clock. How closely it keeps up depends on how busy the machine is (a
        // starved loop drops steps in its stalls), so only that it moved at all is held here.
        Assert.True(int.Parse(stats["game_steps"], System.Globalization.CultureInfo.InvariantCulture) > 0, "the game stepped");
        Assert.InRange(double.Parse(stats["game_real_ratio"], System.Globalization.CultureInfo.InvariantCulture), 0.0, 1.02);
    }

    [Theory]
    [InlineData]
    [InlineData("--device", "tablet")] // settings alone are no task
    [InlineData("--stats")]
    public void Without_a_display_or_a_task_the_app_says_in_two_lines_what_it_can_do_and_exits_2(params string[] extra)
    {
        using var dir = new TempDir();
        var r = AppProcess.RunApp([.. extra, "--profile", dir.Sub("profile")], dir.Path, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        var lines = r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("xvfb-run -a", lines[0]);
        Assert.Contains("--bot --levels 1-3", lines[1]);
        Assert.Equal("", r.StdOut);
        Assert.False(Directory.Exists(dir.Sub("profile")), "nothing is written when nothing runs");
    }

    [Fact]
    public void Without_a_display_the_bot_alone_plays_and_prints_a_line_per_level_won()
    {
        using var dir = new TempDir();
        var lines = AppProcess.RunAppUntil(["--bot", "--profile", dir.Sub("profile")], dir.Path,
            l => l.StartsWith("level 1 won", StringComparison.Ordinal), NoDisplay);
        Assert.StartsWith("level 1 won: attempts=", lines[^1]);
    }

    [Fact]
    public void Perf_without_a_display_is_refused()
    {
        using var dir = new TempDir();
        var r = AppProcess.RunApp(["--perf", "--profile", dir.Sub("p")], dir.Path, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no display", r.StdErr);
    }

    [Fact]
    public void Without_the_reflection_serializer_as_in_a_native_build_a_bot_run_wins_its_levels_without_an_error()
    {
        using var dir = new TempDir();
        // The app's own runtime settings with reflection-based JSON switched off.
        var config = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.ChangeExtension(AppProcess.AppDll, ".runtimeconfig.json")))!;
        config["runtimeOptions"]!["configProperties"]!["System.Text.Json.JsonSerializer.IsReflectionEnabledByDefault"] = false;
        var runtimeConfig = dir.Sub("app.runtimeconfig.json");
        File.WriteAllText(runtimeConfig, config.ToJsonString());

        var r = AppProcess.Run("dotnet", ["exec", "--runtimeconfig", runtimeConfig, AppProcess.AppDll,
            "--headless", "--levels", "1-3", "--bot-videos", "yes", "--profile", dir.Sub("profile")], dir.Path, NoDisplay);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        Assert.Contains("won=3/3", r.StdOut);
        Assert.DoesNotContain("[error]", r.StdErr);
    }
}
