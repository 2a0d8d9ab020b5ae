using Kesto.Core;

namespace Kesto.Routines;

/// <summary>Runs the routines of one engine, after the frame's Updates.</summary>
public sealed class RoutineScheduler
{
    readonly Engine _engine;
    readonly List<Routine> _running = [];

    internal RoutineScheduler(Engine engine)
    {
        _engine = engine;
        engine.World.ComponentDestroyed += StopAll;
        engine.World.ObjectDeactivated += go =>
        {
            foreach (var c in go.AllComponents) StopAll(c);
        };
    }

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator<object?> body)
    {
        var r = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || !owner.IsAlive)
        {
            Kesto.Logging.Log.Warning($"routine not started: '{owner.GameObject.Name}' is inactive or destroyed");
            r.IsDone = true;
            return r;
        }
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void Tick()
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsDone && Ready(r)) Advance(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    bool Ready(Routine r)
    {
        var t = _engine.Time;
        if (r.ResumeFrame > t.FrameCount) return false;
        if (r.Awaited is not null) return r.Awaited.IsDone;
        if (r.Until is not null)
        {
            bool v;
            try { v = r.Until(); }
            catch (Exception e)
            {
                World.ReportException(r.Owner, "routine condition", e);
                r.IsDone = true;
                return false;
            }
            return v != r.UntilNegated;
        }
        var now = r.RealTime ? t.RealtimeSinceStartup : t.Time;
        return now + 1e-6 >= r.ResumeAt;
    }

    /// <summary>Ends a routine and resumes, in the same frame, the routines that yielded it.</summary>
    void Finish(Routine r)
    {
        r.IsDone = true;
        var frame = _engine.Time.FrameCount;
        for (var i = 0; i < _running.Count; i++)
        {
            var w = _running[i];
            if (!w.IsDone && w.Awaited == r && w.ResumeFrame <= frame) Advance(w);
        }
    }

    void Advance(Routine r)
    {
        r.Awaited = null;
        r.Until = null;
        r.ResumeAt = 0;
        r.RealTime = false;
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                World.ReportException(r.Owner, "routine", e);
                r.IsDone = true;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue; // the parent continues in the same frame
            }
            var t = _engine.Time;
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    r.ResumeFrame = t.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    r.ResumeFrame = t.FrameCount + 1;
                    r.ResumeAt = t.Time + w.Seconds;
                    return;
                case WaitForRealSeconds w:
                    r.ResumeFrame = t.FrameCount + 1;
                    r.RealTime = true;
                    r.ResumeAt = t.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitUntil w:
                    r.ResumeFrame = t.FrameCount; // may already hold this frame
                    r.Until = w.Condition;
                    r.UntilNegated = false;
                    if (!Ready(r)) return;
                    r.Until = null;
                    continue;
                case WaitWhile w:
                    r.ResumeFrame = t.FrameCount;
                    r.Until = w.Condition;
                    r.UntilNegated = true;
                    if (!Ready(r)) return;
                    r.Until = null;
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Awaited = other;
                    r.ResumeFrame = t.FrameCount;
                    return;
                case IEnumerator<object?> sub:
                    r.Stack.Push(sub);
                    continue;
                default:
                    r.ResumeFrame = t.FrameCount + 1;
                    return;
            }
        }
    }
}
