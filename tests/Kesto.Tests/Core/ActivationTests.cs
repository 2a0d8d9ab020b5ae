using Kesto.Core;

namespace Kesto.Tests.Core;

public class ActivationTests
{
    /// <summary>root > mid > leaf, all active and started, plus "shelf", a root that was never active.</summary>
    public sealed class Fixture : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly Probe Root, Mid, Leaf, Shelf;

        public Fixture()
        {
            Root = Build.Live("root");
            Mid = Build.Live("mid", Root.Transform);
            Leaf = Build.Live("leaf", Mid.Transform);
            var shelf = Build.Detached("shelf", active: false);
            Shelf = shelf.Probe;
            Engine.World.Attach(shelf.Obj);
            Engine.Step();
            Journal.Clear();
        }

        public Journal Journal => Journal.Of(Engine);

        public void Dispose() => Engine.Dispose();
    }

    public static TheoryData<string, Action<Fixture>, string[]> Changes => new()
    {
        { "root off", f => f.Root.GameObject.SetActive(false), ["root:OnDisable", "mid:OnDisable", "leaf:OnDisable"] },
        { "mid off", f => f.Mid.GameObject.SetActive(false), ["mid:OnDisable", "leaf:OnDisable"] },
        { "leaf off", f => f.Leaf.GameObject.SetActive(false), ["leaf:OnDisable"] },
        { "root off and on", f => { f.Root.GameObject.SetActive(false); f.Root.GameObject.SetActive(true); },
            ["root:OnDisable", "mid:OnDisable", "leaf:OnDisable", "root:OnEnable", "mid:OnEnable", "leaf:OnEnable"] },
        { "an inactive child stays off when its parent comes back",
            f => { f.Mid.GameObject.SetActive(false); f.Root.GameObject.SetActive(false); f.Root.GameObject.SetActive(true); },
            ["mid:OnDisable", "leaf:OnDisable", "root:OnDisable", "root:OnEnable"] },
        { "off twice is one change", f => { f.Mid.GameObject.SetActive(false); f.Mid.GameObject.SetActive(false); },
            ["mid:OnDisable", "leaf:OnDisable"] },
        { "moved under an inactive parent", f => f.Mid.Transform.SetParent(f.Shelf.Transform),
            ["mid:OnDisable", "leaf:OnDisable"] },
        { "moved out from under an inactive parent",
            f => { f.Mid.Transform.SetParent(f.Shelf.Transform); f.Mid.Transform.SetParent(null); },
            ["mid:OnDisable", "leaf:OnDisable", "mid:OnEnable", "leaf:OnEnable"] },
        { "only the component disabled", f => f.Mid.Enabled = false, ["mid:OnDisable"] },
        { "a disabled component stays quiet through its object's cycle",
            f => { f.Mid.Enabled = false; f.Root.GameObject.SetActive(false); f.Root.GameObject.SetActive(true); },
            ["mid:OnDisable", "root:OnDisable", "leaf:OnDisable", "root:OnEnable", "leaf:OnEnable"] },
        { "a never-active object wakes when activated", f => f.Shelf.GameObject.SetActive(true), ["shelf:Awake", "shelf:OnEnable"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Activation_changes_reach_exactly_the_affected_components(string change, Action<Fixture> act, string[] expected)
    {
        using var f = new Fixture();
        act(f);
        Assert.True(expected.SequenceEqual(f.Journal.Lines), $"{change}: got [{string.Join(", ", f.Journal.Lines)}]");
    }

    public static TheoryData<string, Func<Engine, (GameObject Parent, GameObject Child)>> InactiveParents => new()
    {
        { "child created under an inactive live parent", _ =>
            {
                var parent = new GameObject("parent");
                parent.SetActive(false);
                var child = new GameObject("child");
                child.Transform.SetParent(parent.Transform);
                child.AddComponent<Probe>();
                return (parent, child);
            } },
        { "detached hierarchy attached with its root inactive", e =>
            {
                var parent = GameObject.CreateDetached("parent");
                parent.SetActive(false);
                var child = Build.Detached("child", parent.Transform).Obj;
                e.World.Attach(parent);
                return (parent, child);
            } },
        { "grandchild of an inactive root", _ =>
            {
                var parent = new GameObject("parent");
                parent.SetActive(false);
                var mid = new GameObject("mid");
                mid.Transform.SetParent(parent.Transform);
                var child = Build.Live("child", mid.Transform).GameObject;
                return (parent, child);
            } },
    };

    [Theory]
    [MemberData(nameof(InactiveParents))]
    public void An_inactive_parent_defers_its_childrens_awake_until_activation(string setup, Func<Engine, (GameObject Parent, GameObject Child)> build)
    {
        using var engine = new Engine();
        var (parent, _) = build(engine);
        engine.Run(3);
        Assert.True(Journal.Of(engine).Lines.Count == 0, $"{setup}: woke while its parent was inactive");

        parent.SetActive(true); // between frames: Awake and OnEnable run at once, Start waits for the next frame
        Assert.Equal(["child:Awake@3", "child:OnEnable@3"], Journal.Of(engine).For("child"));
        engine.Step();
        Assert.Equal(["child:Awake@3", "child:OnEnable@3", "child:Start@4", "child:Update@4", "child:LateUpdate@4"], Journal.Of(engine).For("child"));
    }

    [Fact]
    public void A_component_disabled_before_activation_awakes_but_enables_and_starts_only_when_enabled()
    {
        using var engine = new Engine();
        var (obj, probe) = Build.Detached("p", active: false);
        probe.Enabled = false;
        engine.World.Attach(obj);
        obj.SetActive(true);
        engine.Run(2);
        Assert.Equal(["p:Awake@0"], Journal.Of(engine).For("p"));

        probe.Enabled = true;
        engine.Step();
        Assert.Equal(["p:Awake@0", "p:OnEnable@2", "p:Start@3", "p:Update@3", "p:LateUpdate@3"], Journal.Of(engine).For("p"));
    }

    [Fact]
    public void Deactivating_and_reactivating_within_a_frame_starts_a_component_once()
    {
        using var engine = new Engine();
        var p = Build.Live("p");
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        engine.Run(2);
        Assert.Equal(1, Journal.Of(engine).Count("p:Start"));
        Assert.Equal(2, Journal.Of(engine).Count("p:Update"));
    }

    [Fact]
    public void Inactive_objects_get_no_ticks_and_resume_ticking_when_reactivated()
    {
        using var engine = new Engine();
        var p = Build.Live("p");
        engine.Step();
        p.GameObject.SetActive(false);
        engine.Run(3);
        p.GameObject.SetActive(true);
        engine.Step();
        Assert.Equal(2, Journal.Of(engine).Count("p:Update"));
        Assert.Equal(1, Journal.Of(engine).Count("p:Start"));
    }
}
