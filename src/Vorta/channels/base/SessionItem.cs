using Kesto.Core;

namespace Vorta;

/// <summary>
/// A callback waiting for a host that answers by id. Ids grow by one for the whole run (the engine's) and are never
/// reused; each engine has its own waiting sessions, so one engine's host cannot answer another's.
/// </summary>
public sealed class SessionItem
{
    sealed class Sessions
    {
        public readonly Dictionary<long, SessionItem> Map = [];
        public long LastId;
    }

    static readonly EngineSlot<Sessions?> SessionsSlot = new();

    static Sessions Current
    {
        get
        {
            var engine = Engine.Current;
            if (SessionsSlot.Get(engine) is { } known) return known;
            var created = new Sessions();
            SessionsSlot.Set(engine, created);
            return created;
        }
    }

    /// <summary>The waiting sessions of the current engine.</summary>
    public static Dictionary<long, SessionItem> SessionsMap => Current.Map;

    public long SessionId;
    public string MethodName;
    object? _sendData;
    Action<string>? _onExecute;

    public SessionItem(string methodName, object? sendData, Action<string>? onExecute)
    {
        SessionId = ++Current.LastId;
        MethodName = methodName;
        _sendData = sendData;
        _onExecute = onExecute;
        if (onExecute is not null) SessionsMap[SessionId] = this;
    }

    public object? SendData => _sendData;

    /// <summary>Answers the session once; an unknown or already answered id is ignored.</summary>
    public static void Invoke(long session, string json)
    {
        if (!SessionsMap.TryGetValue(session, out var item)) return;
        var callback = item._onExecute;
        KillSession(session);
        callback?.Invoke(json);
    }

    public static void KillSession(long session)
    {
        if (!SessionsMap.Remove(session, out var item)) return;
        item._sendData = null;
        item._onExecute = null;
    }
}
