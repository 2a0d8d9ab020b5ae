using System.Diagnostics;
using Kesto.Core;
using Kesto.Files;
using Kesto.Logging;
using Kesto.Raylib.Hosting;
using Kesto.Storage;

namespace Game.Desktop;

/// <summary>The desktop app: flags, profile folder, logs, engine, then a window or a headless run.</summary>
public static class App
{
    public const string LogFileName = "game.log";

    public static int Run(string[] args, Stopwatch clock, double startupOffsetMs)
    {
        var options = Flags.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Trail Runner: {error} (see --help)");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.Write(Flags.Usage());
            return 0;
        }

        // Without a display and without anything to do, a headless run would be an endless game nobody can play.
        if (!options.Headless && !HasDisplay() && !options.HasTask)
        {
            Console.Error.WriteLine("Trail Runner: no display found, so there is no window to play in; run it under xvfb-run -a for one,");
            Console.Error.WriteLine("  or add --bot --levels 1-3 to watch the bot play headless (--help lists every flag)");
            return 2;
        }

        // A bot run over a range of levels, and a measurement, start from a fresh install of their own unless told
        // where, so they never touch the player's saves; that temporary profile is removed at the end.
        var temporary = (options.Game.LevelsGiven || options.Perf) && string.IsNullOrWhiteSpace(options.ProfileDir);
        var profile = temporary
            ? Path.Combine(Path.GetTempPath(), "TrailRunner-bot-" + Guid.NewGuid().ToString("N")[..12])
            : options.ResolveProfileDir(Environment.GetEnvironmentVariable);
        if (profile is null)
        {
            Console.Error.WriteLine("Trail Runner: no profile folder: HOME and XDG_DATA_HOME are unset or not absolute paths; set one or choose a folder with --profile");
            return 2;
        }
        try
        {
            return RunInProfile(options, profile, clock, startupOffsetMs);
        }
        finally
        {
            if (temporary) RemoveTemporaryProfile(profile);
        }
    }

    static int RunInProfile(AppOptions options, string profile, Stopwatch clock, double startupOffsetMs)
    {
        // The store comes first: it takes the profile's lock, so a second copy of the game is turned away before it
        // writes a single line into the first one's log. Lines logged meanwhile reach the log file once it is open.
        var early = new MemoryLogSink();
        Log.SetSinks(early);
        using var prefs = PreferencesStore.Open(profile);
        if (prefs.IsReadOnly)
        {
            Console.Error.WriteLine(prefs.HeldElsewhere
                ? $"Trail Runner: the profile '{profile}' is in use by another copy of the game; close it first, or choose another folder with --profile"
                : $"Trail Runner: the profile '{profile}' cannot be written, so progress would be lost ({prefs.ReadOnlyReason}); choose another folder with --profile");
            Log.SetSinks(new ConsoleLogSink());
            return 2;
        }
        FileLogSink fileLog;
        try { fileLog = new FileLogSink(Path.Combine(profile, LogFileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Trail Runner: the log '{Path.Combine(profile, LogFileName)}' cannot be written ({e.Message}); choose another folder with --profile");
            Log.SetSinks(new ConsoleLogSink());
            return 2;
        }
        using var _ = fileLog;
        Log.SetSinks(new ConsoleLogSink(), fileLog);
        foreach (var (level, message) in early.Lines) Log.Write(level, message);
        try
        {
            return RunGame(options, profile, prefs, clock, startupOffsetMs);
        }
        finally
        {
            // Later lines (the engine's last words at disposal) go to the console only, never to a closed file.
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    static void RemoveTemporaryProfile(string profile)
    {
        try { new ProfileFiles(profile).DeleteAll(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Trail Runner: temporary profile '{profile}' could not be removed: {e.Message}");
        }
    }

    static int RunGame(AppOptions options, string profile, PreferencesStore prefs, Stopwatch clock, double startupOffsetMs)
    {
        var headless = options.Headless || !HasDisplay();
        if (headless && !options.Headless)
        {
            if (options.Perf || options.Screenshot is not null)
            {
                Console.Error.WriteLine("Trail Runner: no display for --perf or --screenshot (DISPLAY is not set)");
                return 2;
            }
            Log.Info("no display found: running headless");
        }
        Log.Info($"Trail Runner starting: device {options.Device.Name}, profile {profile}, seed {options.Seed}");

        using var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            PersistentDataPath = profile,
            Device = options.Device,
            Prefs = prefs,
        });
        if (options.Game.PrefsDump && !options.Game.Bot)
        {
            Console.Out.WriteLine(prefs.DumpJson(indented: false));
            return 0;
        }
        if (options.Game.LevelsGiven)
        {
            Log.Info($"bot run of levels {options.Game.FirstLevel}-{options.Game.LastLevel} in profile {profile}");
            var session = new global::Game.Boot.BotSession
            {
                Options = new global::Game.Bot.BotOptions(options.Game.BotVideos, options.Game.FirstLevel, options.Game.LastLevel),
                Publisher = options.Publisher,
            };
            var code = session.Run(engine, Console.Out);
            prefs.Save();
            if (options.Game.PrefsDump) Console.Out.WriteLine(prefs.DumpJson(indented: false));
            return code;
        }
        if (options.Perf)
        {
            // The busiest level, played by the bot; the demo scene when the game's scenes are missing.
            if (global::Game.Boot.GameBootstrap.ContentAvailable(engine))
            {
                global::Game.Boot.BotSession.PrepareStart(engine, global::Game.Boot.GameBootstrap.BusiestLevel);
                options.Game.TryApply("--bot", null, out _);
            }
            else
            {
                options.Demo = true;
            }
        }
        options.Publisher.Host.Headless = headless;
        // With a window the first scene is built while the window opens (the slowest part of start-up); from the
        // first frame on the engine runs on this thread.
        var setup = headless
            ? Task.FromResult(Startup.ChooseAndReturn(engine, options))
            : Startup.OnOwnThread(engine, options);

        Action<Engine>? beforeStep = null;
        if (options.Game.Bot)
        {
            var bot = new global::Game.Bot.BotDriver(new global::Game.Bot.BotOptions(options.Game.BotVideos));
            bot.LevelWon += (level, attempts, seconds) =>
                Console.Out.WriteLine(FormattableString.Invariant($"level {level} won: attempts={attempts} seconds={seconds:F1}"));
            beforeStep = bot.BeforeFrame;
        }

        int result;
        if (headless) result = RunHeadless(engine, options, beforeStep);
        else result = RunWindow(setup, options, profile, clock, startupOffsetMs, beforeStep);
        if (options.Game.PrefsDump)
        {
            prefs.Save();
            Console.Out.WriteLine(prefs.DumpJson(indented: false));
        }
        return result;
    }

    static int RunHeadless(Engine engine, AppOptions options, Action<Engine>? beforeStep)
    {
        var stats = options.Stats ? new FrameStats() : null;
        var code = HeadlessHost.Run(engine, options.Frames, beforeStep: beforeStep, stats: stats, seconds: options.Seconds);
        stats?.Write(Console.Out);
        return code;
    }

    static int RunWindow(Task<Engine> engine, AppOptions options, string profile, Stopwatch clock, double startupOffsetMs, Action<Engine>? beforeStep)
    {
        return new DesktopHost(engine, new HostOptions
        {
            BeforeStep = beforeStep,
            ProfileDir = profile,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Perf = options.Perf,
            Stats = options.Stats,
            Seconds = options.Seconds,
            Clock = clock,
            StartupOffsetMs = startupOffsetMs,
        }).Run();
    }

    /// <summary>raylib crashes without a display, so the app decides before touching it.</summary>
    static bool HasDisplay() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
