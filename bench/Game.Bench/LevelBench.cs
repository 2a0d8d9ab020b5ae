using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Boot;
using Game.Level;
using Game.Level.Content;
using Game.Publisher;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Physics;

namespace Game.Bench;

/// <summary>
/// Frames of the busiest level, headless: while the runner runs, and right after a death burst with the chest's
/// coins in flight (every iteration throws the debris, taken from the pool as the game does, and the coins again and
/// steps the second that follows).
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    public const int BusiestLevel = 30;

    Engine _engine = null!;
    PathFollower _runner = null!;
    string _profile = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _profile = Path.Combine(Path.GetTempPath(), "trail-bench-" + Guid.NewGuid().ToString("N")[..8]);
        _engine = new Engine(new EngineOptions { PersistentDataPath = _profile });
        BotSession.PrepareStart(_engine, BusiestLevel);
        GameBootstrap.Start(_engine, new PublisherOptions());
        if (!_engine.RunUntil(() => _engine.Scenes.ActiveSceneIndex == BusiestLevel && Runner() is not null, 1200))
            throw new InvalidOperationException("the level scene did not load");
        _runner = Runner()!;
        // Run a little so every pool, list and trail reaches its working size.
        for (var i = 0; i < 240; i++) Frame(hold: i % 90 < 60);
    }

    PathFollower? Runner() => _engine.World.FindWithTag("Player")?.GetComponent<PathFollower>();

    void Frame(bool hold)
    {
        CanvasControl.Instance?.OnTouchDetected(hold);
        _engine.Step();
    }

    [Benchmark]
    public void RunningFrame() => Frame(hold: (_engine.Time.FrameCount / 40) % 3 != 0);

    [IterationSetup(Target = nameof(BurstFrame))]
    public void Burst()
    {
        // The pieces of the last burst go back to the pool, as a revive or a reload would give them back.
        var pool = SpawnPool.For(_engine);
        foreach (var old in GameObject.FindGameObjectsWithTag("DestroyCube")) pool.Release(old);
        _engine.Step();
        var rng = _engine.Random;
        if (_runner.CharDestroyCube is { } template)
        {
            for (var i = 0; i < 15; i++)
            {
                var piece = pool.Spawn(template, _runner.Transform.Position, Quaternion.Identity);
                var r = rng.Range(0.05f, 0.125f);
                piece.Transform.LocalScale = new Vector3(r);
                var body = piece.GetComponent<Rigidbody>();
                body?.AddTorque(new Vector3(rng.Range(-50f, 50f), rng.Range(-50f, 50f), rng.Range(-50f, 50f)));
                body?.AddForce(new Vector3(rng.Range(-2.5f, 2.5f), rng.Range(1f, 3f), rng.Range(-2.5f, 2.5f)), ForceMode.Impulse);
            }
        }
        var coins = GameObject.FindWithTag("Chest")?.GetComponent<Level.Chest.ChestControl>()?.Coins;
        if (coins is null) return;
        coins.SetActive(true);
        foreach (var c in coins.Transform.Children)
            c.GameObject.GetComponent<Rigidbody>()?.AddForce(new Vector3(rng.Range(-3f, 3f), rng.Range(3f, 4f), rng.Range(-3f, 3f)), ForceMode.Impulse);
    }

    /// <summary>
    /// A whole burst: the frame that throws the pieces and the coins and the second that follows (61 frames; the
    /// allocation per frame is this figure over 61).
    /// </summary>
    [Benchmark]
    public void BurstSecond()
    {
        Burst();
        for (var i = 0; i < 60; i++) _engine.Step();
    }

    /// <summary>One frame of the second after a burst (60 invocations per iteration).</summary>
    [Benchmark]
    [InvocationCount(60)]
    public void BurstFrame() => _engine.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        try { Directory.Delete(_profile, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
