using System.Diagnostics;
using Kesto.Core;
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

        // A bot run over a range of levels, and a measurement, start from a fresh install of their own unless told
        // where, so they never touch the player's saves.
        var profile = (options.Game.LevelsGiven || options.Perf) && string.IsNullOrWhiteSpace(options.ProfileDir)
            ? Path.Combine(Path.GetTempPath(), "TrailRunner-bot-" + Guid.NewGuid().ToString("N")[..12])
            : options.ResolveProfileDir(Environment.GetEnvironmentVariable);
        try { Directory.CreateDirectory(profile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Trail Runner: --profile: folder '{profile}' cannot be created: {e.Message}");
            return 2;
        }

        using var fileLog = new FileLogSink(Path.Combine(profile, LogFileName));
        Log.SetSinks(new ConsoleLogSink(), fileLog);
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

        using var prefs = PreferencesStore.Open(profile);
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
