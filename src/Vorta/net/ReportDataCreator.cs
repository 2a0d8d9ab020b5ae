using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorta;

/// <summary>
/// Builds the one JSON text per event that some analytics hosts take: {"eventName", "data", "level"}, or the data
/// object alone. The two objects are scratch space reused by every call on a thread; each thread has its own, so two
/// games reporting on two threads at once never write into each other's text.
/// </summary>
public static class ReportDataCreator
{
    [ThreadStatic] static JsonObject? _result;
    [ThreadStatic] static JsonObject? _data;

    public static JsonObject Result => _result ??= new JsonObject();
    public static JsonObject Data => _data ??= new JsonObject();

    static readonly JsonSerializerOptions Write = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string CreateReportJson(string eventName, string fieldName, string value, EventLevel level) =>
        Report(eventName, level, () => SetField(fieldName, JsonValue.Create(value)));

    public static string CreateReportJson(string eventName, string fieldName, float value, EventLevel level) =>
        Report(eventName, level, () => SetField(fieldName, JsonValue.Create(AsDouble(value))));

    public static string CreateReportJson(string eventName, string fieldName, int value, EventLevel level) =>
        Report(eventName, level, () => SetField(fieldName, JsonValue.Create(value)));

    public static string CreateReportJson(string eventName, object?[] values, EventLevel level) =>
        Report(eventName, level, () => SetPairs(values));

    public static string CreateDataReportJson(string fieldName, string value, EventLevel level) =>
        DataOnly(() => SetField(fieldName, JsonValue.Create(value)));

    public static string CreateDataReportJson(string fieldName, float value, EventLevel level) =>
        DataOnly(() => SetField(fieldName, JsonValue.Create(AsDouble(value))));

    public static string CreateDataReportJson(string fieldName, int value, EventLevel level) =>
        DataOnly(() => SetField(fieldName, JsonValue.Create(value)));

    public static string CreateDataReportJson(object?[] values, EventLevel level) => DataOnly(() => SetPairs(values));

    static string Report(string eventName, EventLevel level, Action fill)
    {
        Clear();
        fill();
        Result["eventName"] = eventName;
        Result["data"] = Data;
        Result["level"] = (int)level;
        var json = Result.ToJsonString(Write);
        Result.Remove("data"); // Data may belong to one parent only; the next call fills it again
        return json;
    }

    static string DataOnly(Action fill)
    {
        Clear();
        fill();
        return Data.ToJsonString(Write);
    }

    static void Clear()
    {
        Result.Clear();
        Data.Clear();
    }

    static void SetField(string fieldName, JsonNode? value)
    {
        if (!string.IsNullOrWhiteSpace(fieldName)) Data[fieldName] = value;
    }

    static void SetPairs(object?[]? values)
    {
        if (values is null) return;
        for (var i = 0; i + 1 < values.Length; i += 2)
        {
            var key = VJsonObject.TextOf(values[i]);
            var value = values[i + 1];
            Data[key] = value switch
            {
                int or long => JsonValue.Create(long.Parse(Text(value), CultureInfo.InvariantCulture)),
                float or double => JsonValue.Create(double.Parse(Text(value), CultureInfo.InvariantCulture)),
                bool b => JsonValue.Create(b),
                _ => JsonValue.Create(VJsonObject.TextOf(value)),
            };
        }
    }

    static string Text(object value) => ((IFormattable)value).ToString(null, CultureInfo.InvariantCulture);

    /// <summary>A float through its shortest text, so 0.1f is written 0.1 rather than its binary neighbour.</summary>
    static double AsDouble(float value) => double.Parse(value.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
