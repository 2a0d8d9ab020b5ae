/*
 * Covers when tweens advance and which values they write: duration, delay, easing, loops, time
 * scale and the value types they can drive. The engine moves only when a test steps it, so each
 * expected value follows from the number of frames times the step. Many steps are binary fractions
 * such as 0.125 or 0.25, which add up without rounding error. Tweens advance in a phase after the
 * components' updates, and this decides in which frame a new tween first moves.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Tweening;

namespace Kesto.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// The frame count is (duration + delay) * 60: half a second of each gives 60. A tween with
    /// neither still needs one step to complete, as it does not finish inside the call that makes
    /// it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 60)]
    [InlineData(0.25f, 0f, 15)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0f, 0f, 1)]
    [InlineData(0f, 0.25f, 15)]
    public void Completes_in_the_frame_its_played_time_reaches_delay_plus_duration(float duration, float delay, int frames)
    {
        using var engine = new Engine();
        var box = new Box();
        var completes = new List<long>();
        var kills = 0;
        var tween = TweenTest.Linear(box, 1f, duration).SetDelay(delay)
            .OnComplete(() => completes.Add(engine.Time.FrameCount))
            .OnKill(() => { kills++; Assert.Single(completes); });

        Assert.Equal(frames, TweenTest.FramesUntilEnded(engine, tween));
        Assert.Equal([frames], completes);
        Assert.Equal(1, kills);
        Assert.Equal(1f, box.Value);
        // Further frames must not repeat either callback.
        engine.Run(5);
        Assert.Equal([frames], completes);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Value_follows_the_ease_over_time()
    {
        using var engine = new Engine();
        var box = new Box();
        Tween.To(() => box.Value, v => box.Value = v, 10f, 1f); // default ease: out-quad
        // Half of the time gives 1 - 0.5 * 0.5 = 0.75 of the way to 10. Two frames later, at 0.75
        // s, it is 1 - 0.25 * 0.25 = 0.9375, so 9.375.
        engine.Run(4, 0.125f);
        Assert.Equal(7.5f, box.Value, 4);
        engine.Run(2, 0.125f);
        Assert.Equal(10f * Easing.OutPower(0.75f, 2), box.Value, 4);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_is_over_and_on_start_fires_then()
    {
        using var engine = new Engine();
        var box = new Box { Value = 0f };
        var startedAt = -1L;
        TweenTest.Linear(box, 10f, 1f).SetDelay(0.5f).OnStart(() => startedAt = engine.Time.FrameCount);
        engine.Run(2, 0.125f);
        Assert.Equal(0f, box.Value); // nothing happens during the delay
        box.Value = 6f;              // someone else moves it meanwhile
        // The delay ends exactly with the fourth frame. The start value is read there, so the 6
        // set during the delay counts and the 0 from creation does not.
        engine.Run(2, 0.125f);
        Assert.Equal(4, startedAt);
        Assert.Equal(6f, box.Value, 4);
        engine.Run(4, 0.125f);
        Assert.Equal(8f, box.Value, 4); // halfway from 6 to 10
    }

    [Fact]
    public void A_tween_made_in_update_advances_in_the_same_frame_one_made_in_a_tween_callback_in_the_next()
    {
        using var engine = new Engine();
        var fromUpdate = new Box();
        var fromCallback = new Box();
        var starter = new GameObject("starter").AddComponent<Starter>();
        starter.Make = () => TweenTest.Linear(fromUpdate, 1f, 1f)
            .OnComplete(() => TweenTest.Linear(fromCallback, 1f, 1f));
        engine.Step(0.25f); // Update makes the tween, the animation phase of the same frame advances it
        Assert.Equal(0.25f, fromUpdate.Value, 4);
        // The third of these frames completes the tween and creates the other one from the
        // callback. That one must wait for the next frame, so it still reads 0.
        engine.Run(3, 0.25f);
        Assert.Equal(1f, fromUpdate.Value);
        Assert.Equal(0f, fromCallback.Value);
        engine.Step(0.25f);
        Assert.Equal(0.25f, fromCallback.Value, 4);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_unscaled_ones()
    {
        using var engine = new Engine();
        var game = new Box();
        var real = new Box();
        TweenTest.Linear(game, 1f, 1f);
        // True makes the tween follow unscaled time.
        TweenTest.Linear(real, 1f, 1f).SetUpdate(true);
        engine.Step(0.25f);
        engine.Time.TimeScale = 0f;
        engine.Run(2, 0.25f);
        Assert.Equal(0.25f, game.Value, 4);
        Assert.Equal(0.75f, real.Value, 4);
        // From 0.25, frozen for two frames, the game tween gains 0.25 * 2 and reaches 0.75. The
        // unscaled one has gained 0.25 in each of the four frames and is at 1.
        engine.Time.TimeScale = 2f;
        engine.Step(0.25f);
        Assert.Equal(0.75f, game.Value, 4);
        Assert.Equal(1f, real.Value, 4);
    }

    /// <summary>
    /// At an inner loop edge a restarting tween already shows the start of its next pass: the
    /// fourth frame of the first row reads 0 and not 1. At the last edge the end value stays. A
    /// yoyo with an even number of loops therefore ends at 0, with an odd number at 1.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Restart, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f })]
    [InlineData(2, LoopType.Yoyo, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f })]
    [InlineData(3, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(-1, LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0.5f })]
    [InlineData(-1, LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 0.5f, 0f, 0.5f })]
    public void Loops_restart_or_yoyo(int loops, LoopType type, float[] valuesPerFrame)
    {
        using var engine = new Engine();
        var box = new Box();
        var completes = 0;
        // The rows with two loops are sampled four times per pass, the others twice.
        var step = loops == 2 ? 0.25f : 0.5f;
        var tween = TweenTest.Linear(box, 1f, 1f).SetLoops(loops, type).OnComplete(() => completes++);
        var seen = new List<float>();
        foreach (var _ in valuesPerFrame)
        {
            engine.Step(step);
            seen.Add(box.Value);
        }
        Assert.Equal(valuesPerFrame, seen);
        Assert.Equal(loops > 0 ? 1 : 0, completes);
        // An endless tween never completes and stays active.
        Assert.Equal(loops < 0, tween.IsActive);
    }

    [Fact]
    public void Transform_tweens_drive_position_scale_and_rotation()
    {
        using var engine = new Engine();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        var t = child.Transform;
        t.TweenMove(new Vector3(12, 2, 0), 1f);
        // This tween and the move both write the position, and the move aims at z 0. The z tween
        // is made later, and its 5 is what remains.
        t.TweenLocalMoveZ(5f, 1f);
        t.TweenScale(2f, 1f).SetEase(Ease.OutBack);
        // The delay keeps this tween off the y scale until the uniform scale has ended, so it goes
        // from 2 to 3.
        t.TweenScaleY(3f, 1f).SetDelay(1f);
        t.TweenLocalRotate(new Vector3(0, 0, -90), 1f);
        engine.Run(60);
        Assert.Equal(new Vector3(12, 2, 5), t.Position);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
        // The rotation of -90 degrees reads back as 270.
        Assert.Equal(270f, t.LocalEulerAngles.Z, 2);
        engine.Run(60);
        Assert.Equal(new Vector3(2, 3, 2), t.LocalScale);
    }

    [Fact]
    public void Full_turn_rotation_passes_through_the_half_turn()
    {
        using var engine = new Engine();
        var t = new GameObject("spinner").Transform;
        // In this mode the 360 degrees are travelled in full, so half the time gives 180. The end
        // reads back as 0, since a full turn is the same orientation.
        t.TweenRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        engine.Run(2, 0.25f);
        Assert.Equal(180f, t.EulerAngles.Y, 2);
        engine.Run(2, 0.25f);
        Assert.Equal(0f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void Generic_tweens_cover_int_vector_and_colour_values()
    {
        using var engine = new Engine();
        var count = 0;
        var v2 = Vector2.Zero;
        var color = Mathematics.Color.Black;
        Tween.To(() => count, c => count = c, 100, 1f).SetEase(Ease.Linear);
        Tween.To(() => v2, v => v2 = v, new Vector2(4, 8), 1f).SetEase(Ease.Linear);
        Tween.To(() => color, c => color = c, Mathematics.Color.White.WithAlpha(0f), 1f).SetEase(Ease.Linear);
        engine.Step(0.25f);
        Assert.Equal(25, count);
        Assert.Equal(new Vector2(1, 2), v2);
        // The colour goes from opaque black to transparent white, so after a quarter the channels
        // have risen to 0.25 and alpha has fallen to 0.75.
        Assert.Equal(new Mathematics.Color(0.25f, 0.25f, 0.25f, 0.75f), color);
        engine.Run(3, 0.25f);
        Assert.Equal(100, count);
    }
}
