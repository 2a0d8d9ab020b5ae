/*
 * Covers how tweens end and what may happen around that end: destroyed targets, callbacks that
 * kill or create tweens, callbacks that throw, and several engines side by side. The tests start
 * tweens through the static entry points, which reach the engine created last, and then step an
 * engine by hand. The results are read from callback logs, box values and the manager's count of
 * active tweens.
 */
using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.Tests.Tweening;

public class TweenLifetimeTests
{
    public static TheoryData<string> Targets() => ["transform", "component", "object of component", "sequence child"];

    [Theory]
    [MemberData(nameof(Targets))]
    public void Tweens_die_silently_with_their_target(string which)
    {
        using var engine = new Engine();
        var go = new GameObject("panel");
        var fader = go.AddComponent<Fader>();
        var callbacks = 0;
        // The fade belongs to the component, so it must end both when the component alone is
        // destroyed and when its whole object is. In the last case only the second child's target
        // dies, and that ends the entire sequence.
        Tween tween = which switch
        {
            "transform" => go.Transform.TweenScale(2f, 1f),
            "component" or "object of component" => fader.TweenFade(0f, 1f),
            _ => Tween.Sequence().Append(new Box().TweenFade(1f, 1f)).Append(go.Transform.TweenMoveX(3f, 1f)),
        };
        tween.SetId("x").OnComplete(() => callbacks++).OnKill(() => callbacks++);
        engine.Run(10);
        if (which == "component") GameObject.Destroy(fader);
        else GameObject.Destroy(go);
        engine.Step();
        Assert.False(Tween.IsTweening("x"));
        Assert.False(tween.IsActive);
        engine.Run(120);
        Assert.Equal(0, callbacks);
        // A completing kill must not revive the dead tween: nothing is found and the callbacks
        // stay silent.
        Assert.Equal(0, Tween.Kill("x", complete: true));
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void A_tween_made_on_an_already_destroyed_target_never_runs_or_throws()
    {
        using var engine = new Engine();
        var go = new GameObject("gone");
        GameObject.Destroy(go);
        // The step lets the destruction take effect before the tween is made.
        engine.Step();
        var calls = 0;
        go.Transform.TweenMove(new System.Numerics.Vector3(1, 1, 1), 0.1f).OnStart(() => calls++).OnKill(() => calls++);
        engine.Run(20);
        Assert.Equal(0, calls);
        Assert.Equal(0, TweenManager.For(engine).ActiveCount);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_safely()
    {
        using var engine = new Engine();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var log = new List<string>();
        TweenTest.Linear(b, 1f, 2f).SetId("b").OnKill(() => log.Add("b killed"));
        TweenTest.Linear(a, 1f, 0.5f).OnComplete(() =>
        {
            log.Add("a done");
            Tween.Kill("b");
            Tween.Kill("b"); // a second kill is a no-op
            TweenTest.Linear(c, 1f, 0.5f).SetId("c").OnKill(() => log.Add("c killed"));
        });
        // A tween that kills itself with completion from its own update.
        var self = new Box();
        TweenTest.Linear(self, 1f, 1f).SetId("self").OnUpdate(() => { if (self.Value >= 0.5f) Tween.Kill("self", true); })
            .OnKill(() => log.Add("self killed"));
        // In the second frame b moves first, to 0.5 / 2 = 0.25, then a completes and kills it, and
        // then self reaches 0.5 and completes itself at 1. The tween on c, made during that frame,
        // still reads 0.
        engine.Run(2, 0.25f);
        Assert.Equal(["a done", "b killed", "self killed"], log);
        Assert.Equal(1f, self.Value);
        Assert.Equal(0.25f, b.Value, 4);
        Assert.Equal(0f, c.Value);
        // Two more frames of 0.25 s cover c's whole 0.5 s.
        engine.Run(2, 0.25f);
        Assert.Equal(["a done", "b killed", "self killed", "c killed"], log);
        Assert.Equal(1f, c.Value);
    }

    [Fact]
    public void A_throwing_callback_or_setter_does_not_stop_other_tweens()
    {
        using var engine = new Engine();
        var box = new Box();
        // This setter throws when the tween writes its value, and it stands first in the list, so
        // an escaping exception would keep the later tweens from advancing.
        Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        TweenTest.Linear(new Box(), 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        TweenTest.Linear(box, 1f, 1f);
        engine.Run(60);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Each_engine_keeps_its_own_tweens()
    {
        using var first = new Engine();
        var box = new Box();
        TweenTest.Linear(box, 1f, 1f).SetId("shared");
        using var second = new Engine();
        // The static query now asks the second engine, which knows nothing of a tween made while
        // the first was the newest.
        Assert.False(Tween.IsTweening("shared"));
        second.Run(60);
        Assert.Equal(0f, box.Value);
        first.Run(60);
        Assert.Equal(1f, box.Value);
    }
}
