using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace Kesto.Tests.Core;

/// <summary>
/// A scene read ahead is attached by its next load without being read again; any other load first, or a second load
/// of it, reads it anew, so no load ever gets objects built before the scene it replaced was played.
/// </summary>
public class SceneReadAheadTests
{
    /// <summary>Builds one detached object named after the scene and the read it came from.</summary>
    sealed class CountingScene(string name, bool broken = false) : IReadAheadScene
    {
        public int Reads;
        public string Name => name;

        public IReadOnlyList<GameObject> Read(Engine engine)
        {
            if (broken) throw new InvalidOperationException("scene read failed on purpose");
            Reads++;
            return [Kesto.Tests.Core.Build.Detached($"{name}#{Reads}").Obj];
        }

        public void Build(Engine engine, int buildIndex) => engine.World.AttachAll(Read(engine), buildIndex);
    }

    [Theory]
    [InlineData(new[] { 1 }, 1, "ahead#1")]
    [InlineData(new[] { 1, 1 }, 2, "ahead#2")]
    [InlineData(new[] { 0, 1 }, 2, "ahead#2")]
    public void TheNextLoadOfTheSceneReadAheadAttachesItsObjectsAndAnyOtherLoadDropsThem(int[] loads, int reads, string last)
    {
        var ahead = new CountingScene("ahead");
        using var engine = new Engine();
        engine.Scenes.SetBuildList([new CountingScene("other"), ahead]);

        Assert.True(engine.Scenes.ReadAhead(1));
        Assert.Null(engine.World.Find("ahead#1")); // built, not attached: nothing woke yet
        foreach (var index in loads) engine.Scenes.LoadSceneImmediately(index);

        Assert.Equal(reads, ahead.Reads);
        Assert.Equal(last, Assert.Single(engine.World.Objects).Name);
        Assert.Equal(["ahead#" + reads + ":Awake", "ahead#" + reads + ":OnEnable"],
            Journal.Of(engine).Lines.Where(l => l.StartsWith("ahead#" + reads, StringComparison.Ordinal)));
    }

    [Fact]
    public void ASceneThatFailsToReadAheadIsNotKeptAndItsLoadReportsTheFailureAsAlways()
    {
        using var engine = new Engine();
        var log = new MemoryLogSink();
        Log.AddSink(engine, log);
        engine.Scenes.SetBuildList([new CountingScene("start"), new CountingScene("broken", broken: true), new CodeScene("code", _ => { })]);

        Assert.False(engine.Scenes.ReadAhead(1));
        Assert.False(engine.Scenes.ReadAhead(2));
        Assert.False(engine.Scenes.ReadAhead(7));
        engine.Scenes.LoadSceneImmediately(1);

        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        Assert.Empty(engine.World.Objects);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("scene read failed on purpose", StringComparison.Ordinal));
    }
}
