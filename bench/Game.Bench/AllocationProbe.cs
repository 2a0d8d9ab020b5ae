using Game.Boot;
using Game.Level;
using Game.Bot;
using Game.Publisher;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Physics;

namespace Game.Bench;

/// <summary>
/// Bytes allocated per frame around the bursts of the busiest level, as they happen in play: a death (the runner
/// held into a hazard) and the finish with the chest's burst, each several times with a reload of the level in between. Prints
/// the largest frame and the sum of the second that follows each one, and the physics pair checks of a running frame.
/// </summary>
public static class AllocationProbe
{
    const int Frames = 240;

    public static int Run(TextWriter output)
    {
        Log.SetSinks();
        var profile = Path.Combine(Path.GetTempPath(), "trail-probe-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using var engine = new Engine(new EngineOptions { PersistentDataPath = profile });
            BotSession.PrepareStart(engine, LevelBench.BusiestLevel);
            GameBootstrap.Start(engine, new PublisherOptions());
            var level = LevelBench.BusiestLevel;
            if (!engine.RunUntil(() => engine.Scenes.ActiveSceneIndex == level && Runner(engine) is not null, 1200))
                throw new InvalidOperationException("the level scene did not load");

            // A bot run of the level: the physics pair checks per frame while it plays.
            var physics = PhysicsWorld.For(engine);
            var bot = new BotDriver(new BotOptions(false));
            long checks = 0;
            var most = 0;
            // Long enough for the runtime to settle on optimised code before the timing starts.
            for (var i = 0; i < 3000; i++)
            {
                bot.BeforeFrame(engine);
                engine.Step();
            }
            var botTicks = new List<long>();
            var stepTicks = new List<long>();
            var frameTicks = new List<long>();
            var allocating = 0;
            long botBytes = 0;
            for (var i = 0; i < 3600; i++)
            {
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                bot.BeforeFrame(engine);
                var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
                var b1 = GC.GetAllocatedBytesForCurrentThread();
                botBytes += b1 - b0;
                engine.Step();
                var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
                botTicks.Add(t1 - t0);
                stepTicks.Add(t2 - t1);
                frameTicks.Add(t2 - t0);
                if (GC.GetAllocatedBytesForCurrentThread() - b1 > 0) allocating++;
                checks += physics.PairChecks;
                most = Math.Max(most, physics.PairChecks);
            }
            output.WriteLine($"bot play: colliders={physics.ColliderCount} bodies={physics.BodyCount} pair_checks_mean={checks / 3600.0:F0} pair_checks_max={most} bot_us_median={Median(botTicks):F1} step_us_median={Median(stepTicks):F1} frame_us_median={Median(frameTicks):F1} steps_allocating={allocating}/3600 bot_bytes_per_frame={botBytes / 3600}");

            for (var death = 1; death <= 3; death++)
            {
                Reload(engine, level);
                var steps = 0;
                long deathFrame = 0;
                while (!PathFollower.GameOver && steps++ < 3000)
                {
                    CanvasControl.Instance?.OnTouchDetected(true);
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    engine.Step();
                    deathFrame = GC.GetAllocatedBytesForCurrentThread() - before;
                }
                if (!PathFollower.GameOver) throw new InvalidOperationException("the runner never died");
                // The death happened in the last step; it counts with the frames that follow.
                Report(output, $"death {death}", engine, deathFrame);
            }

            for (var burst = 1; burst <= 3; burst++)
            {
                // Put the runner just before the finish and run through it; a hazard there means another try.
                for (var attempt = 0; attempt == 0 || (attempt < 8 && !PathFollower.levelOver); attempt++)
                {
                    Reload(engine, level);
                    var runner = Runner(engine)!;
                    CanvasControl.Instance?.OnTouchDetected(true);
                    engine.Step();
                    runner.distanceTravelled = (runner.path?.Length ?? 0f) - 2f - attempt * 0.7f;
                    for (var i = 0; i < 600 && !PathFollower.levelOver && !PathFollower.GameOver; i++)
                    {
                        CanvasControl.Instance?.OnTouchDetected(true);
                        engine.Step();
                    }
                }
                if (!PathFollower.levelOver) throw new InvalidOperationException("the runner never reached the finish");
                // The chest bursts a moment after the finish: the frames up to the level-complete panel.
                Report(output, $"finish {burst}", engine, 0);
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(profile, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static double Median(List<long> ticks)
    {
        ticks.Sort();
        return ticks[ticks.Count / 2] * 1e6 / System.Diagnostics.Stopwatch.Frequency;
    }

    static PathFollower? Runner(Engine engine) => engine.World.FindWithTag("Player")?.GetComponent<PathFollower>();

    static void Reload(Engine engine, int level)
    {
        engine.Scenes.LoadScene(level);
        engine.RunUntil(() => Runner(engine) is not null, 600);
        engine.Run(60);
    }

    static void Report(TextWriter output, string label, Engine engine, long firstFrame)
    {
        long max = firstFrame, sum = firstFrame, checks = 0;
        var physics = PhysicsWorld.For(engine);
        var mostChecks = 0;
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            max = Math.Max(max, bytes);
            sum += bytes;
            if (bytes > 500 && Environment.GetEnvironmentVariable("PROBE_FRAMES") is not null) output.WriteLine($"  frame {i}: {bytes} B");
            checks += physics.PairChecks;
            mostChecks = Math.Max(mostChecks, physics.PairChecks);
        }
        output.WriteLine($"{label}: max_frame_bytes={max} bytes_over_{Frames}_frames={sum} bodies={physics.BodyCount} colliders={physics.ColliderCount} pair_checks_mean={checks / (double)Frames:F0} pair_checks_max={mostChecks}");
    }
}
