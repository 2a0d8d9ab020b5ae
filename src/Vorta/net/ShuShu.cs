using Kesto.Core;

namespace Vorta;

/// <summary>Passes analytics events unchanged to the host's ShuShu service, when the host has one.</summary>
public static class ShuShu
{
    static readonly EngineSlot<IShuShuDotEventCaller?> CallerSlot = new();

    /// <summary>The host's service for the current engine.</summary>
    public static IShuShuDotEventCaller? Caller
    {
        get => CallerSlot.Value;
        set => CallerSlot.Value = value;
    }

    public static void DotEvent(string eventName, string data, string value, EventLevel level) => Caller?.ShuShuDotEvent(eventName, data, value, level);
    public static void DotEvent(string eventName, string data, float value, EventLevel level) => Caller?.ShuShuDotEvent(eventName, data, value, level);
    public static void DotEvent(string eventName, string data, int value, EventLevel level) => Caller?.ShuShuDotEvent(eventName, data, value, level);
    public static void DotEvent(string eventName, object?[] values, EventLevel level) => Caller?.ShuShuDotEvent(eventName, values, level);
}
