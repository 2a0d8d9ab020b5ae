using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorta;

/// <summary>The SDK's JSON conversions: public fields and properties under their own names.</summary>
public static class VJson
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string ToJson(object? obj) => JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), Options);

    /// <summary>Reads a value back; malformed text raises <see cref="JsonException"/>.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
