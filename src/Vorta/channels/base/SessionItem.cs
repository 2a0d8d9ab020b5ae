namespace Vorta;

/// <summary>A callback waiting for a host that answers by id. Ids grow by one for the whole run and are never reused.</summary>
public sealed class SessionItem
{
    public static readonly Dictionary<long, SessionItem> SessionsMap = [];
    static long _sessionId;

    public long SessionId;
    public string MethodName;
    object? _sendData;
    Action<string>? _onExecute;

    public SessionItem(string methodName, object? sendData, Action<string>? onExecute)
    {
        SessionId = ++_sessionId;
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
