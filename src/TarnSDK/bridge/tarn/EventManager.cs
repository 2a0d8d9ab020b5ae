using Kesto.Core;
using Kesto.Logging;

namespace TarnSDK;

/// <summary>The bridge-wide bus of client events: listeners per type, called in registration order.</summary>
public sealed class EventManager
{
    static readonly EngineSlot<EventManager?> InstanceSlot = new();

    /// <summary>The bus of the current engine, made on first use.</summary>
    public static EventManager Instance
    {
        get
        {
            var engine = Engine.Current;
            if (InstanceSlot.Get(engine) is { } known) return known;
            var created = new EventManager();
            InstanceSlot.Set(engine, created);
            return created;
        }
    }

    readonly Dictionary<ClientEventType, List<IClientEventListener>> _listeners = [];

    public void RegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (!_listeners.TryGetValue(type, out var list)) _listeners[type] = list = [];
        if (list.Contains(listener))
        {
            Log.Warning($"The listener({listener}) has been registered for Client Event({type}).");
            return;
        }
        list.Add(listener);
    }

    public void UnRegisterClientEventListener(ClientEventType type, IClientEventListener listener)
    {
        if (_listeners.TryGetValue(type, out var list)) list.Remove(listener);
    }

    public void DispatchClientEvent(ClientEventType type, object? param)
    {
        if (!_listeners.TryGetValue(type, out var list)) return;
        foreach (var l in list.ToArray()) l.OnClientEventHandler(type, param);
    }
}
