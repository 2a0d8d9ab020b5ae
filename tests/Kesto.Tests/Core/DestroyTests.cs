using Kesto.Core;

namespace Kesto.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void A_destroyed_object_lives_to_the_end_of_the_frame_then_disables_and_destroys()
    {
        using var engine = new Engine();
        var victim = Build.Live("victim");
        var killer = Build.Live("killer");
        engine.Step();
        killer.Once("Update", _ => GameObject.Destroy(victim.GameObject));
        victim.On("LateUpdate", v => v.Note(engine.World.Find("victim") is null ? "gone" : "findable"));
        Journal.Of(engine).Clear();

        engine.Step();

        Assert.Equal(["victim:Update", "killer:Update", "victim:LateUpdate", "victim:findable", "killer:LateUpdate", "victim:OnDisable", "victim:OnDestroy"],
            Journal.Of(engine).Lines);
        Assert.False(victim.GameObject.IsAlive);
        Assert.Null(engine.World.FindIncludingInactive("victim"));
        engine.Step();
        Assert.Equal(0, Journal.Of(engine).InFrame(engine.Time.FrameCount).Count(l => l.StartsWith("victim")));
    }

    public static TheoryData<string, Func<Engine, Probe>, string[]> Victims => new()
    {
        { "active and started", _ => Build.Live("v"), ["v:OnDisable", "v:OnDestroy"] },
        { "never active: no Awake, so no OnDestroy", e =>
            {
                var (obj, probe) = Build.Detached("v", active: false);
                e.World.Attach(obj);
                return probe;
            }, [] },
        { "under a never-active parent", _ =>
            {
                var parent = new GameObject("parent");
                parent.SetActive(false);
                return Build.Live("v", parent.Transform);
            }, [] },
        { "awoken but disabled: no OnDisable", e =>
            {
                var (obj, probe) = Build.Detached("v");
                probe.Enabled = false;
                e.World.Attach(obj);
                return probe;
            }, ["v:OnDestroy"] },
        { "awoken, then deactivated", _ =>
            {
                var p = Build.Live("v");
                p.GameObject.SetActive(false);
                return p;
            }, ["v:OnDestroy"] },
    };

    [Theory]
    [MemberData(nameof(Victims))]
    public void OnDestroy_runs_only_for_components_that_awoke(string state, Func<Engine, Probe> make, string[] expected)
    {
        using var engine = new Engine();
        var victim = make(engine);
        engine.Step();
        Journal.Of(engine).Clear();
        GameObject.Destroy(victim.Transform.Root.GameObject);
        engine.Step();
        var got = Journal.Of(engine).Lines.Where(l => l.StartsWith("v:") && l is not ("v:Update" or "v:LateUpdate")).ToArray();
        Assert.True(expected.SequenceEqual(got), $"{state}: got [{string.Join(", ", got)}]");
        Assert.False(victim.GameObject.IsAlive);
    }

    public static TheoryData<string> DestroyPoints => new() { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable" };

    [Theory]
    [MemberData(nameof(DestroyPoints))]
    public void Destroying_itself_from_a_callback_ends_the_object_that_frame_with_one_OnDestroy(string callback)
    {
        using var engine = new Engine();
        var (obj, probe) = Build.Detached("v");
        probe.Once(callback, p => GameObject.Destroy(p.GameObject));
        engine.World.Attach(obj);
        if (callback == "OnDisable")
        {
            engine.Step();
            obj.SetActive(false);
        }
        engine.Step();
        engine.Step();
        Assert.False(obj.IsAlive);
        Assert.Equal(1, Journal.Of(engine).Count("v:OnDestroy"));
        Assert.DoesNotContain("v:Update@3", Journal.Of(engine).For("v"));
    }

    [Fact]
    public void Destroys_asked_from_OnDestroy_are_applied_in_the_same_frame()
    {
        using var engine = new Engine();
        var first = Build.Live("first");
        var second = Build.Live("second");
        var third = Build.Live("third");
        first.On("OnDestroy", _ => GameObject.Destroy(second.GameObject));
        second.On("OnDestroy", _ => GameObject.Destroy(third.GameObject));
        engine.Step();
        GameObject.Destroy(first.GameObject);
        engine.Step();
        Assert.All([first, second, third], p => Assert.False(p.GameObject.IsAlive));
        Assert.Equal(0, engine.World.ObjectCount);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_double_destroy_counts_once()
    {
        using var engine = new Engine();
        var parent = Build.Live("parent");
        var child = Build.Live("child", parent.Transform);
        engine.Step();
        GameObject.Destroy(parent.GameObject);
        GameObject.Destroy(parent.GameObject);
        GameObject.Destroy(child.GameObject);
        engine.Step();
        Assert.False(child.GameObject.IsAlive);
        Assert.Equal(1, Journal.Of(engine).Count("parent:OnDestroy"));
        Assert.Equal(1, Journal.Of(engine).Count("child:OnDestroy"));
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        using var engine = new Engine();
        var p = Build.Live("p");
        var other = p.GameObject.AddComponent<Probe>();
        engine.Step();
        GameObject.Destroy(p);
        Assert.Same(p, p.GameObject.GetComponent<Probe>()); // until the end of the frame
        engine.Step();
        Assert.True(p.GameObject.IsAlive);
        Assert.False(p.IsAlive);
        Assert.Same(other, p.GameObject.GetComponent<Probe>());
        Assert.Single(p.GameObject.AllComponents);
        Assert.Equal(1, Journal.Of(engine).Count("p:OnDestroy"));
    }

    [Theory]
    [InlineData(1f, 1f, 9, true)]
    [InlineData(1f, 1f, 10, false)]
    [InlineData(0.5f, 1f, 19, true)]
    [InlineData(0.5f, 1f, 20, false)]
    [InlineData(0f, 1f, 200, true)]
    [InlineData(1f, 0.05f, 1, false)]
    public void A_delayed_destroy_counts_game_seconds(float timeScale, float delay, int frames, bool aliveAfter)
    {
        using var engine = new Engine();
        engine.Time.TimeScale = timeScale;
        var p = Build.Live("p");
        GameObject.Destroy(p.GameObject, delay);
        engine.Run(frames, 0.1f);
        Assert.Equal(aliveAfter, p.GameObject.IsAlive);
        Assert.Equal(aliveAfter ? 0 : 1, Journal.Of(engine).Count("p:OnDestroy"));
    }
}
