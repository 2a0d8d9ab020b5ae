using BenchmarkDotNet.Attributes;
using Game.Boot;
using Game.Publisher;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Bench;

/// <summary>
/// Loading a level scene: the first load in a fresh engine (its own registry, right after the start scene was
/// built), the first load of the level after another level was played in the engine, and a load of the same level
/// again in an engine that already loaded it.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBench
{
    [Params(1, 10, 30)]
    public int Level { get; set; }

    Engine? _engine;
    string _profile = "";

    Engine Fresh()
    {
        Log.SetSinks();
        _profile = Path.Combine(Path.GetTempPath(), "trail-loadbench-" + Guid.NewGuid().ToString("N")[..8]);
        var engine = new Engine(new EngineOptions { PersistentDataPath = _profile });
        BotSession.PrepareStart(engine, Level);
        GameBootstrap.Start(engine, new PublisherOptions());
        return engine;
    }

    [IterationSetup(Target = nameof(FirstLoad))]
    public void FreshEngine() => _engine = Fresh();

    [IterationCleanup(Target = nameof(FirstLoad))]
    public void DropEngine() => Drop();

    /// <summary>
    /// The level's first load in a fresh engine: its objects built (the game's start builds the saved level's ahead;
    /// this builds them again, so the figure holds the whole read) and attached.
    /// </summary>
    [Benchmark]
    public void FirstLoad()
    {
        _engine!.Scenes.ReadAhead(Level);
        _engine.Scenes.LoadSceneImmediately(Level);
    }

    [IterationSetup(Target = nameof(LoadAfterAnotherLevel))]
    public void AnotherLevelLoaded()
    {
        _engine = Fresh();
        _engine.Scenes.LoadSceneImmediately(Level % GameBootstrap.LevelCount + 1);
    }

    [IterationCleanup(Target = nameof(LoadAfterAnotherLevel))]
    public void DropThatEngine() => Drop();

    /// <summary>The level's first load in an engine that loaded another level before (the next level after a win).</summary>
    [Benchmark]
    public void LoadAfterAnotherLevel() => _engine!.Scenes.LoadSceneImmediately(Level);

    [GlobalSetup(Target = nameof(RepeatedLoad))]
    public void LoadedOnce()
    {
        _engine = Fresh();
        _engine.Scenes.LoadSceneImmediately(Level);
    }

    [GlobalCleanup(Target = nameof(RepeatedLoad))]
    public void Cleanup() => Drop();

    /// <summary>The level loaded again over itself, as a retry or a won level's reload does.</summary>
    [Benchmark]
    public void RepeatedLoad() => _engine!.Scenes.LoadSceneImmediately(Level);

    void Drop()
    {
        _engine?.Dispose();
        _engine = null;
        try { Directory.Delete(_profile, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
