using System.Globalization;
using System.Text.Json;

namespace Vorta;

/// <summary>
/// A JSON object as a map from member name to a plain value: text, long or double, bool, null, a nested
/// <see cref="VJsonObject"/> or a list of values.
/// </summary>
public sealed class VJsonObject : Dictionary<string, object?>
{
    public string ToJson() => VJson.ToJson(this);

    /// <summary>Reads an object; text that is not a JSON object raises <see cref="JsonException"/>.</summary>
    public static VJsonObject FromJson(string json)
    {
        if (json is null) throw new JsonException("no JSON text");
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException($"expected a JSON object, found {doc.RootElement.ValueKind}");
            return ReadObject(doc.RootElement);
        }
        catch (Exception e) when (e is not JsonException) { throw VJson.AsFormatError(e); }
    }

    static VJsonObject ReadObject(JsonElement e)
    {
        var o = new VJsonObject();
        foreach (var p in e.EnumerateObject()) o[p.Name] = ReadValue(p.Value);
        return o;
    }

    internal static object? ReadValue(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out var l) ? l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Object => ReadObject(e),
        JsonValueKind.Array => e.EnumerateArray().Select(ReadValue).ToList(),
        _ => null,
    };

    /// <summary>The text form of a member value as the JSON library writes scalars (text unquoted).</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        VJsonObject o => o.ToJson(),
        _ => VJson.ToJson(value),
    };
}
