using System.Reflection;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Routines;

/// <summary>Calls a component's parameterless method by name after a delay in game seconds, optionally repeating.</summary>
public sealed class DelayedCalls
{
    sealed class Call
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double At;
        public float Rate;
        public bool Cancelled;
    }

    readonly Engine _engine;
    readonly List<Call> _calls = [];

    internal DelayedCalls(Engine engine)
    {
        _engine = engine;
        engine.World.ComponentDestroyed += CancelAll;
    }

    public int Count => _calls.Count;

    internal void Add(Component owner, string name, float delay, float rate)
    {
        var method = NamedMethods.Parameterless(owner, name);
        if (method is null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} on '{owner.GameObject.Name}' has no parameterless method '{name}'");
            return;
        }
        _calls.Add(new Call { Owner = owner, Name = name, Method = method, At = _engine.Time.Time + Math.Max(0f, delay), Rate = rate });
    }

    internal void CancelAll(Component owner)
    {
        foreach (var c in _calls)
            if (c.Owner == owner) c.Cancelled = true;
    }

    internal void Cancel(Component owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Name == name) c.Cancelled = true;
    }

    internal bool IsPending(Component owner, string? name)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && (name is null || c.Name == name)) return true;
        return false;
    }

    internal void Tick()
    {
        if (_calls.Count == 0) return;
        var now = _engine.Time.Time;
        var n = _calls.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || c.At > now + 1e-6) continue;
            if (c.Rate > 0) c.At += c.Rate;
            else c.Cancelled = true;
            if (!c.Owner.IsAlive) { c.Cancelled = true; continue; }
            try { c.Method.Invoke(c.Owner, null); }
            catch (TargetInvocationException e)
            {
                World.ReportException(c.Owner, c.Name, e.InnerException ?? e);
            }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }
}
