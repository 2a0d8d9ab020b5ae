using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Tweening;

/// <summary>
/// The tweens of one engine, advanced once per frame in <see cref="FramePhase.Animation"/> (after Update, routines
/// and delayed calls, before LateUpdate).
/// <para>Timing: a tween made before the animation phase of a frame (in Start, Update, a routine, a delayed call)
/// advances in that same frame by the frame's time, so a 1 s tween made in frame N at 60 fps completes in frame
/// N + 59, the frame in which its played time reaches 1 s. A tween made during the animation phase (from a tween
/// callback) or later in the frame first advances in the next frame.</para>
/// <para>Game-time tweens advance by the scaled frame time (frozen at time scale 0); unscaled ones by real time.
/// New tweens wait in a queue and ended ones are dropped in one place, so tween callbacks may freely create and
/// kill tweens.</para>
/// </summary>
public sealed class TweenManager : IFrameSystem, IDisposable
{
    readonly Engine _engine;
    readonly List<Tween> _active = [];
    readonly List<Tween> _pending = [];
    readonly Action<Component> _onComponentDestroyed;
    readonly Action<GameObject> _onObjectDestroyed;
    bool _deathsPending;

    TweenManager(Engine engine)
    {
        _engine = engine;
        _onComponentDestroyed = _ => _deathsPending = true;
        _onObjectDestroyed = _ => _deathsPending = true;
        engine.World.ComponentDestroyed += _onComponentDestroyed;
        engine.World.ObjectDestroyed += _onObjectDestroyed;
        engine.AddSystem(FramePhase.Animation, this);
    }

    /// <summary>The tween manager of <paramref name="engine"/>, created on first use.</summary>
    public static TweenManager For(Engine engine) => engine.GetService(static e => new TweenManager(e));

    /// <summary>The current engine's manager, or null if that engine never had tweens.</summary>
    internal static TweenManager? CurrentOrNull => Engine.CurrentOrNull?.TryGetService<TweenManager>();

    public Engine Engine => _engine;

    /// <summary>Top-level tweens that have not ended (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            SweepDeaths();
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (Live(_active[i])) n++;
            for (var i = 0; i < _pending.Count; i++) if (Live(_pending[i])) n++;
            return n;
        }
    }

    static bool Live(Tween t) => t.IsActive && !t.IsNested;

    internal void Add(Tween tween) => _pending.Add(tween);

    public void Tick(Engine engine)
    {
        for (var i = 0; i < _pending.Count; i++) _active.Add(_pending[i]);
        _pending.Clear();
        _deathsPending = false;

        var delta = (double)engine.Time.DeltaTime;
        var unscaled = (double)engine.Time.UnscaledDeltaTime;
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (!Live(t)) continue;
            if (t.TargetDead())
            {
                t.KillSilently();
                continue;
            }
            if (!t.IsPlaying) continue;
            try
            {
                t.Advance(t.Unscaled ? unscaled : delta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "tween" + (t.Id is null ? "" : $" ({t.Id})") + " failed and was stopped");
                t.KillSilently();
            }
        }
        Compact(_active);
    }

    static void Compact(List<Tween> list)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (Live(t)) list[w++] = t;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    // Destroys are only flagged by the world events; the check itself runs before the next query or tick.
    void SweepDeaths()
    {
        if (!_deathsPending) return;
        _deathsPending = false;
        Sweep(_active);
        Sweep(_pending);

        static void Sweep(List<Tween> list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (Live(t) && t.TargetDead()) t.KillSilently();
            }
        }
    }

    /// <summary>Kills every top-level tween whose identifier equals <paramref name="id"/>; returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        SweepDeaths();
        return ForEach(id, null, complete ? Op.Complete : Op.Kill);
    }

    /// <summary>Kills every top-level tween that animates <paramref name="target"/> (sequences holding one included).</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        SweepDeaths();
        return ForEach(null, target, complete ? Op.Complete : Op.Kill);
    }

    public int Pause(object id) => ForEach(id, null, Op.Pause);

    public int Play(object id) => ForEach(id, null, Op.Play);

    public bool IsTweening(object id)
    {
        SweepDeaths();
        return ForEach(id, null, Op.Count) > 0;
    }

    public int KillAll(bool complete = false)
    {
        SweepDeaths();
        return ForEach(null, null, complete ? Op.Complete : Op.Kill);
    }

    enum Op { Kill, Complete, Pause, Play, Count }

    int ForEach(object? id, object? target, Op op)
    {
        // Counts are taken first: tweens made by kill callbacks are not touched by the same call.
        var activeCount = _active.Count;
        var pendingCount = _pending.Count;
        var hits = 0;
        for (var i = 0; i < activeCount; i++) hits += Visit(_active[i], id, target, op);
        for (var i = 0; i < pendingCount; i++) hits += Visit(_pending[i], id, target, op);
        return hits;
    }

    static int Visit(Tween t, object? id, object? target, Op op)
    {
        if (!Live(t)) return 0;
        if (id is not null && (t.Id is null || !t.Id.Equals(id))) return 0;
        if (target is not null && !t.Animates(target)) return 0;
        switch (op)
        {
            case Op.Kill: t.Kill(false); break;
            case Op.Complete: t.Kill(true); break;
            case Op.Pause: t.Pause(); break;
            case Op.Play: t.Play(); break;
        }
        return 1;
    }

    public void Dispose()
    {
        _engine.World.ComponentDestroyed -= _onComponentDestroyed;
        _engine.World.ObjectDestroyed -= _onObjectDestroyed;
        _active.Clear();
        _pending.Clear();
    }
}
