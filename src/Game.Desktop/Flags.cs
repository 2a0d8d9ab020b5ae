using System.Globalization;
using System.Text;
using Game.Boot;
using Game.Publisher;
using Kesto.Services;

namespace Game.Desktop;

/// <summary>
/// The app's flags: its own, the publisher layers' and the game layer's, each declared once with its help line
/// and its README meaning. Adding one is one entry in its layer's list (plus its option). Values follow the flag as
/// the next argument or after '=': "--frames 120" or "--frames=120".
/// </summary>
public static class Flags
{
    static readonly FlagDefinition<AppOptions>[] Run =
    [
        new("--help", null, "print this help and exit",
            "print the flags and exit",
            (o, _) => { o.Help = true; return null; }),
        new("--headless", null, "run without a window (also the default when there is no display)",
            "run without a window (the default when there is no display)",
            (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "run N frames, then exit with code 0",
            "run N frames, then exit with code 0; each frame steps the game once, so runs repeat exactly",
            (o, v) => PositiveInt(v, n => o.Frames = n)) { DrivesRun = true },
        new("--seconds", "S", "run S seconds of real time, then exit with code 0",
            "run S seconds of real time (fractions allowed), then exit with code 0; not with `--frames` or `--perf`",
            (o, v) =>
            {
                if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || !(s > 0) || double.IsInfinity(s))
                    return $"'{v}' is not a positive number of seconds";
                o.Seconds = s;
                return null;
            }) { DrivesRun = true },
        new("--screenshot", "PATH", "with a window: write the last frame as a PNG to PATH",
            "with a window: write the last frame as a PNG (absolute, or relative to the working folder)",
            (o, v) =>
            {
                if (string.IsNullOrWhiteSpace(v)) return "needs a file path";
                o.Screenshot = v;
                return null;
            }),
        new("--device", "phone|tall|tablet|ipad", "the device to stand in for (screen size and platform)",
            "the device to stand in for: screen size, density, platform",
            (o, v) =>
            {
                if (DeviceProfile.ByName(v) is not { } d) return $"'{v}' is not one of {string.Join(", ", DeviceProfile.All.Select(p => p.Name))}";
                o.Device = d;
                return null;
            }) { Setting = true },
        new("--profile", "DIR", "profile folder for saves, settings and logs (default $XDG_DATA_HOME/TrailRunner)",
            "profile folder for saves, settings and logs; default `$XDG_DATA_HOME/TrailRunner` or `~/.local/share/TrailRunner`",
            (o, v) =>
            {
                if (string.IsNullOrWhiteSpace(v)) return "needs a folder";
                o.ProfileDir = v;
                return null;
            }),
        new("--seed", "N", "seed of the game's random numbers",
            "seed of the game's random numbers",
            (o, v) =>
            {
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) return $"'{v}' is not a whole number";
                o.Seed = s;
                return null;
            }) { Setting = true },
        new("--demo", null, "show the demo scene instead of the game",
            "show the demo scene instead of the game",
            (o, _) => { o.Demo = true; return null; }) { Setting = true },
    ];

    static readonly FlagDefinition<AppOptions>[] Measure =
    [
        new("--network", "on|off", "network reachability: forced on or off (default: what the machine's interfaces say, asked each time)",
            "the network counts as reachable or not; without it the machine is asked at every look (reachable while an interface is up with a default route), and a recording keeps the answer it started with",
            (o, v) =>
            {
                if (v is not ("on" or "off")) return "takes on or off";
                o.Network = v == "on" ? NetworkMode.On : NetworkMode.Off;
                return null;
            }) { Setting = true },
        new("--perf", null, "measure 600 frames of the busiest level (the demo scene without the game's scenes) against bare redraws of the same frames; print key=value figures",
            "window, best in Release: plays the busiest level (level 30, by the bot, in a fresh temporary profile; the demo scene when the game's scene files are missing) for 600 uncapped frames alternating with bare redraws of the same frames, and prints `frame_ms_median`, `frame_ms_p99`, `raw_frame_ms_median`, `raw_frame_ms_p99`, `ratio`, `first_frame_ms`, `step_ms_median`, `build_ms_median`, the 3D view's `draw_submit_ms_median`, `draw_calls_median`, `draw_flushes_median` and `draw_vertices_median`, and `window` as key=value lines",
            (o, _) => { o.Perf = true; return null; }) { DrivesRun = true },
        new("--stats", null, "at exit print frames presented, game steps, game and real seconds, the longest gap between two presented frames and frames presented twice",
            "at exit print how the run looked: `frames_presented`, `game_steps`, `game_seconds`, `real_seconds`, `game_real_ratio` (1 keeps pace with the clock), `longest_gap_ms` between two presented frames and `frames_presented_twice` (a picture shown again with no game step between), as key=value lines; headless runs present nothing and count steps only",
            (o, _) => { o.Stats = true; return null; }),
    ];

    static readonly FlagDefinition<AppOptions>[] Recording =
    [
        new("--record", "FILE", "write what the player (or the bot) does, step by step, to FILE for --replay",
            "write what the player (or, with `--bot`, the bot) did to FILE as JSON lines: a header with the build (version and a fingerprint of the assets), the seed, the settings flags (`--device`, `--demo`, `--ads`, `--ad-outcome`, `--ad-seconds`, `--channel`, `--network`, `--lang`), the whole starting preferences store and the clock's start, then the pointer, buttons, keys and wheel of every game step (equal steps as one line), then the step count and the store it ended with; also a `--levels` run (a failing bot run leaves a file anyone can watch), not with `--perf`. The header also says whether the run had a window, since only without one the simulated Android side closes a finished video by itself; a replay does as its recording did. While recording, the game's dates come from a clock that moves with its steps from the moment the run began. Ctrl+C ends a headless recording cleanly",
            (o, v) =>
            {
                if (string.IsNullOrWhiteSpace(v)) return "needs a file path";
                o.Record = v;
                return null;
            }),
        new("--replay", "FILE", "play a recording back (in the window, or headless) and check it ends as recorded",
            "play a recording back in the window or headless, in a fresh temporary profile (or an empty `--profile`) filled with the recorded store, step for step, then print one line saying whether the store ended as recorded (exit 0) or not (exit 1); a recording of another build, or a damaged one, is refused with one line and exit 2; the settings come from the recording, so it cannot be combined with them, with `--bot`, `--levels`, `--frames`, `--seconds` or `--perf`. Limits: only the preferences store is recorded (other profile files such as the local archive and the leaderboard start empty), and answers of HTTP servers are not recorded, so runs that depend on them can differ",
            (o, v) =>
            {
                if (string.IsNullOrWhiteSpace(v)) return "needs a file path";
                o.Replay = v;
                return null;
            }),
    ];

    /// <summary>Every flag, in the order --help and the README list them.</summary>
    public static readonly IReadOnlyList<FlagDefinition<AppOptions>> All =
    [
        .. Run,
        .. PublisherOptions.Definitions.Select(f => f.On<AppOptions>(o => o.Publisher)),
        .. Measure,
        .. GameFlags.Definitions.Select(f => f.On<AppOptions>(o => o.Game)),
        .. Recording,
    ];

    /// <summary>Flags that change how the game plays: a recording keeps them and its replay gets them from there.</summary>
    public static readonly IReadOnlySet<string> GameSettings = All.Where(f => f.Setting).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);

    static string? PositiveInt(string v, Action<int> set)
    {
        if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0) return $"'{v}' is not a positive whole number";
        set(n);
        return null;
    }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> is a one-line message naming the flag.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        if (!Apply(o, args, out error)) return null;
        if (o.Perf && o.Headless) error = "--perf needs a window; it cannot be used with --headless";
        else if (o.Seconds is not null && o.Frames is not null) error = "--seconds runs in real time; it cannot be used with --frames";
        else if (o.Seconds is not null && o.Perf) error = "--seconds runs in real time; it cannot be used with --perf";
        else if (o.Screenshot is not null && o.Headless) error = "--screenshot needs a window; it cannot be used with --headless";
        else if (o.Record is not null && (o.Perf || o.Replay is not null))
            error = "--record records a play or bot run; it cannot be used with --perf or --replay";
        else if (o.Replay is not null && o.Given.FirstOrDefault(g => ReplayConflicts(g.Name)) is { Name: { } clash })
            error = $"--replay plays the recording's own settings and frames; it cannot be used with {clash}";
        return error is null ? o : null;
    }

    static bool ReplayConflicts(string flag) => All.Find(flag) is { Setting: true } or { DrivesRun: true };

    /// <summary>Applies <paramref name="args"/> to <paramref name="o"/>; false with a one-line message naming the flag.</summary>
    public static bool Apply(AppOptions o, IReadOnlyList<string> args, out string? error)
    {
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{arg}'";
                return false;
            }
            var eq = arg.IndexOf('=');
            var name = eq >= 0 ? arg[..eq] : arg;
            var flag = All.Find(name);
            if (flag is null)
            {
                error = $"unknown flag {name}";
                return false;
            }
            string value;
            if (flag.TakesValue)
            {
                if (eq >= 0) value = arg[(eq + 1)..];
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    error = $"{name} needs a value ({flag.Value})";
                    return false;
                }
            }
            else
            {
                if (eq >= 0)
                {
                    error = $"{name} takes no value";
                    return false;
                }
                value = "";
            }
            if (flag.Apply(o, value) is { } bad)
            {
                error = $"{name}: {bad}";
                return false;
            }
            o.Given.Add((name, value));
        }
        return true;
    }

    public static string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Trail Runner");
        sb.AppendLine("usage: Game.Desktop [flags]");
        sb.AppendLine();
        var width = All.Max(f => f.Name.Length + (f.Value is null ? 0 : f.Value.Length + 1));
        foreach (var f in All)
        {
            var left = f.Value is null ? f.Name : $"{f.Name} {f.Value}";
            sb.Append("  ").Append(left.PadRight(width + 2)).AppendLine(f.Help);
        }
        return sb.ToString();
    }

    /// <summary>The README's flag table, written from the same list: the flag with its value, and what it means.</summary>
    public static string ReadmeTable()
    {
        var sb = new StringBuilder();
        sb.Append("| Flag | Meaning |\n|---|---|\n");
        foreach (var f in All)
        {
            var left = f.Value is null ? f.Name : $"{f.Name} {f.Value.Replace("|", "\\|", StringComparison.Ordinal)}";
            sb.Append("| `").Append(left).Append("` | ").Append(f.Meaning).Append(" |\n");
        }
        return sb.ToString();
    }
}
