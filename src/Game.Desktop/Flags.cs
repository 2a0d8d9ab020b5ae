using System.Globalization;
using System.Text;
using Kesto.Services;

namespace Game.Desktop;

/// <summary>
/// The app's flags. Adding one is one entry in <see cref="All"/> (plus its option). Values follow the flag as the
/// next argument or after '=': "--frames 120" or "--frames=120".
/// </summary>
public static class Flags
{
    public static readonly List<FlagDefinition> All =
    [
        new("--help", null, "print this help and exit", (o, _) => { o.Help = true; return null; }),
        new("--headless", null, "run without a window (also the default when there is no display)", (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "run N frames, then exit with code 0", (o, v) => PositiveInt(v, n => o.Frames = n)),
        new("--seconds", "S", "run S seconds of real time, then exit with code 0", (o, v) =>
        {
            if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) || !(s > 0) || double.IsInfinity(s))
                return $"'{v}' is not a positive number of seconds";
            o.Seconds = s;
            return null;
        }),
        new("--screenshot", "PATH", "with a window: write the last frame as a PNG to PATH", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "needs a file path";
            o.Screenshot = v;
            return null;
        }),
        new("--device", "phone|tall|tablet|ipad", "the device to stand in for (screen size and platform)", (o, v) =>
        {
            if (DeviceProfile.ByName(v) is not { } d) return $"'{v}' is not one of {string.Join(", ", DeviceProfile.All.Select(p => p.Name))}";
            o.Device = d;
            return null;
        }),
        new("--profile", "DIR", "profile folder for saves, settings and logs (default $XDG_DATA_HOME/TrailRunner)", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "needs a folder";
            o.ProfileDir = v;
            return null;
        }),
        new("--seed", "N", "seed of the game's random numbers", (o, v) =>
        {
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) return $"'{v}' is not a whole number";
            o.Seed = s;
            return null;
        }),
        new("--demo", null, "show the demo scene instead of the game", (o, _) => { o.Demo = true; return null; }),
        new("--ads", "fill|nofill", "simulated ad network: ads ready or not (default fill)", (o, v) => Publisher(o, "--ads", v)),
        new("--ad-outcome", "complete|close|fail", "how a rewarded video left alone ends (default complete)", (o, v) => Publisher(o, "--ad-outcome", v)),
        new("--ad-seconds", "S", "length of a simulated rewarded video in seconds (default 5)", (o, v) => Publisher(o, "--ad-seconds", v)),
        new("--network", "on|off", "network reachability: forced on or off (default: what the machine's interfaces say, asked each time)", (o, v) =>
        {
            if (v is not ("on" or "off")) return "takes on or off";
            o.Network = v == "on" ? NetworkMode.On : NetworkMode.Off;
            return null;
        }),
        new("--channel", "android|noad", "build channel of the publisher bridge (default android)", (o, v) => Publisher(o, "--channel", v)),
        new("--perf", null, "measure 600 frames of the busiest level (the demo scene without the game's scenes) against bare redraws of the same frames; print key=value figures", (o, _) => { o.Perf = true; return null; }),
        new("--stats", null, "at exit print frames presented, game steps, game and real seconds, the longest gap between two presented frames and frames presented twice", (o, _) => { o.Stats = true; return null; }),
        new("--record", "FILE", "write what the player (or the bot) does, step by step, to FILE for --replay", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "needs a file path";
            o.Record = v;
            return null;
        }),
        new("--replay", "FILE", "play a recording back (in the window, or headless) and check it ends as recorded", (o, v) =>
        {
            if (string.IsNullOrWhiteSpace(v)) return "needs a file path";
            o.Replay = v;
            return null;
        }),
    ];

    /// <summary>Flags that change how the game plays: a recording keeps them and its replay gets them from there.</summary>
    public static readonly IReadOnlySet<string> GameSettings =
        new HashSet<string>(StringComparer.Ordinal) { "--device", "--seed", "--demo", "--ads", "--ad-outcome", "--ad-seconds", "--channel", "--network" };

    static string? Publisher(AppOptions o, string flag, string value) =>
        o.Publisher.TryApply(flag, value, out var error) ? null : error;

    static Flags()
    {
        // The game layer owns its flags; the app only lists them.
        foreach (var (flag, value, help) in Game.Boot.GameFlags.Flags)
            All.Add(new(flag, value.Length == 0 ? null : value, help, (o, v) => o.Game.TryApply(flag, v, out var e) ? null : e));
    }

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

    static bool ReplayConflicts(string flag) =>
        GameSettings.Contains(flag) || flag is "--bot" or "--levels" or "--bot-videos" or "--bot-skill" or "--frames" or "--seconds" or "--perf";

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
            var flag = All.Find(f => f.Name == name);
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
}
