namespace Vorta;

/// <summary>Event properties: a map from key to any value (an absent value counts as 1 when tracked).</summary>
public sealed class KVItems : Dictionary<string, object?>
{
    public KVItems() { }

    public KVItems(IDictionary<string, object?> items) : base(items) { }
}
