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

        var profile = options.ResolveProfileDir(Environment.GetEnvironmentVariable);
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
        if (options.Perf) options.Demo = true;
        options.Publisher.Host.Headless = headless;
        Startup.Choose(engine, options);

        if (headless) return HeadlessHost.Run(engine, options.Frames);
        return new DesktopHost(engine, new HostOptions
        {
            ProfileDir = profile,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Perf = options.Perf,
            Clock = clock,
            StartupOffsetMs = startupOffsetMs,
        }).Run();
    }

    /// <summary>raylib crashes without a display, so the app decides before touching it.</summary>
    static bool HasDisplay() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}
