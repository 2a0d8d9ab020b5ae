/*
 * Checks when scene loads take effect, which objects survive them and how failed or refused loads
 * behave. Start builds an engine with three scenes, loads the first and runs one frame; each test
 * that uses it then requests loads and reads the journal of callbacks, the world's objects and the
 * log. A load asked through LoadScene stays pending until the end of the next or current frame,
 * while LoadSceneImmediately applies within the call.
 */
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace Kesto.Tests.Core;

public class SceneLoadTests
{
    /// <summary>Scene 0: "a", "keeper" (kept alive) with child "kid"; scene 1: "b"; scene 2 throws while building.</summary>
    static Engine Start()
    {
        var engine = new Engine();
        engine.Scenes.SetBuildList([
            new CodeScene("first", _ =>
            {
                Build.Live("a");
                var keeper = Build.Live("keeper");
                var kid = Build.Live("kid", keeper.Transform);
                GameObject.DontDestroyOnLoad(kid.GameObject); // keeps its whole root
            }),
            new CodeScene("second", _ => Build.Live("b")),
            new CodeScene("broken", _ =>
            {
                Build.Live("half");
                throw new InvalidOperationException("scene build failed on purpose");
            }),
        ]);
        // The step lets the first scene get through its Awake, OnEnable and Start before the
        // journal is cleared, so tests see only what happens after that. The frame count is
        // already 1 when they begin.
        engine.Scenes.LoadSceneImmediately(0);
        engine.Step();
        Journal.Of(engine).Clear();
        return engine;
    }

    [Fact]
    public void A_load_asked_during_a_frame_applies_at_its_end()
    {
        using var engine = Start();
        var a = engine.World.Find("a")!.GetComponent<Probe>()!;
        a.Once("Update", _ => engine.Scenes.LoadScene(1));
        a.Once("LateUpdate", p => p.Note($"scene {engine.Scenes.ActiveSceneIndex}"));

        engine.Step();

        // The scene index is still 0 in LateUpdate although the load was asked in Update. At the
        // end of the frame the old scene is torn down before the new one is built, and "b" wakes
        // but gets no Start or Update yet. The keeper and its child appear in no teardown line.
        Assert.Equal(["a:Update", "keeper:Update", "kid:Update", "a:LateUpdate", "a:scene 0", "keeper:LateUpdate", "kid:LateUpdate",
            "a:OnDisable", "a:OnDestroy", "b:Awake", "b:OnEnable"], Journal.Of(engine).Lines);
        Assert.Equal(1, engine.Scenes.ActiveSceneIndex);
        Assert.Equal("second", engine.Scenes.ActiveSceneName);
        Assert.Equal(1, engine.World.Find("b")!.SceneIndex);
        Assert.False(engine.Scenes.LoadPending);
    }

    [Fact]
    public void Kept_objects_survive_loads_untouched_and_keep_ticking()
    {
        using var engine = Start();
        var keeper = engine.World.Find("keeper")!;
        var kid = engine.World.Find("kid")!;
        engine.Scenes.LoadScene(1);
        engine.Step();
        engine.Scenes.LoadScene(0); // the first scene again: a fresh "a", and a second keeper
        engine.Step();
        engine.Step();

        Assert.True(keeper.IsAlive && kid.IsAlive);
        Assert.Same(kid.Transform.Parent, keeper.Transform);
        Assert.Equal(0, Journal.Of(engine).Count("keeper:OnDestroy") + Journal.Of(engine).Count("kid:OnDestroy"));
        Assert.Equal(0, Journal.Of(engine).Count("keeper:OnDisable"));
        Assert.Equal(1, Journal.Of(engine).Count("b:OnDestroy"));
        // Building scene 0 again creates another keeper beside the kept one, as a load does not
        // look for an existing object of that name. "a" stays single because its first copy went
        // with its scene.
        Assert.Equal(2, engine.World.Objects.Count(o => o.Name == "keeper"));
        Assert.Single(engine.World.Objects, o => o.Name == "a");
        Assert.Null(engine.World.FindIncludingInactive("b"));
    }

