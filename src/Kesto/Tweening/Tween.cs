using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tweening;

/// <summary>
/// A running animation: a tweener (one value from its value at start to an end value) or a <see cref="TweenSequence"/>.
/// Settings are chained with the extension methods of <see cref="TweenSettings"/>. A tween belongs to the engine
/// that was current when it was made and advances in that engine's animation phase (see <see cref="TweenManager"/>).
/// <para>Life: waits its delay, captures its start value, plays its loops, then completes (OnComplete) and ends
/// (OnKill). A kill ends it early: OnKill only, or with <c>complete</c> it first jumps to the end and fires
/// OnComplete. A tween whose target is destroyed ends silently, without callbacks.</para>
/// </summary>
public abstract partial class Tween
{
    internal const double Epsilon = 1e-6;

    internal readonly TweenManager Manager;
    internal TweenSequence? Parent;
    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal Ease EaseKind;
    internal bool Unscaled;
    internal Action? StartCallback, UpdateCallback, CompleteCallback, KillCallback;
    bool _started, _reachedEnd, _paused;

    private protected Tween(TweenManager manager, Ease defaultEase)
    {
        Manager = manager;
        EaseKind = defaultEase;
        manager.Add(this);
    }

    /// <summary>Identifier for the global operations (compared with Equals); null for none.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween animates; it dies with it when that is a scene object or component.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once the tween ended (completed, killed, or its target died).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !_paused;

    /// <summary>True once the start delay passed and the start value was captured.</summary>
    public bool HasStarted => _started;

    /// <summary>True once the last loop reached its end.</summary>
    public bool IsComplete => _reachedEnd;

    /// <summary>Seconds played, start delay included.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Length of one loop in seconds, without the start delay.</summary>
    public abstract float Duration { get; }

    public float Delay => DelaySeconds;
    public int Loops => LoopCount;
    public Ease Ease => EaseKind;

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public double TotalDuration => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + (double)Duration * LoopCount;

    internal bool IsNested => Parent is not null;

    /// <summary>Stops advancing until <see cref="Play()"/>. Tweens inside a sequence follow their sequence instead.</summary>
    public void Pause()
    {
        if (!IsNested) _paused = true;
    }

    public void Play()
    {
        if (!IsNested) _paused = false;
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end value and fires OnComplete.
    /// OnKill fires either way. Tweens inside a sequence are ended by their sequence, not on their own.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || IsNested) return;
        if (TargetDead())
        {
            KillSilently();
            return;
        }
        if (complete && !_reachedEnd)
        {
            JumpToEnd();
            _reachedEnd = true;
            Fire(CompleteCallback, "OnComplete");
            if (!IsActive) return;
        }
        IsActive = false;
        Fire(KillCallback, "OnKill");
    }

    /// <summary>Same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(true);

    /// <summary>Ends without any callback (the target was destroyed).</summary>
    internal void KillSilently() => IsActive = false;

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(double delta)
    {
        GotoElapsed(Elapsed + delta, false);
        if (IsActive && _reachedEnd)
        {
            IsActive = false;
            Fire(KillCallback, "OnKill");
        }
    }

    /// <summary>
    /// Moves the play head to <paramref name="elapsed"/> seconds (delay included) and applies the value there.
    /// Sequences drive their children through this, forward and backward; <paramref name="silent"/> suppresses
    /// callbacks (rewinds and jumps).
    /// </summary>
    internal void GotoElapsed(double elapsed, bool silent)
    {
        if (!IsActive) return;
        var total = TotalDuration;
        if (elapsed > total) elapsed = total;
        if (elapsed < 0) elapsed = 0;
        Elapsed = elapsed;
        if (elapsed < DelaySeconds - Epsilon)
        {
            if (!_started) return;
            _reachedEnd = false;
            Apply(0, 0, silent);
            return;
        }
        if (!_started)
        {
            _started = true;
            Capture();
            if (!silent)
            {
                Fire(StartCallback, "OnStart");
                if (!IsActive) return;
            }
        }

        double d = Duration;
        var p = elapsed - DelaySeconds;
        long loop;
        double local;
        bool final;
        if (LoopCount >= 0 && (d <= 0 || p >= d * LoopCount - Epsilon))
        {
            loop = LoopCount - 1;
            local = d;
            final = true;
        }
        else if (d <= 0)
        {
            // Endless loops of nothing: hold the end value.
            loop = 0;
            local = 0;
            final = false;
        }
        else
        {
            loop = (long)Math.Floor(p / d);
            local = p - loop * d;
            final = false;
        }

        Apply(loop, local, silent);
        if (!IsActive) return;
        if (!silent)
        {
            Fire(UpdateCallback, "OnUpdate");
            if (!IsActive) return;
        }
        if (final && !_reachedEnd)
        {
            // A child of a looping sequence completes again on each pass; a top-level tween ends right after.
            _reachedEnd = true;
            if (!silent) Fire(CompleteCallback, "OnComplete");
        }
        else if (!final)
        {
            _reachedEnd = false;
        }
    }

    /// <summary>Applies the state of the end of the last loop (the first loop for endless ones), silently.</summary>
    internal void JumpToEnd()
    {
        if (LoopCount >= 0)
        {
            GotoElapsed(TotalDuration, true);
            return;
        }
        // Endless: land on the end of a forward loop, played as if it were the last one.
        LoopCount = 1;
        try { GotoElapsed(TotalDuration, true); }
        finally { LoopCount = -1; }
    }

    /// <summary>Reads the start value(s); runs once, when the delay has passed.</summary>
    private protected abstract void Capture();

    /// <summary>Applies the value at <paramref name="local"/> seconds into loop number <paramref name="loop"/>.</summary>
    private protected abstract void Apply(long loop, double local, bool silent);

    /// <summary>True when this tween (or, for a sequence, any tween in it) animates a destroyed object.</summary>
    internal abstract bool TargetDead();

    /// <summary>True when this tween (or any tween in a sequence) animates <paramref name="target"/>.</summary>
    internal abstract bool Animates(object target);

    internal static bool IsDead(object? target) => target switch
    {
        null => false,
        Transform t => !t.GameObject.IsAlive,
        Component c => !c.IsAlive,
        GameObject g => !g.IsAlive,
        _ => false,
    };

    /// <summary>Eased time for loop <paramref name="loop"/>: yoyo loops with an odd number run backward.</summary>
    private protected float EasedTime(long loop, double local)
    {
        double d = Duration;
        var t = d > 0 ? (float)(local / d) : 1f;
        if (t > 1f) t = 1f;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Easing.Evaluate(EaseKind, t);
    }

    internal void Fire(Action? callback, string name)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"tween {name} callback" + (Id is null ? "" : $" ({Id})")); }
    }
}
