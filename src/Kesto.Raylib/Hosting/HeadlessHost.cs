using System.Diagnostics;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Raylib.Hosting;

/// <summary>Runs the engine with no window and no native library: a fixed number of frames, or in real time until quit.</summary>
public static class HeadlessHost
{
    /// <summary>Runs until the frames or the real <paramref name="seconds"/> are spent, the game quits or
    /// <paramref name="stop"/> fires; <paramref name="stats"/> counts steps against real time (nothing is presented).
    /// <paramref name="beforeStep"/> and <paramref name="afterStep"/> run around every engine step.</summary>
    public static int Run(Engine engine, int? frames, CancellationToken stop = default, Action<Engine>? beforeStep = null,
        FrameStats? stats = null, double? seconds = null, Action<Engine>? afterStep = null)
    {
        Log.Info(frames is { } n ? $"headless: running {n} frames" : "headless: running until quit");
        var clock = Stopwatch.StartNew();
        stats?.Start(0);
        if (frames is { } count)
        {
            for (var i = 0; i < count && !engine.App.QuitRequested && !stop.IsCancellationRequested; i++)
            {
                beforeStep?.Invoke(engine);
                engine.Step();
                afterStep?.Invoke(engine);
                stats?.Stepped();
            }
            stats?.Stop(clock.Elapsed.TotalSeconds);
            return 0;
        }
        var stepper = new FixedStepper();
        var last = clock.Elapsed.TotalSeconds;
        var endAt = seconds ?? double.PositiveInfinity;
        while (!engine.App.QuitRequested && !stop.IsCancellationRequested && clock.Elapsed.TotalSeconds < endAt)
        {
            var now = clock.Elapsed.TotalSeconds;
            var steps = stepper.Advance(now - last);
            last = now;
            for (var i = 0; i < steps; i++)
            {
                beforeStep?.Invoke(engine);
                engine.Step((float)stepper.Step);
                afterStep?.Invoke(engine);
            }
            stats?.Stepped(steps);
            Thread.Sleep(2);
        }
        stats?.Stop(clock.Elapsed.TotalSeconds);
        return 0;
    }
}
