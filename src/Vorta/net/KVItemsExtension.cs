using System.Globalization;

namespace Vorta;

/// <summary>Turns tracking records into what a host's analytics accepts.</summary>
public static class KVItemsExtension
{
    /// <summary>
    /// An absent value becomes the integer 1, numbers stay as they are, a bool becomes "true" or "false", anything
    /// else its text form; a later entry with the same key text overwrites an earlier one.
    /// </summary>
    public static Dictionary<string, object> ToTrackDictionaryData(this IEnumerable<KeyValuePair<string, object?>>? items)
    {
        var result = new Dictionary<string, object>();
        if (items is null) return result;
        foreach (var (key, value) in items)
        {
            result[key ?? ""] = value switch
            {
                null => 1,
                int or long or float or double => value,
                bool b => b ? "true" : "false",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString() ?? "",
            };
        }
        return result;
    }
}
