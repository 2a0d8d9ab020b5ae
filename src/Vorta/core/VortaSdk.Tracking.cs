using KLog = Kesto.Logging.Log;

namespace Vorta;

public sealed partial class VortaSdk
{
    // All tracking reaches the channel as Track, TrackUserProperty or TrackSpecial.

    public void DotEvent(string eventName, string field, string? value, EventLevel level) => Track(eventName, field, value, level);
    public void DotEvent(string eventName, string field, int value, EventLevel level) => Track(eventName, field, value, level);
    public void DotEvent(string eventName, string field, float value, EventLevel level) => Track(eventName, field, value, level);

    public void Track(string eventName, string field, object? value, EventLevel level) =>
        Track(eventName, Single(field, value ?? 1), level);

    // A missing field name would be a null dictionary key; the event still goes out, without the field.
    static KVItems Single(string? name, object? value)
    {
        if (name is not null) return new KVItems { [name] = value };
        KLog.Error("[VortaSdk] tracking field without a name dropped");
        return [];
    }

    public void Track(string eventName, KVItems items, EventLevel level) => _sdk?.Track(eventName ?? "", items ?? [], level);

    public void DoEventMultipleWithLevel(string eventName, EventLevel level, params object?[]? keyValues) =>
        Track(eventName, ObjectsToKvItems(keyValues), level);

    public void DoEventMultiple(string eventName, params object?[]? keyValues) =>
        Track(eventName, ObjectsToKvItems(keyValues), EventLevel.Level_0);

    public void DoEventMultiple(string eventName, KVItems items, EventLevel level) => Track(eventName, items, level);

    public void SetUserProperty(params object?[]? data)
    {
        if (!UserPropertyIsEnable)
        {
            Log("[VortaSdk] 用户属性开关已关闭，略过上报");
            return;
        }
        TrackUserProperty(ObjectsToKvItems(data));
    }

    public void SetUserProperty(KVItems items) => TrackUserProperty(items);

    public void TrackUserProperty(string property, object? value) => TrackUserProperty(Single(property, value));

    public void TrackUserProperty(KVItems items)
    {
        if (!UserPropertyIsEnable)
        {
            Log("[VortaSdk] 用户属性开关已关闭，略过上报");
            return;
        }
        _sdk?.TrackUserProperty(items ?? []);
    }

    public void TrackSpecial(SpecialEventName eventName, KVItems items, EventLevel level) => _sdk?.TrackSpecial(eventName, items ?? [], level);

    /// <summary>
    /// Reads key, value, key, value: pairs with an absent or empty key and a trailing key are dropped. A repeated key
    /// keeps its last value (and is logged) rather than failing the caller's tracking call.
    /// </summary>
    public static KVItems ObjectsToKvItems(object?[]? keyValues)
    {
        var items = new KVItems();
        if (keyValues is null) return items;
        for (var i = 0; i + 1 < keyValues.Length; i += 2)
        {
            var key = keyValues[i]?.ToString();
            if (string.IsNullOrEmpty(key)) continue;
            if (items.ContainsKey(key)) KLog.Error($"[VortaSdk] tracking key {key} given twice; the last value is kept");
            items[key] = keyValues[i + 1];
        }
        return items;
    }
}
