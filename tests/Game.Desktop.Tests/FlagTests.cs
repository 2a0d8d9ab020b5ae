using Kesto.Services;

namespace Game.Desktop.Tests;

public class FlagTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown flag --bogus")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames: 'ten' is not a positive whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames: '0' is not a positive whole number")]
    [InlineData(new[] { "--frames=-3" }, "--frames: '-3'")]
    [InlineData(new[] { "--device", "watch" }, "--device: 'watch' is not one of phone, tall, tablet, ipad")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed: '1.5' is not a whole number")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--ad-outcome", "close,fail" }, "--ad-outcome: --ad-outcome takes complete|close|fail, not 'close,fail'")]
    [InlineData(new[] { "--ad-outcome=1" }, "--ad-outcome: --ad-outcome takes complete|close|fail, not '1'")]
    [InlineData(new[] { "--headless", "--perf" }, "--perf needs a window")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds: '0' is not a positive number of seconds")]
    [InlineData(new[] { "--seconds", "-2" }, "--seconds: '-2' is not a positive number of seconds")]
    [InlineData(new[] { "--seconds", "NaN" }, "--seconds: 'NaN'")]
    [InlineData(new[] { "--seconds", "1e999" }, "--seconds: '1e999'")]
    [InlineData(new[] { "--seconds", "5", "--frames", "10" }, "--seconds runs in real time; it cannot be used with --frames")]
    [InlineData(new[] { "--seconds", "5", "--perf" }, "--seconds runs in real time; it cannot be used with --perf")]
    [InlineData(new[] { "--stats=yes" }, "--stats takes no value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--replay", "r.jsonl", "--bot" }, "--replay plays the recording's own settings and frames; it cannot be used with --bot")]
    [InlineData(new[] { "--device", "ipad", "--replay", "r.jsonl" }, "it cannot be used with --device")]
    [InlineData(new[] { "--replay", "r.jsonl", "--seed", "3" }, "it cannot be used with --seed")]
    [InlineData(new[] { "--replay", "r.jsonl", "--frames", "3" }, "it cannot be used with --frames")]
    [InlineData(new[] { "--replay", "r.jsonl", "--ads", "nofill" }, "it cannot be used with --ads")]
    [InlineData(new[] { "--replay", "r.jsonl", "--bot-skill", "hold" }, "it cannot be used with --bot-skill")]
    [InlineData(new[] { "--replay", "r.jsonl", "--levels", "1-2" }, "it cannot be used with --levels")]
    [InlineData(new[] { "--replay", "r.jsonl", "--seconds", "2" }, "it cannot be used with --seconds")]
    [InlineData(new[] { "--record", "r.jsonl", "--perf" }, "--record records a play or bot run; it cannot be used with --perf or --replay")]
    [InlineData(new[] { "--record", "r.jsonl", "--replay", "s.jsonl" }, "it cannot be used with --perf or --replay")]
    [InlineData(new[] { "--record", " " }, "--record: needs a file path")]
    [InlineData(new[] { "--network", "maybe" }, "--network: takes on or off")]
    [InlineData(new[] { "--network" }, "--network needs a value (on|off)")]
    [InlineData(new[] { "--replay", "r.jsonl", "--network", "on" }, "it cannot be used with --network")]
    public void Bad_command_lines_name_the_flag(string[] args, string message)
    {
        Assert.Null(Flags.Parse(args, out var error));
        Assert.NotNull(error);
        Assert.Contains(message, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Good_command_lines_set_the_options()
    {
        var o = Flags.Parse(["--frames", "120", "--screenshot=shots/a.png", "--device", "TABLET", "--profile", "/tmp/p", "--seed", "-7", "--perf", "--demo", "--stats"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shots/a.png", o.Screenshot);
        Assert.Same(DeviceProfile.Tablet, o.Device);
        Assert.Equal("/tmp/p", o.ResolveProfileDir(_ => null));
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Perf && o.Demo && o.Stats && !o.Headless);
        Assert.Equal(2.5, Flags.Parse(["--seconds=2.5"], out _)!.Seconds);
        Assert.Equal(NetworkMode.Machine, o.Network);
        Assert.Equal(NetworkMode.On, Flags.Parse(["--network", "on"], out _)!.Network);
        Assert.Equal(NetworkMode.Off, Flags.Parse(["--network=off"], out _)!.Network);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--stats")]
    [InlineData("--prefs-dump")]
    [InlineData("--profile", "/tmp/p")]
    public void A_replay_takes_flags_that_leave_its_play_alone(params string[] extra)
    {
        Assert.NotNull(Flags.Parse(["--replay", "r.jsonl", .. extra], out var error));
        Assert.Null(error);
    }

    [Fact]
    public void A_recording_keeps_the_flags_that_change_play_and_nothing_else()
    {
        var o = Flags.Parse(["--device", "tablet", "--network", "off", "--ads", "nofill", "--channel", "noad", "--demo", "--seed", "9",
            "--headless", "--stats", "--frames", "5", "--bot", "--bot-skill", "hold"], out _)!;
        Assert.Equal(["--device", "tablet", "--network", "off", "--ads", "nofill", "--channel", "noad", "--demo", "--seed", "9"],
            ReplaySetup.Settings(o));
    }

    [Theory]
    [InlineData("/data/xdg", "/home/u", "/data/xdg/TrailRunner")]
    [InlineData(null, "/home/u", "/home/u/.local/share/TrailRunner")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/TrailRunner")] // XDG paths must be absolute
    public void The_profile_folder_defaults_to_the_data_home(string? xdg, string home, string expected)
    {
        var o = Flags.Parse([], out _)!;
        Assert.Equal(expected, o.ResolveProfileDir(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null }));
    }

    [Fact]
    public void Every_flag_is_in_the_help()
    {
        var usage = Flags.Usage();
        foreach (var f in Flags.All) Assert.Contains($"  {f.Name}", usage);
    }

    [Fact]
    public void The_readme_flag_table_is_written_from_the_flag_list()
    {
        // The table runs from its header row to the first line that is not a row.
        var lines = File.ReadAllLines(FindReadme());
        var start = Array.IndexOf(lines, "| Flag | Meaning |");
        Assert.True(start >= 0, "the README has no flag table");
        var table = string.Concat(lines.Skip(start).TakeWhile(l => l.StartsWith('|')).Select(l => l + "\n"));
        Assert.Equal(Flags.ReadmeTable(), table);
    }

    [Fact]
    public void Each_flag_is_declared_once()
    {
        var twice = Flags.All.GroupBy(f => f.Name).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(twice);
    }

    static string FindReadme()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "README.md")) && File.Exists(Path.Combine(d.FullName, "Runner.slnx")))
                return Path.Combine(d.FullName, "README.md");
        throw new FileNotFoundException("README.md of the repository");
    }
}