    [Fact]
    public void A_kept_objects_routines_and_delayed_destroys_carry_over_while_the_scenes_are_dropped()
    {
        using var engine = Start();
        var keeper = engine.World.Find("keeper")!.GetComponent<Probe>()!;
        var a = engine.World.Find("a")!;
        var ticks = 0;
        keeper.StartRoutine(Count());
        GameObject.Destroy(a, 0.5f);
        GameObject.Destroy(keeper.GameObject, 0.5f);
        engine.Scenes.LoadScene(1);
        engine.Step(0.1f);
        // The load removes "a" at the end of this frame, well before its own 0.5 second destroy is
        // due. The OnDestroy count of 1 at the end shows that the delayed destroy does not hit it
        // a second time.
        Assert.False(a.IsAlive);
        var before = ticks;
        engine.Run(3, 0.1f);
        Assert.Equal(before + 3, ticks);
        // Four frames of 0.1 have passed since Destroy was called, 0.4 of the 0.5 seconds, so the
        // delay carried over the load and has not run out. The two frames that follow bring it to
        // 0.6.
        Assert.True(keeper.GameObject.IsAlive);
        engine.Run(2, 0.1f);
        Assert.False(keeper.GameObject.IsAlive);
        Assert.Equal(1, Journal.Of(engine).Count("a:OnDestroy"));

        IEnumerator<object?> Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_and_the_game_goes_on()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var engine = Start();
            engine.Scenes.LoadScene(2);
            engine.Step();
            Assert.True(log.Contains("loading scene 2 'broken' failed"), "no error line for the failed build");
            Assert.False(log.Contains("scene 2 'broken' loaded"), "the failed build was also logged as loaded");
            // A failed build is not rolled back: the broken scene becomes the active one, and
            // "half", created before the exception, stays in the world and gets its Update in the
            // next frame.
            Assert.Equal(2, engine.Scenes.ActiveSceneIndex);
            engine.Step();
            Assert.Contains("keeper:Update", Journal.Of(engine).InFrame(engine.Time.FrameCount));
            Assert.Contains("half:Update", Journal.Of(engine).InFrame(engine.Time.FrameCount));
        }
        finally { Log.RemoveSink(log); }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_load_outside_the_build_list_is_logged_and_ignored(int index)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            using var engine = Start();
            engine.Scenes.LoadScene(index);
            // The refusal happens in the call itself, not at the end of the frame. Index 3 is the
            // first one past a list of three scenes.
            Assert.False(engine.Scenes.LoadPending);
            engine.Step();
            Assert.Equal(0, engine.Scenes.ActiveSceneIndex);
            Assert.True(engine.World.Find("a")!.IsAlive);
            Assert.True(log.Contains($"LoadScene: index {index} is outside the build list of 3 scenes"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void The_last_load_asked_in_a_frame_wins()
    {
        using var engine = Start();
        engine.Scenes.LoadScene(1);
        engine.Scenes.LoadScene(0);
        engine.Step();
        Assert.Equal(0, engine.Scenes.ActiveSceneIndex);
        Assert.Equal(0, Journal.Of(engine).Count("b:Awake"));
        // Asking for the active scene reloads it: the index is 0 before and after, so the
        // destroyed "a" is what shows that the second request was carried out.
        Assert.Equal(1, Journal.Of(engine).Count("a:OnDestroy"));
    }

    [Fact]
    public void A_scene_built_between_frames_lands_in_its_own_engine_when_another_engine_is_current()
    {
        using var first = new Engine();
        first.Scenes.SetBuildList([new CodeScene("only", _ => new GameObject("mine"))]);
        using var second = new Engine(); // now the current engine of this thread
        // The scene's builder calls the plain GameObject constructor, which names no engine. The
        // load therefore has to direct new objects to its own engine while it builds, or "mine"
        // would end up in the second one.
        first.Scenes.LoadSceneImmediately(0);
        Assert.NotNull(first.World.Find("mine"));
        Assert.Null(second.World.Find("mine"));
    }
}
