namespace Game.Desktop.Tests;

/// <summary>Recording a run and playing it back, as child processes without a display.</summary>
public class ReplayProcessTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    static string Stat(string stdout, string key) =>
        stdout.Split('\n', StringSplitOptions.TrimEntries).Last(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];

    static string LastJsonLine(string stdout) =>
        stdout.Split('\n', StringSplitOptions.TrimEntries).Last(l => l.StartsWith('{'));

    /// <summary>A recording of the bot's first 1200 frames from a profile that already has a little progress.</summary>
    static (string File, AppProcess.Result Run) Record(TempDir dir)
    {
        var profile = dir.Sub("player");
        var first = AppProcess.RunApp(["--bot", "--frames", "600", "--profile", profile], dir.Path, NoDisplay);
        Assert.True(first.ExitCode == 0, first.StdErr);
        var file = dir.Sub("run.jsonl");
        var run = AppProcess.RunApp(["--bot", "--frames", "1200", "--device", "tablet", "--seed", "99", "--record", file,
            "--profile", profile, "--stats", "--prefs-dump"], dir.Path, NoDisplay);
        Assert.True(run.ExitCode == 0, run.StdErr);
        return (file, run);
    }

    [Fact]
    public void A_recorded_bot_run_replayed_headless_ends_with_the_same_saved_store_and_frame_count()
    {
        using var dir = new TempDir();
        var (file, recorded) = Record(dir);

        var replayed = AppProcess.RunApp(["--replay", file, "--stats", "--prefs-dump"], dir.Path, NoDisplay);

        Assert.True(replayed.ExitCode == 0, replayed.StdErr);
        Assert.Contains("replay: 1200 frames, the saved store matches the recording", replayed.StdOut);
        Assert.Equal(Stat(recorded.StdOut, "game_steps"), Stat(replayed.StdOut, "game_steps"));
        Assert.Equal(LastJsonLine(recorded.StdOut), LastJsonLine(replayed.StdOut));
        Assert.DoesNotContain("\"prefs\":{}", File.ReadLines(file).First()); // it started from saved progress
        // The machine's network as the recording met it is kept, fixed, for the replay.
        Assert.Matches("\"--network\",\"(on|off)\"", File.ReadLines(file).First());
    }

    [Fact]
    public void A_recorded_bot_run_over_levels_with_videos_watched_replays_to_the_same_store()
    {
        using var dir = new TempDir();
        var file = dir.Sub("levels.jsonl");
        var recorded = AppProcess.RunApp(["--levels", "1-2", "--bot-videos", "yes", "--ad-seconds", "1", "--record", file, "--prefs-dump"], dir.Path, NoDisplay);
        Assert.True(recorded.ExitCode == 0, recorded.StdErr);

        var replayed = AppProcess.RunApp(["--replay", file, "--prefs-dump"], dir.Path, NoDisplay);

        Assert.True(replayed.ExitCode == 0, replayed.StdOut + replayed.StdErr);
        Assert.Contains("the saved store matches the recording", replayed.StdOut);
        Assert.Equal(LastJsonLine(recorded.StdOut), LastJsonLine(replayed.StdOut));
    }

    public static TheoryData<string, Func<string, string>, string> Damages => new()
    {
        { "another build", t => t.Replace("\"build\":\"", "\"build\":\"0.0.1-other", StringComparison.Ordinal), "does not match this build" },
        { "other content", t => t.Replace("\"content\":\"", "\"content\":\"ff", StringComparison.Ordinal), "does not match this build" },
        { "cut in the middle of a line", t => t[..(t.LastIndexOf('\n', t.Length - 2) + 6)], "is not a usable recording: line" },
        { "an edited end", t => t.Replace("{\"end\":1200", "{\"end\":1201", StringComparison.Ordinal), "is not a usable recording: line" },
        { "not a recording", _ => "\u0001\u0002 binary junk", "is not a usable recording: line 1" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_recording_of_another_build_or_a_damaged_one_is_refused_with_one_line_and_exit_2(string what, Func<string, string> damage, string message)
    {
        using var dir = new TempDir();
        var (file, _) = Record(dir);
        var bad = dir.Sub("bad.jsonl");
        File.WriteAllText(bad, damage(File.ReadAllText(file)));

        var r = AppProcess.RunApp(["--replay", bad, "--profile", dir.Sub("replay")], dir.Path, NoDisplay);

        Assert.True(r.ExitCode == 2, $"{what}: exit {r.ExitCode}");
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        Assert.False(Directory.Exists(dir.Sub("replay")), $"{what}: nothing is written for a refused replay");
    }

    [Fact]
    public void A_replay_never_plays_into_a_profile_that_already_holds_saves()
    {
        using var dir = new TempDir();
        var (file, _) = Record(dir);
        var before = File.ReadAllBytes(Path.Combine(dir.Sub("player"), "prefs.json"));

        var r = AppProcess.RunApp(["--replay", file, "--profile", dir.Sub("player")], dir.Path, NoDisplay);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("already holds saves", r.StdErr);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir.Sub("player"), "prefs.json")));
    }
}
