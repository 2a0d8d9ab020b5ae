/*
 * Accepts analytics events and user properties and writes them to the log, sending nothing. There
 * is no callback or return value, so callers cannot tell that an event was dropped. Collections
 * pass through Json, which falls back to ToString when serialising throws, so an odd value does
 * not break the game code that reports it.
 */
namespace Vorta;

public abstract partial class BaseSdk
{
    /// <summary>
    /// The type of value picks the overload: 3 goes to int, 3.5f to float. A channel has to
    /// override all three to catch every event.
    /// </summary>
    public virtual void DotEvent(string eventName, string field, string value, EventLevel level) =>
        SdkLog($"[BaseSdk] DotEvent 空实现！eventName:{eventName} field:{field} value:{value} level:{level}");

    public virtual void DotEvent(string eventName, string field, int value, EventLevel level) =>
        SdkLog($"[BaseSdk] DotEvent 空实现！eventName:{eventName} field:{field} value:{value} level:{level}");

    public virtual void DotEvent(string eventName, string field, float value, EventLevel level) =>
        SdkLog($"[BaseSdk] DotEvent 空实现！eventName:{eventName} field:{field} value:{value} level:{level}");

    /// <summary>
    /// The level stands before the values because params must come last.
    /// </summary>
    public virtual void DoEventMultipleWithLevel(string eventName, EventLevel level, params object?[] keyValues) =>
        SdkLog($"[BaseSdk] DoEventMultipleWithLevel 空实现！eventName:{eventName} level:{level} keyValues:{Json(keyValues)}");

    public virtual void DoEventMultiple(string eventName, params object?[] keyValues) =>
        SdkLog($"[BaseSdk] DoEventMultiple 空实现！eventName:{eventName} keyValues:{Json(keyValues)}");

    /// <summary>
    /// Chosen when both items and a level are given. Without the level, the call binds to the
    /// params overload and the items become a single element of keyValues.
    /// </summary>
    public virtual void DoEventMultiple(string eventName, KVItems items, EventLevel level) =>
        SdkLog($"[BaseSdk] DoEventMultiple 空实现！eventName:{eventName} items:{Json(items)} level:{level}");

    public virtual void SetUserProperty(params object?[] data) => SdkLog("[BaseSdk] SetUserProperty 空实现！data:" + Json(data));

    public virtual void SetUserProperty(KVItems items) => SdkLog("[BaseSdk] SetUserProperty 空实现！items:" + Json(items));

    public virtual void TrackUserProperty(KVItems items) => SdkLog("[BaseSdk] TrackUserProperty 空实现！items:" + Json(items));

    public virtual void Track(string eventName, KVItems items, EventLevel level) =>
        SdkLog($"[BaseSdk] Track 空实现！eventName:{eventName} items:{Json(items)} level:{level}");

    public virtual void TrackSpecial(SpecialEventName eventName, KVItems items, EventLevel level) =>
        SdkLog($"[BaseSdk] TrackSpecial 空实现！eventName:{eventName} items:{Json(items)} level:{level}");
}
