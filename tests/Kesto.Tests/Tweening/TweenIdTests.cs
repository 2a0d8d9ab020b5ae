/*
 * Covers the static operations that find tweens by identifier or by target: kill, pause, play and
 * the query for running ones. Each test builds an engine first, starts tweens on plain boxes or
 * transforms, steps by fixed amounts and then compares values, callback logs and the counts
 * returned. Those counts are of the outermost tweens affected, so a sequence counts once, whatever
 * it holds.
 */
using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.Tests.Tweening;

public class TweenIdTests
{
    /// <summary>
    /// Two frames of 0.25 s bring the one-second tween to 0.5. A plain kill leaves the value there,
    /// while a completing kill first jumps to 1 and raises complete before kill.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, "kill")]
    [InlineData(true, 1f, "complete,kill")]
    public void Kill_by_id_with_or_without_completing(bool complete, float expectedValue, string expectedEvents)
    {
        using var engine = new Engine();
        var box = new Box();
        var other = new Box();
        var events = new List<string>();
        TweenTest.Linear(box, 1f, 1f).SetId("PopUpSeq" + 3)
            .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        TweenTest.Linear(other, 1f, 1f).SetId("PopUpSeq" + 4);
        engine.Run(2, 0.25f);

        // A separately built string: identifiers compare by value.
        var id = string.Concat("PopUp", "Seq3");
        Assert.True(Tween.IsTweening(id));
        Assert.Equal(1, Tween.Kill(id, complete));

        Assert.Equal(expectedValue, box.Value, 4);
        Assert.Equal(expectedEvents, string.Join(",", events));
        Assert.False(Tween.IsTweening(id));
        Assert.True(Tween.IsTweening("PopUpSeq4"));
        // Running on shows that the killed tween neither writes its value nor raises its callbacks
        // again.
        engine.Run(4, 0.25f);
        Assert.Equal(expectedValue, box.Value, 4);
        Assert.Equal(expectedEvents, string.Join(",", events));
        Assert.Equal(0, Tween.Kill(id));
    }

    [Fact]
    public void Kill_by_id_hits_every_tween_sharing_it_including_ones_made_this_frame()
    {
        using var engine = new Engine();
        var kills = 0;
        var a = new Box();
        var b = new Box();
        TweenTest.Linear(a, 1f, 1f).SetId("TapTextAnimation").OnKill(() => kills++);
        engine.Step();
        // Made after the step, this tween has not been advanced yet, but the kill must find it
        // too. Its box staying at 0 after the next step proves that it never ran.
        TweenTest.Linear(b, 1f, 1f).SetId("TapTextAnimation").OnKill(() => kills++);
        Assert.Equal(2, Tween.Kill("TapTextAnimation"));
        Assert.Equal(2, kills);
        engine.Step();
        Assert.Equal(0f, b.Value);
    }

    [Fact]
    public void Pause_and_play_by_id_hold_and_resume_the_play_head()
    {
        using var engine = new Engine();
        var box = new Box();
        var tween = TweenTest.Linear(box, 1f, 1f).SetLoops(-1, LoopType.Yoyo).SetId("RBAnimation");
        engine.Step(0.25f);
        Assert.Equal(1, Tween.Pause("RBAnimation"));
        // The 0.75 s spent paused must not count: the play head stays at 0.25 and reaches 0.5 with
        // the first step after Play.
        engine.Run(3, 0.25f);
        Assert.Equal(0.25f, box.Value, 4);
        Assert.True(Tween.IsTweening("RBAnimation"));
        Assert.False(tween.IsPlaying);
        Tween.Play("RBAnimation");
        engine.Step(0.25f);
        Assert.Equal(0.5f, box.Value, 4);
    }

    /// <summary>
    /// One pass lasts 0.5 s, so 3 frames of 0.25 s are halfway back in a yoyo, 4 frames are the
    /// edge after two passes, and 5 are halfway through the third pass. An endless tween has no
    /// last pass, so completing it means the end value of a forward pass.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 3)]    // on the way back
    [InlineData(LoopType.Yoyo, 4)]    // exactly at a loop edge
    [InlineData(LoopType.Restart, 4)]
    [InlineData(LoopType.Restart, 5)]
    public void Complete_of_an_endless_tween_or_sequence_lands_on_the_end_value(LoopType type, int frames)
    {
        using var engine = new Engine();
        var box = new Box();
        var seqBox = new Box();
        var completes = 0;
        TweenTest.Linear(box, 1.05f, 0.5f).SetLoops(-1, type).SetId("pulse").OnComplete(() => completes++);
        Tween.Sequence().AppendInterval(0.25f).Append(TweenTest.Linear(seqBox, 2f, 0.25f))
            .SetLoops(-1, type).SetId("pulse").OnComplete(() => completes++);
        engine.Run(frames, 0.25f);
        Tween.Kill("pulse", complete: true);
        Assert.Equal(1.05f, box.Value, 4);
        Assert.Equal(2f, seqBox.Value, 4);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Kill_target_ends_tweens_on_it_and_sequences_holding_one()
    {
        using var engine = new Engine();
        var t = new GameObject("button").Transform;
        var other = new GameObject("other").Transform;
        var killed = new List<string>();
        t.TweenScale(2f, 1f).OnKill(() => killed.Add("scale"));
        // This sequence also holds a tween of the other object, yet one child on the killed target
        // is enough to end it whole.
        Tween.Sequence().Append(other.TweenScale(2f, 1f)).Append(t.TweenMoveX(3f, 1f)).OnKill(() => killed.Add("seq"));
        other.TweenMoveY(1f, 1f).OnKill(() => killed.Add("other"));
        Assert.Equal(2, Tween.KillTarget(t));
        Assert.Equal(["scale", "seq"], killed);
        // The remaining tween plays out its second, and its kill callback fires at the natural end
        // as well.
        engine.Run(60);
        Assert.Equal(["scale", "seq", "other"], killed);
    }

    [Fact]
    public void Global_operations_without_any_tween_do_nothing()
    {
        using var engine = new Engine();
        Assert.Equal(0, Tween.Kill("none"));
        Assert.Equal(0, Tween.Pause("none"));
        Assert.False(Tween.IsTweening("none"));
        // Asking about tweens must not create the manager as a side effect.
        Assert.Null(engine.TryGetService<TweenManager>());
    }
}
