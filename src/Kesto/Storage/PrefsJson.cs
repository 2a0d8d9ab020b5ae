using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kesto.Storage;

/// <summary>
/// The preferences file format: a JSON object with a format version and one typed entry per key,
/// <c>{"version":1,"entries":{"Coins":{"int":5},"Speed":{"float":1.5},"Name":{"string":"Ann"}}}</c>.
/// Keys are written in ordinal order so the file is stable and diffable. Floats use the shortest text that reads
/// back to the same bits; NaN and the infinities, which JSON numbers cannot hold, are written as the strings
/// "NaN", "Infinity" and "-Infinity". Reading is strict but for integers written with a zero fraction (5.0): anything else is an unreadable file.
/// </summary>
internal static class PrefsJson
{
    public const int Version = 1;

    const string IntTag = "int";
    const string FloatTag = "float";
    const string StringTag = "string";

    /// <summary>Keeps non-ASCII text readable in the file; quotes, backslashes and control characters are still escaped.</summary>
    public static readonly JsonWriterOptions FileWriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    public static void WriteFile(Utf8JsonWriter w, Dictionary<string, PrefsEntry> entries, List<string> sortedKeys)
    {
        SortKeys(entries, sortedKeys);
        w.WriteStartObject();
        w.WriteNumber("version", Version);
        w.WriteStartObject("entries");
        foreach (var key in sortedKeys)
        {
            var e = entries[key];
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case PrefsKind.Int: w.WriteNumber(IntTag, e.Int); break;
                case PrefsKind.Float: w.WritePropertyName(FloatTag); WriteFloat(w, e.Float); break;
                default: w.WriteString(StringTag, e.String); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>The flat dump form for tools: one object, key to plain value.</summary>
    public static void WriteDump(Utf8JsonWriter w, Dictionary<string, PrefsEntry> entries, List<string> sortedKeys)
    {
        SortKeys(entries, sortedKeys);
        w.WriteStartObject();
        foreach (var key in sortedKeys)
        {
            var e = entries[key];
            w.WritePropertyName(key);
            switch (e.Kind)
            {
                case PrefsKind.Int: w.WriteNumberValue(e.Int); break;
                case PrefsKind.Float: WriteFloat(w, e.Float); break;
                default: w.WriteStringValue(e.String); break;
            }
        }
        w.WriteEndObject();
    }

    static void SortKeys(Dictionary<string, PrefsEntry> entries, List<string> sortedKeys)
    {
        sortedKeys.Clear();
        foreach (var key in entries.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);
    }

    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>Reads a whole file; on failure returns null and says why.</summary>
    public static Dictionary<string, PrefsEntry>? TryParse(ReadOnlyMemory<byte> utf8, out string error)
    {
        if (utf8.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) utf8 = utf8[3..];
        if (utf8.IsEmpty)
        {
            error = "the file is empty";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(utf8);
            return FromRoot(doc.RootElement, out error);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Broken syntax, invalid UTF-8 or a lone surrogate escape: all mean the bytes are not our file.
            error = "not valid JSON: " + e.Message;
            return null;
        }
    }

    static Dictionary<string, PrefsEntry>? FromRoot(JsonElement root, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return Fail($"the top level is {root.ValueKind}, not an object", out error);
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != Version)
            return Fail($"\"version\" is missing or not {Version}", out error);
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            return Fail("\"entries\" is missing or not an object", out error);

        var result = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
        foreach (var p in list.EnumerateObject())
        {
            if (!TryEntry(p.Value, out var entry))
                return Fail($"entry \"{p.Name}\" is not one of {{\"int\":n}}, {{\"float\":x}}, {{\"string\":\"s\"}}", out error);
            if (!result.TryAdd(p.Name, entry))
                return Fail($"entry \"{p.Name}\" appears twice", out error);
        }
        error = "";
        return result;
    }

    static bool TryEntry(JsonElement e, out PrefsEntry entry)
    {
        entry = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) return false;
        var p = props.Current;
        if (props.MoveNext()) return false;
        var value = p.Value;
        switch (p.Name)
        {
            case IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = PrefsEntry.Of(i);
                return true;
            // Another writer may spell an integer as 5.0 or 5e0; the value is plain, so it is that integer.
            case IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d)
                             && double.IsInteger(d) && d is >= int.MinValue and <= int.MaxValue:
                entry = PrefsEntry.Of((int)d);
                return true;
            case FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                entry = PrefsEntry.Of(f);
                return true;
            case FloatTag when value.ValueKind == JsonValueKind.String && TryNonFinite(value.GetString(), out var nf):
                entry = PrefsEntry.Of(nf);
                return true;
            case StringTag when value.ValueKind == JsonValueKind.String:
                entry = PrefsEntry.Of(value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    static bool TryNonFinite(string? text, out float f)
    {
        f = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    static Dictionary<string, PrefsEntry>? Fail(string why, out string error)
    {
        error = why;
        return null;
    }
}
