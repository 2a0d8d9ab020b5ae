using System.Diagnostics;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Raylib.Audio;
using Kesto.Raylib.Rendering;
using Kesto.Raylib.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib.Hosting;

/// <summary>
/// The windowed host: a resizable portrait window that shows the device screen scaled to fit and letterboxed,
/// fullscreen on F11 or Alt+Enter, its size remembered in the profile folder. Each drawn frame feeds input, runs
/// the game's fixed 1/60 s steps, syncs audio, builds and draws the 3D view and then the UI on top.
/// Call only when a display exists: raylib cannot survive a window without one.
/// </summary>
public sealed class DesktopHost
{
    static readonly Color BarColor = new(12, 14, 20, 255);

    readonly Task<Engine> _engineTask;
    readonly HostOptions _options;
    readonly WindowSettings _settings;
    Engine _engine = null!;

    public DesktopHost(Engine engine, HostOptions options) : this(Task.FromResult(engine), options) { }

    /// <summary>
    /// A host for an engine still being set up elsewhere: the window opens meanwhile (opening it is the slowest part
    /// of start-up) and the first frame waits for the engine.
    /// </summary>
    public DesktopHost(Task<Engine> engine, HostOptions options)
    {
        _engineTask = engine;
        _options = options;
        _settings = WindowSettings.Load(options.ProfileDir);
    }

