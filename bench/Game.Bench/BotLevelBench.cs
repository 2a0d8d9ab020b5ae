using BenchmarkDotNet.Attributes;
using Game.Boot;
using Game.Bot;
using Game.Publisher;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Bench;

/// <summary>
/// The headless engine step of the busiest level as the bot plays it (its look-ups included): runs, deaths,
/// panels and restarts come and go as they would in a bot run.
/// </summary>
[MemoryDiagnoser]
public class BotLevelBench
{
    Engine _engine = null!;
    BotDriver _bot = null!;
    string _profile = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _profile = Path.Combine(Path.GetTempPath(), "trail-bench-" + Guid.NewGuid().ToString("N")[..8]);
        _engine = new Engine(new EngineOptions { PersistentDataPath = _profile });
        BotSession.PrepareStart(_engine, LevelBench.BusiestLevel);
        GameBootstrap.Start(_engine, new PublisherOptions());
        _bot = new BotDriver(new BotOptions(false));
        if (!_engine.RunUntil(() => _engine.Scenes.ActiveSceneIndex == LevelBench.BusiestLevel, 1200))
            throw new InvalidOperationException("the level scene did not load");
        for (var i = 0; i < 240; i++) BotFrame();
    }

    [Benchmark]
    public void BotFrame()
    {
        _bot.BeforeFrame(_engine);
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        try { Directory.Delete(_profile, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
