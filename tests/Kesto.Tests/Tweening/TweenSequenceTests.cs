/*
 * Covers sequences, which place tweens, pauses, callbacks and other sequences on one timeline and
 * play it as a single tween. Each test builds a timeline in a fresh engine, steps through it and
 * compares values or the order of logged callbacks with times worked out by hand. A sequence must
 * be fully built before the engine steps, since a started one refuses changes. Loops replay the
 * same children, so start values captured in the first pass are used again in the later ones.
 */
using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.Tests.Tweening;

public class TweenSequenceTests
{
    [Fact]
    public void Append_join_insert_and_intervals_place_items_on_one_timeline()
    {
        using var engine = new Engine();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var log = new List<string>();
        // Before the prepends, a runs from 0 to 0.5, b from 0 to 0.25, the pause lasts until 0.75,
        // and c waits until 1.0 and runs until 1.5. PrependInterval then shifts everything by 0.5,
        // the inserted callback included, which gives a length of 2.0. The log names keep the
        // times from before the shift.
        var seq = Tween.Sequence()
            .Append(TweenTest.Linear(a, 1f, 0.5f).OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a end")))
            .Join(TweenTest.Linear(b, 1f, 0.25f).OnComplete(() => log.Add("b end")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("cb 0.75"))
            .Append(TweenTest.Linear(c, 1f, 0.5f).SetDelay(0.25f).OnStart(() => log.Add("c start")))
            .InsertCallback(0.125f, () => log.Add("cb 0.125"))
            .PrependInterval(0.5f)
            .PrependCallback(() => log.Add("cb 0"))
            .OnComplete(() => log.Add("done"));

        Assert.Equal(2f, seq.Duration, 4);
        var frames = new List<(float A, float B, float C)>();
        // Entry i is taken at (i + 1) * 0.125 s. The 17th step goes beyond the end at 2.0, so a
        // second completion would show in the log.
        for (var i = 0; i < 17; i++)
        {
            engine.Step(0.125f);
            frames.Add((a.Value, b.Value, c.Value));
        }
        Assert.Equal((0f, 0f, 0f), frames[2]);       // 0.375: still in the prepended interval
        Assert.Equal((0.5f, 1f, 0f), frames[5]);     // 0.75: a halfway, b done
        Assert.Equal((1f, 1f, 0f), frames[9]);       // 1.25: interval, then c's own delay
        Assert.Equal((1f, 1f, 0.5f), frames[13]);    // 1.75
        Assert.Equal((1f, 1f, 1f), frames[15]);      // 2.0: done
        // With the shift of 0.5, b ends at 0.75 and a at 1.0, the callback named 0.75 fires at
        // 1.25, and c starts at 1.5, once its own delay is over.
        Assert.Equal(["cb 0", "a start", "cb 0.125", "b end", "a end", "cb 0.75", "c start", "done"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Restart_loops_replay_from_the_captured_start()
    {
        // A hazard sliding out and back: delay 0.25, 0.5 out, delay 0.25, 0.5 back; one cycle takes 1.5 s.
        using var engine = new Engine();
        var t = new GameObject("hazard").Transform;
        t.LocalPosition = new System.Numerics.Vector3(2, 0, 0);
        Tween.Sequence()
            .AppendInterval(0.25f)
            .Append(t.TweenLocalMoveX(5f, 0.5f).SetEase(Ease.OutQuint))
            .AppendInterval(0.25f)
            .Append(t.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.OutQuint))
            .SetLoops(-1, LoopType.Restart);
        var xs = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            engine.Step(0.25f);
            xs.Add(MathF.Round(t.LocalPosition.X, 3));
        }
        // OutQuint at 0.5 is 0.96875, so halfway out the x is 2 + 3 * 0.96875 = 4.90625 and
        // halfway back 5 - 2.90625 = 2.09375.
        var inOut = 2f + 3f * Easing.Evaluate(Ease.OutQuint, 0.5f);
        var inBack = 5f - 3f * Easing.Evaluate(Ease.OutQuint, 0.5f);
        // Samples at 0.25 s intervals: still waiting, halfway out, arrived, waiting, halfway back,
        // home. The sixth falls on the loop edge at 1.5 s, where the end of one pass and the start
        // of the next are both 2.
        float[] cycle = [2f, MathF.Round(inOut, 3), 5f, 5f, MathF.Round(inBack, 3), 2f];
        Assert.Equal([.. cycle, .. cycle], xs);
    }

    [Fact]
    public void Yoyo_sequence_pulses_back_and_forth_through_its_pause()
    {
        // A pause, a scale up and a scale back, played forward then backward.
        using var engine = new Engine();
        var t = new GameObject("button").Transform;
        // One pass is 1.5 + 0.25 + 0.25 = 2 s. Backward passes mirror the time, so 2.25 s shows
        // what 1.75 s showed, and 2.375 s shows 1.625 s, halfway through the scale up at 1.025.
        Tween.Sequence()
            .AppendInterval(1.5f)
            .Append(t.TweenScale(1.05f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .SetId("RBAnimation");
        // Rounding absorbs float error, so the checks below can compare exactly.
        float Scale() => MathF.Round(t.LocalScale.X, 4);
        engine.Run(6, 0.25f);
        Assert.Equal(1f, Scale());                  // 1.5: pause over
        engine.Step(0.25f);
        Assert.Equal(1.05f, Scale());               // 1.75: up
        engine.Step(0.25f);
        Assert.Equal(1f, Scale());                  // 2.0: back; now the yoyo turns
        engine.Step(0.25f);
        Assert.Equal(1.05f, Scale());               // backward through the scale back
        engine.Step(0.125f);
        Assert.Equal(1.025f, Scale());              // backward through the scale up
        engine.Step(0.125f);
        Assert.Equal(1f, Scale());
        engine.Run(6, 0.25f);                       // backward pause, over at 4.0
        engine.Step(0.25f);                         // forward again from 4.0
        Assert.Equal(1f, Scale());
        engine.Run(6, 0.25f);
        Assert.Equal(1.05f, Scale());               // 5.75: up again
        Assert.True(Tween.IsTweening("RBAnimation"));
    }

    [Fact]
    public void Callbacks_fire_once_per_pass_of_a_looping_sequence()
    {
        using var engine = new Engine();
        var log = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => log.Add("start"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("mid"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end"))
            .SetLoops(2, LoopType.Restart)
            .OnComplete(() => log.Add("done"));
        // The frames end at 0.75, 1.5 and 2.25 s. The second one crosses the edge at 1.0, so it
        // must fire the end of the first pass, then the start and middle of the second, in that
        // order.
        engine.Run(3, 0.75f); // 2.25 s of a 2 s sequence, loop edges crossed mid-frame
        Assert.Equal(["start", "mid", "end", "start", "mid", "end", "done"], log);
    }

    [Fact]
    public void A_killed_sequence_runs_its_kill_callback_which_may_start_new_tweens()
    {
        // A coin bursts out in a sequence, is stopped by id, then flies home from its kill callback.
        using var engine = new Engine();
        var coin = new GameObject("coin");
        var t = coin.Transform;
        t.LocalScale = System.Numerics.Vector3.Zero;
        var landed = 0;
        // After 18 frames, 0.3 s, the scale is finished and the move is at 1 - 0.7^5, about 0.83
        // of its way. That is why x is expected between 0.5 and 1.
        Tween.Sequence()
            .Append(t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack))
            .Join(t.TweenMove(new System.Numerics.Vector3(1, 1, -5), 1f).SetEase(Ease.OutQuint))
            .SetId("PopUpSeq" + 0)
            .OnKill(() => t.TweenMove(new System.Numerics.Vector3(-3, 4, -5), 0.3f).OnComplete(() =>
            {
                landed++;
                GameObject.Destroy(coin);
            }));
        engine.Run(18);
        // The kill callback runs inside this call and starts the flight home, which takes 0.3 s,
        // the 18 frames run below.
        Assert.Equal(1, Tween.Kill("PopUpSeq0"));
        var burstEnd = t.Position;
        Assert.True(burstEnd.X is > 0.5f and < 1f);
        engine.Run(18);
        Assert.Equal(1, landed);
        Assert.False(coin.IsAlive);
        // Nothing may stay behind once the coin is destroyed from its own tween's callback.
        Assert.Equal(0, TweenManager.For(engine).ActiveCount);
    }

    [Fact]
    public void A_callback_killing_its_own_sequence_stops_the_remaining_items()
    {
        using var engine = new Engine();
        var log = new List<string>();
        var box = new Box();
        // The three callbacks share time 0 and are due in the same frame, so the kill has to take
        // effect between two items, not at the end of the frame. The 70 frames would be enough to
        // finish the one-second tween if it still ran.
        Tween.Sequence()
            .AppendCallback(() => log.Add("first"))
            .AppendCallback(() => { log.Add("killer"); Tween.Kill("self"); })
            .AppendCallback(() => log.Add("never"))
            .Append(TweenTest.Linear(box, 1f, 1f))
            .SetId("self")
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        engine.Run(70);
        Assert.Equal(["first", "killer", "kill"], log);
        Assert.Equal(0f, box.Value);
    }

    [Fact]
    public void Completing_a_sequence_jumps_every_child_to_its_end_without_inner_callbacks()
    {
        using var engine = new Engine();
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        Tween.Sequence()
            .Append(TweenTest.Linear(a, 1f, 1f))
            .AppendCallback(() => log.Add("inner"))
            .Append(TweenTest.Linear(b, 2f, 1f).SetDelay(1f))
            .SetId("s")
            .OnComplete(() => log.Add("complete"));
        // At 0.25 s only a has started. The completing kill must still bring b to 2, although b's
        // delay has not even begun, and it raises the sequence's own completion but skips the
        // callback on the timeline.
        engine.Step(0.25f);
        Tween.Kill("s", complete: true);
        Assert.Equal((1f, 2f), (a.Value, b.Value));
        Assert.Equal(["complete"], log);
    }

    /// <summary>
    /// A bare colour holder that starts white, which makes the captured start of the first tween
    /// known.
    /// </summary>
    sealed class Tint : IColorTarget
    {
        public Mathematics.Color Color { get; set; } = Mathematics.Color.White;
    }

    [Fact]
    public void Flash_sequence_replays_its_colour_tweens_a_set_number_of_times()
    {
        using var engine = new Engine();
        var tint = new Tint();
        var flashes = 0;
        Tween.Sequence()
            .Append(tint.TweenColor(Mathematics.Color.Red, 0.25f).OnComplete(() => flashes++))
            .Append(tint.TweenColor(Mathematics.Color.Blue, 0.25f))
            .SetLoops(4, LoopType.Restart)
            .SetId("playLockAnimationSeq");
        // The colour tweens set no ease and therefore use the default out-quad, which gives 0.75
        // at half time.
        var half = Easing.Evaluate(Ease.OutQuad, 0.5f);
        engine.Step(0.25f);
        Assert.Equal(Mathematics.Color.Red, tint.Color);
        engine.Step(0.125f);
        Assert.Equal(Mathematics.Color.LerpUnclamped(Mathematics.Color.Red, Mathematics.Color.Blue, half), tint.Color);
        // Time is now 0.625 s. A pass lasts 0.5 s, so this is 0.125 s into the second one, halfway
        // through the tween to red.
        engine.Step(0.25f);
        // The second pass starts from the captured white again, not from blue.
        Assert.Equal(Mathematics.Color.LerpUnclamped(Mathematics.Color.White, Mathematics.Color.Red, half), tint.Color);
        // Another 2.5 s is well beyond the 2 s that four passes take. The child's completion
        // counts once per pass, hence four flashes.
        engine.Run(20, 0.125f);
        Assert.Equal(4, flashes);
        Assert.Equal(Mathematics.Color.Blue, tint.Color);
        Assert.False(Tween.IsTweening("playLockAnimationSeq"));
    }

    [Fact]
    public void A_nested_sequence_plays_inside_its_parent_each_pass()
    {
        using var engine = new Engine();
        var box = new Box();
        var log = new List<string>();
        // The inner sequence lasts 0.5 s and starts at 0.25 in the outer one, so an outer pass
        // takes 0.75 s and both passes 1.5 s.
        var inner = Tween.Sequence()
            .AppendCallback(() => log.Add("inner start"))
            .Append(TweenTest.Linear(box, 1f, 0.5f))
            .AppendCallback(() => log.Add("inner end"));
        Tween.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(() => log.Add("outer end"))
            .SetLoops(2, LoopType.Restart);
        engine.Step(0.5f);
        Assert.Equal(0.5f, box.Value, 4);
        // At 0.7 s the inner sequence is 0.45 s in, and 0.45 / 0.5 = 0.9.
        engine.Step(0.2f);
        Assert.Equal(0.9f, box.Value, 4);
        // This step crosses the edge at 0.75 s, so it finishes the first pass, both end callbacks
        // included, before it enters the second.
        engine.Step(0.55f);  // 1.25: second pass, inner at 0.25 again
        Assert.Equal(0.5f, box.Value, 4);
        engine.Step(0.25f);
        Assert.Equal(["inner start", "inner end", "outer end", "inner start", "inner end", "outer end"], log);
        Assert.Equal(0, TweenManager.For(engine).ActiveCount);
    }

    public static TheoryData<string> BadChildren() => ["started", "endless", "nested twice"];

    [Theory]
    [MemberData(nameof(BadChildren))]
    public void Children_must_be_fresh_finite_and_unowned(string which)
    {
        using var engine = new Engine();
        var box = new Box();
        var seq = Tween.Sequence();
        // The cases are wrapped in actions so that the exception is raised inside the assertion.
        // The last one gives the tween to another sequence first, and a child can have only one
        // owner.
        Action add = which switch
        {
            "started" => () => { var t = TweenTest.Linear(box, 1f, 1f); engine.Step(); seq.Append(t); }
            ,
            "endless" => () => seq.Append(TweenTest.Linear(box, 1f, 1f).SetLoops(-1)),
            _ => () => { var t = TweenTest.Linear(box, 1f, 1f); Tween.Sequence().Append(t); seq.Append(t); }
            ,
        };
        // The check pins the refusal and not the type of the exception.
        Assert.ThrowsAny<Exception>(add);
    }

    [Fact]
    public void A_started_sequence_cannot_change()
    {
        using var engine = new Engine();
        var seq = Tween.Sequence().AppendInterval(1f);
        // A single step is enough to start the sequence and lock its timeline.
        engine.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