    /// <summary>Runs until the window closes, the game quits or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        // The UI font's atlases are laid out on a worker while the window opens; only their upload waits for it.
        var ui = new UiRenderer();
        ui.Prepare();
        if (!OpenWindow())
        {
            ui.Dispose();
            return 1;
        }
        try
        {
            return RunWindow(ui);
        }
        finally
        {
            // Its GPU resources go before the window does.
            ui.Dispose();
            _settings.Save(_options.ProfileDir);
            RL.CloseWindow();
        }
    }

    bool OpenWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on software GL it slows start-up and frames for no visible gain.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(_settings.Width, _settings.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("the window could not be opened");
            return false;
        }
        RL.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        var monitor = RL.GetCurrentMonitor();
        if (_settings.FitTo(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor))) RL.SetWindowSize(_settings.Width, _settings.Height);
        RL.SetExitKey(KeyboardKey.Null); // Escape is the back key of the game
        if (_settings.Fullscreen) RL.ToggleBorderlessWindowed();
        return true;
    }

    /// <summary>The frame loop; every GPU resource is released before the window closes.</summary>
    int RunWindow(UiRenderer ui)
    {
        var baseDir = Kesto.Content.AssetRoot.Find() ?? Path.Combine(AppContext.BaseDirectory, Kesto.Content.AssetRoot.FolderName);
        using var meshes = new MeshCache();
        using var textures = new TextureCache(baseDir);
        using var shaders = new ShaderSet(textures.White.Id);
        using var font = new LabelFont(baseDir);
        ui.Load();
        using var audio = new AudioBackend(baseDir);
        using var statics = new StaticBatcher();
        // The GPU and audio set-up above needs no engine: it runs while the first scene is still being built.
        _engine = _engineTask.GetAwaiter().GetResult();
        RL.SetTargetFPS(_options.Perf || _options.Uncapped ? 0 : Math.Max(1, _engine.Time.TargetFrameRate));
        var scene = new SceneRenderer(meshes, textures, statics);
        var drawer = new DrawListRenderer(shaders, textures, font, TimeProvider.System);
        var frame = new FrameDrawer(drawer, ui, _engine);
        var list = new DrawList();
        var input = new InputPump(new RaylibGamepad());
        var stepper = new FixedStepper();
        var fixedFrames = _options.Frames is not null || _options.Perf;
        // A measurement first warms up, so tiered compilation has settled before frames count.
        var warmup = _options.Perf ? PerfWarmupFrames : 0;
        var budget = _options.Perf ? warmup + _options.PerfFrames : _options.Frames ?? int.MaxValue;
        var times = new FrameTimes(_options.Perf ? _options.PerfFrames : 0);
        var clock = _options.Clock;
        var stats = new FrameStats(stepper.Step);
        var last = clock.Elapsed.TotalSeconds;
        stats.Start(last);
        var endAt = _options.Seconds is { } seconds && !fixedFrames ? last + seconds : double.PositiveInfinity;
        var frames = 0;
        double firstFrameMs = -1;

        while (!RL.WindowShouldClose() && !_engine.App.QuitRequested && frames < budget && clock.Elapsed.TotalSeconds < endAt)
        {
            var frameStart = clock.Elapsed.TotalMilliseconds;
            // Past the first frame, a frame too early for a step waits for one rather than show the same picture.
            var steps = fixedFrames ? 1
                : frames == 0 ? Advance(stepper, clock, ref last)
                : stepper.AdvanceWaiting(() => clock.Elapsed.TotalSeconds, ref last, Thread.Sleep);
            var box = Box();
            input.Pump(_engine.Input, box, pointer: _options.BeforeStep is null,
                focusShown: _engine.TryGetService<Kesto.UI.FocusNavigator>()?.Focused is not null);
            HandleWindowKeys();

            for (var i = 0; i < steps; i++)
            {
                _options.BeforeStep?.Invoke(_engine);
                _engine.Step((float)stepper.Step);
                _options.AfterStep?.Invoke(_engine);
            }
            stats.Stepped(steps);
            var stepped = clock.Elapsed.TotalMilliseconds;

            audio.Update(_engine);
            scene.Build(_engine, list);
            var built = clock.Elapsed.TotalMilliseconds;
            frame.Draw(list, Box());
            stats.Presented(clock.Elapsed.TotalSeconds);
            frames++;
            if (_options.AfterFrame?.Invoke(_engine) is { } framePath && !Screenshot(framePath)) return 1;
            if (firstFrameMs < 0)
            {
                firstFrameMs = _options.StartupOffsetMs + clock.Elapsed.TotalMilliseconds;
                Log.Info($"first frame after {firstFrameMs:F0} ms");
            }
            if (_options.Perf && frames > warmup)
            {
                times.Add(clock.Elapsed.TotalMilliseconds - frameStart, stepped - frameStart, built - stepped, drawer.Stats);
                // Blocks of bare frames alternate with blocks of engine frames, so both see the same machine load.
                if ((frames - warmup) % PerfBlock == 0)
                {
                    var frozen = list.Snapshot(); // the frame just drawn, replayed
                    for (var i = 0; i < PerfBlock; i++)
                    {
                        var rawStart = clock.Elapsed.TotalMilliseconds;
                        frame.Draw(frozen, Box());
                        stats.Presented(clock.Elapsed.TotalSeconds);
                        times.AddRaw(clock.Elapsed.TotalMilliseconds - rawStart);
                    }
                }
            }
        }
        stats.Stop(clock.Elapsed.TotalSeconds);

        // A screenshot asked for and not written fails the run, so a script never takes a missing file for a good one.
        var exitCode = _options.ScreenshotPath is { } shot && frames > 0 && !Screenshot(shot) ? 1 : 0;
        if (_options.Perf && frames == budget) Report(times, firstFrameMs);
        if (_options.Stats) stats.Write(_options.Output);

        if (!RL.IsWindowState(ConfigFlags.BorderlessWindowMode) && !RL.IsWindowFullscreen())
        {
            _settings.Width = RL.GetScreenWidth();
            _settings.Height = RL.GetScreenHeight();
        }
        return exitCode;
    }

    static int Advance(FixedStepper stepper, Stopwatch clock, ref double last)
    {
        var now = clock.Elapsed.TotalSeconds;
        var steps = stepper.Advance(now - last);
        last = now;
        return steps;
    }

    Letterbox Box() =>
        Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), _engine.App.ScreenWidth, _engine.App.ScreenHeight);

    void HandleWindowKeys()
    {
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (!RL.IsKeyPressed(KeyboardKey.F11) && !(alt && RL.IsKeyPressed(KeyboardKey.Enter))) return;
        var goingFull = !RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (goingFull)
        {
            _settings.Width = RL.GetScreenWidth();
            _settings.Height = RL.GetScreenHeight();
        }
        RL.ToggleBorderlessWindowed();
        _settings.Fullscreen = goingFull;
    }

    static bool Screenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot folder for '{full}' not created: {e.Message}");
            return false;
        }
        var image = RL.LoadImageFromScreen();
        var ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (ok) Log.Info($"screenshot written to {full}");
        else Log.Error($"screenshot '{full}' could not be written");
        return ok;
    }

    /// <summary>Prints the figures of a measurement: engine frames against the same frame drawn bare.</summary>
    void Report(FrameTimes measured, double firstFrameMs)
    {
        var engineTimes = measured.Frame;
        var raw = measured.Raw;
        var median = Percentile(engineTimes, 0.5);
        var rawMedian = Percentile(raw, 0.5);
        var o = _options.Output;
        o.WriteLine(FormattableString.Invariant($"frame_ms_median={median:F2}"));
        o.WriteLine(FormattableString.Invariant($"frame_ms_p99={Percentile(engineTimes, 0.99):F2}"));
        o.WriteLine(FormattableString.Invariant($"raw_frame_ms_median={rawMedian:F2}"));
        o.WriteLine(FormattableString.Invariant($"raw_frame_ms_p99={Percentile(raw, 0.99):F2}"));
        o.WriteLine(FormattableString.Invariant($"ratio={(rawMedian > 0 ? median / rawMedian : 0):F3}"));
        o.WriteLine(FormattableString.Invariant($"first_frame_ms={firstFrameMs:F0}"));
        o.WriteLine(FormattableString.Invariant($"step_ms_median={Percentile(measured.Step, 0.5):F2}"));
        o.WriteLine(FormattableString.Invariant($"build_ms_median={Percentile(measured.Build, 0.5):F2}"));
        o.WriteLine(FormattableString.Invariant($"draw_submit_ms_median={Percentile(measured.Submit, 0.5):F2}"));
        o.WriteLine(FormattableString.Invariant($"draw_calls_median={Percentile(measured.Draws, 0.5):F0}"));
        o.WriteLine(FormattableString.Invariant($"draw_flushes_median={Percentile(measured.Flushes, 0.5):F0}"));
        o.WriteLine(FormattableString.Invariant($"draw_vertices_median={Percentile(measured.Vertices, 0.5):F0}"));
        o.WriteLine(FormattableString.Invariant($"window={RL.GetScreenWidth()}x{RL.GetScreenHeight()}"));
        o.Flush();
    }

    const int PerfWarmupFrames = 120;
    const int PerfBlock = 30;

    /// <summary>Measured frames: whole frame, engine steps, draw-list building, 3D draw cost, and the bare redraws (milliseconds).</summary>
    sealed class FrameTimes(int capacity)
    {
        public readonly double[] Frame = new double[capacity];
        public readonly double[] Step = new double[capacity];
        public readonly double[] Build = new double[capacity];
        public readonly double[] Raw = new double[capacity];
        public readonly double[] Submit = new double[capacity];
        public readonly double[] Draws = new double[capacity];
        public readonly double[] Flushes = new double[capacity];
        public readonly double[] Vertices = new double[capacity];
        int _n, _raw;

        public void AddRaw(double ms)
        {
            if (_raw < Raw.Length) Raw[_raw++] = ms;
        }

        public void Add(double frame, double step, double build, DrawStats draw)
        {
            if (_n >= Frame.Length) return;
            Frame[_n] = frame;
            Step[_n] = step;
            Build[_n] = build;
            Submit[_n] = draw.SubmitMs;
            Draws[_n] = draw.Draws;
            Flushes[_n] = draw.Flushes;
            Vertices[_n] = draw.Vertices;
            _n++;
        }
    }

    /// <summary>Nearest-rank percentile of a sample.</summary>
    public static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>One presented frame: 3D passes, UI in device pixels, bars over whatever spilled outside the screen.</summary>
    sealed class FrameDrawer(DrawListRenderer drawer, UiRenderer ui, Engine engine)
    {
        public void Draw(DrawList list, Letterbox box)
        {
            RL.BeginDrawing();
            RL.ClearBackground(BarColor);
            drawer.Draw(list, box);
            var cam = new Camera2D(new Vector2(box.X, box.Y), Vector2.Zero, 0f, box.Scale);
            RL.BeginMode2D(cam);
            ui.Draw(engine);
            RL.EndMode2D();
            DrawBars(box);
            RL.EndDrawing();
        }

        static void DrawBars(Letterbox box)
        {
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            int x0 = (int)box.X, y0 = (int)box.Y;
            int x1 = (int)MathF.Round(box.X + box.Width), y1 = (int)MathF.Round(box.Y + box.Height);
            if (x0 > 0) RL.DrawRectangle(0, 0, x0, h, BarColor);
            if (x1 < w) RL.DrawRectangle(x1, 0, w - x1, h, BarColor);
            if (y0 > 0) RL.DrawRectangle(0, 0, w, y0, BarColor);
            if (y1 < h) RL.DrawRectangle(0, y1, w, h - y1, BarColor);
        }
    }
}
