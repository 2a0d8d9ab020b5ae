using System.Diagnostics;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Raylib.Hosting;

/// <summary>Runs the engine with no window and no native library: a fixed number of frames, or in real time until quit.</summary>
public static class HeadlessHost
{
    public static int Run(Engine engine, int? frames, CancellationToken stop = default, Action<Engine>? beforeStep = null)
    {
        Log.Info(frames is { } n ? $"headless: running {n} frames" : "headless: running until quit");
        if (frames is { } count)
        {
            for (var i = 0; i < count && !engine.App.QuitRequested; i++)
            {
                beforeStep?.Invoke(engine);
                engine.Step();
            }
            return 0;
        }
        var clock = Stopwatch.StartNew();
        var stepper = new FixedStepper();
        var last = clock.Elapsed.TotalSeconds;
        while (!engine.App.QuitRequested && !stop.IsCancellationRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var steps = stepper.Advance(now - last);
            last = now;
            for (var i = 0; i < steps; i++)
            {
                beforeStep?.Invoke(engine);
                engine.Step((float)stepper.Step);
            }
            Thread.Sleep(2);
        }
        return 0;
    }
}
