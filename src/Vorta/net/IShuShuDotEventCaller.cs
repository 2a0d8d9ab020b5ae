namespace Vorta;

/// <summary>A host's ShuShu analytics service.</summary>
public interface IShuShuDotEventCaller
{
    void ShuShuDotEvent(string eventName, string data, string value, EventLevel level);
    void ShuShuDotEvent(string eventName, string data, float value, EventLevel level);
    void ShuShuDotEvent(string eventName, string data, int value, EventLevel level);
    void ShuShuDotEvent(string eventName, object?[] values, EventLevel level);
}
