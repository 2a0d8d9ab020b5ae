using System.Diagnostics;
using Kesto.Core;
using Kesto.Input.Replays;
using Kesto.Timing;
using Kesto.Files;
using Kesto.Logging;
using Kesto.Raylib.Hosting;
using Kesto.Services;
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

        ReplayRecording? replay = null;
        if (options.Replay is { } replayFile)
        {
            try { replay = ReplayReader.Read(replayFile); }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"Trail Runner: --replay: '{replayFile}' is not a usable recording: {e.Message}");
                return 2;
            }
            if (ReplaySetup.Mismatch(replay.Header) is { } why)
            {
                Console.Error.WriteLine($"Trail Runner: --replay: '{replayFile}' does not match this build: {why}");
                return 2;
            }
            if (!Flags.Apply(options, replay.Header.Settings, out var bad))
            {
                Console.Error.WriteLine($"Trail Runner: --replay: '{replayFile}' holds settings this build refuses: {bad}");
                return 2;
            }
            options.Frames = replay.Frames;
            // Recordings that name no network were made while the desktop never counted as reachable.
            if (options.Network == NetworkMode.Machine) options.Network = NetworkMode.Off;
        }

        // A bot run over a range of levels, a measurement, a content check and a replay start from a fresh install of their own unless
        // told where, so they never touch the player's saves; that temporary profile is removed at the end.
        var temporary = (options.Game.LevelsGiven || options.Perf || options.Game.CheckContent || replay is not null) && string.IsNullOrWhiteSpace(options.ProfileDir);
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
            return RunInProfile(options, replay, profile, clock, startupOffsetMs);
        }
        finally
        {
            if (temporary) RemoveTemporaryProfile(profile);
        }
    }

    static int RunInProfile(AppOptions options, ReplayRecording? replay, string profile, Stopwatch clock, double startupOffsetMs)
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
            return RunGame(options, replay, profile, prefs, clock, startupOffsetMs);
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

    static int RunGame(AppOptions options, ReplayRecording? replay, string profile, PreferencesStore prefs, Stopwatch clock, double startupOffsetMs)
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
        if (!headless) StartupWarmup.Start();

        if (replay is not null)
        {
            // A replay plays from the recorded store; it never overwrites saves it did not make.
            if (prefs.Snapshot().Count > 0)
            {
                Console.Error.WriteLine($"Trail Runner: --replay: the profile '{profile}' already holds saves; give a new folder with --profile, or none");
                return 2;
            }
            ReplaySetup.Restore(prefs, replay.Header.Prefs);
        }
        // The language given for this run is also the one later runs start with.
        if (options.Game.Language is { } language) prefs.SetString(global::Game.Level.PrefKeys.Language, language);
        // A recorded run and its replay read dates from a clock that moves with the game's steps, from the same start.
        var stepped = options.Record is not null || replay is not null
            ? new SteppedClock(replay?.Header.ClockStart ?? TimeProvider.System.GetUtcNow(),
                replay is null ? TimeZoneInfo.Local : ReplaySetup.Zone(replay.Header.TimeZone))
            : null;
        using var engine = new Engine(new EngineOptions
        {
            Seed = options.Seed,
            PersistentDataPath = profile,
            Device = options.Device,
            Prefs = prefs,
            WallClock = (TimeProvider?)stepped ?? TimeProvider.System,
        });
        stepped?.Follow(engine.Time);
        ApplyNetwork(engine, options);
        if (options.Game.CheckContent) return global::Game.Boot.ContentCheck.Run(global::Kesto.Content.ResourceRegistry.Of(engine), Console.Out);
        if (options.Game.PrefsDump && !options.Game.Bot && replay is null && options.Record is null)
        {
            Console.Out.WriteLine(prefs.DumpJson(indented: false));
            return 0;
        }
        if (options.Game.LevelsGiven)
        {
            Log.Info($"bot run of levels {options.Game.FirstLevel}-{options.Game.LastLevel} in profile {profile}");
            var session = new global::Game.Boot.BotSession
            {
                Options = new global::Game.Bot.BotOptions(options.Game.BotVideos, options.Game.FirstLevel, options.Game.LastLevel)
                {
                    Skill = options.Game.BotSkill,
                    Seed = options.Seed,
                },
                Publisher = options.Publisher,
            };
            global::Game.Boot.BotSession.PrepareStart(engine, options.Game.FirstLevel);
            using var levelsRecording = options.Record is { } levelsFile
                ? OpenRecording(levelsFile, options, prefs, stepped!, options.Publisher.Host.Headless)
                : null;
            if (options.Record is not null && levelsRecording is null) return 2;
            // The session's hook comes before each step: it keeps what the step before saw, the last one after the run.
            var steps = 0;
            Action<Engine>? keep = levelsRecording is null ? null : e =>
            {
                if (steps++ > 0) levelsRecording.Writer.Add(e.Input.Latched);
            };
            var code = session.Run(engine, Console.Out, keep);
            if (levelsRecording is not null)
            {
                if (steps > 0) levelsRecording.Writer.Add(engine.Input.Latched);
                levelsRecording.Writer.End(prefs.DumpJson(indented: false));
                Log.Info($"recording of {levelsRecording.Writer.Frames} frames written to {levelsRecording.Path}");
            }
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
        // The simulated host closes finished videos by itself only without a window; a replay does as its recording did.
        options.Publisher.Host.Headless = replay?.Header.Headless ?? headless;
        using var recording = options.Record is { } recordFile ? OpenRecording(recordFile, options, prefs, stepped!, headless) : null;
        if (options.Record is not null && recording is null) return 2;
        // With a window the first scene is built while the window opens (the slowest part of start-up); from the
        // first frame on the engine runs on this thread.
        var setup = headless
            ? Task.FromResult(Startup.ChooseAndReturn(engine, options))
            : Startup.OnOwnThread(engine, options);

        Action<Engine>? beforeStep = null;
        if (options.Game.Bot)
        {
            var bot = new global::Game.Bot.BotDriver(new global::Game.Bot.BotOptions(options.Game.BotVideos)
            {
                Skill = options.Game.BotSkill,
                Seed = options.Seed,
            });
            bot.LevelWon += (level, attempts, seconds) =>
                Console.Out.WriteLine(FormattableString.Invariant($"level {level} won: attempts={attempts} seconds={seconds:F1}"));
            beforeStep = bot.BeforeFrame;
        }

        var feeder = replay?.Feeder();
        if (feeder is not null) beforeStep = e => feeder.FeedNext(e.Input);
        Action<Engine>? afterStep = recording is null ? null : e => recording.Writer.Add(e.Input.Latched);

        int result;
        if (headless) result = RunHeadless(engine, options, beforeStep, afterStep, stopOnCtrlC: recording is not null);
        else result = RunWindow(setup, options, profile, clock, startupOffsetMs, beforeStep, afterStep);
        if (recording is not null)
        {
            recording.Writer.End(prefs.DumpJson(indented: false));
            Log.Info($"recording of {recording.Writer.Frames} frames written to {recording.Path}");
        }
        if (replay is not null && feeder is not null) result = Math.Max(result, ReplayVerdict(replay, feeder, prefs));
        if (options.Game.PrefsDump)
        {
            prefs.Save();
            Console.Out.WriteLine(prefs.DumpJson(indented: false));
        }
        return result;
    }

    /// <summary>
    /// Forced reachability as given; else the machine is asked at every read. A recording keeps the answer it
    /// started with, fixed, so its replay meets the same network.
    /// </summary>
    static void ApplyNetwork(Engine engine, AppOptions options)
    {
        var app = engine.App;
        switch (options.Network)
        {
            case NetworkMode.On: app.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork; break;
            case NetworkMode.Off: app.InternetReachability = NetworkReachability.NotReachable; break;
            default:
                if (options.Record is not null)
                {
                    var now = MachineNetwork.Probe();
                    app.InternetReachability = now;
                    options.Network = now == NetworkReachability.NotReachable ? NetworkMode.Off : NetworkMode.On;
                    options.Given.Add(("--network", options.Network == NetworkMode.On ? "on" : "off"));
                }
                else app.ReachabilityProbe = MachineNetwork.Probe;
                break;
        }
        Log.Info($"network: {options.Network switch { NetworkMode.On => "forced on", NetworkMode.Off => "forced off", _ => "asked of the machine" }}, now {app.InternetReachability}");
    }

    static int RunHeadless(Engine engine, AppOptions options, Action<Engine>? beforeStep, Action<Engine>? afterStep, bool stopOnCtrlC)
    {
        var stats = options.Stats ? new FrameStats() : null;
        // A recorded run stopped with Ctrl+C still ends its file properly.
        using var stop = new CancellationTokenSource();
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        if (stopOnCtrlC) Console.CancelKeyPress += onCancel;
        try
        {
            var code = HeadlessHost.Run(engine, options.Frames, stop.Token, beforeStep, stats, options.Seconds, afterStep);
            stats?.Write(Console.Out);
            return code;
        }
        finally
        {
            if (stopOnCtrlC) Console.CancelKeyPress -= onCancel;
        }
    }

    static Recording? OpenRecording(string file, AppOptions options, PreferencesStore prefs, SteppedClock clock, bool headless)
    {
        var path = Path.GetFullPath(file);
        try
        {
#pragma warning disable IDISP001 // handed to the recording, which disposes it (or let go below when the header fails)
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
#pragma warning restore IDISP001
            try
            {
                return new Recording(path, stream, new ReplayWriter(stream, ReplaySetup.Header(options, prefs, clock.Start, headless)));
            }
            catch
            {
                // The header could not be written: the file is let go instead of staying open for the rest of the run.
                stream.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Trail Runner: --record: '{path}' cannot be written: {e.Message}");
            return null;
        }
    }

    sealed record Recording(string Path, FileStream Stream, ReplayWriter Writer) : IDisposable
    {
        public void Dispose()
        {
#pragma warning disable IDISP007 // the recording owns the file and the writer it was made with
            Writer.Dispose();
            Stream.Dispose();
#pragma warning restore IDISP007
        }
    }

    /// <summary>Says in one line whether the replay ended as recorded; 1 when it did not.</summary>
    static int ReplayVerdict(ReplayRecording replay, ReplayFeeder feeder, PreferencesStore prefs)
    {
        string line;
        var code = 0;
        if (feeder.Fed < replay.Frames)
        {
            line = $"replay: stopped after {feeder.Fed} of {replay.Frames} frames";
            code = 1;
        }
        else if (replay.EndStore is null) line = $"replay: {replay.Frames} frames played; the recording was cut off, so there is no end to compare";
        else if (replay.EndStore == prefs.DumpJson(indented: false)) line = $"replay: {replay.Frames} frames, the saved store matches the recording";
        else
        {
            line = $"replay: {replay.Frames} frames, the saved store differs from the recording";
            code = 1;
        }
        Console.Out.WriteLine(line);
        Log.Info(line);
        return code;
    }

    static int RunWindow(Task<Engine> engine, AppOptions options, string profile, Stopwatch clock, double startupOffsetMs,
        Action<Engine>? beforeStep, Action<Engine>? afterStep)
    {
        return new DesktopHost(engine, new HostOptions
        {
            BeforeStep = beforeStep,
            AfterStep = afterStep,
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
