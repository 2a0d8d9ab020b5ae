using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vorta;

/// <summary>The SDK's JSON conversions: public fields and properties under their own names.</summary>
public static class VJson
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = Contracts(),
    };

    /// <summary>
    /// The compiled contracts only: a type outside them fails the same way in every build (the native build has no
    /// reflection serializer to fall back on), so a missing contract shows in the suites, not first on a player's machine.
    /// </summary>
    static IJsonTypeInfoResolver Contracts() => VJsonContext.Default;

    /// <summary>The SDK's settings with a layer's own compiled contracts ahead of the SDK's (for types the SDK does
    /// not know); keep the result, building options is costly.</summary>
    public static JsonSerializerOptions OptionsWith(IJsonTypeInfoResolver contracts) =>
        new(Options) { TypeInfoResolver = JsonTypeInfoResolver.Combine(contracts, Options.TypeInfoResolver) };

    /// <summary>A value by its own type, through <paramref name="options"/>' contracts.</summary>
    public static string ToJson(object? obj, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(obj, options.GetTypeInfo(obj?.GetType() ?? typeof(object)));

    public static string ToJson(object? obj) => ToJson(obj, Options);

    /// <summary>
    /// Reads a value back; malformed text raises <see cref="JsonException"/> and nothing else, so a reader that
    /// catches it has caught every bad answer (a lone surrogate, for one, fails inside the library otherwise).
    /// </summary>
    public static T? FromJson<T>(string json)
    {
        if (json is null) throw new JsonException("no JSON text");
        try { return JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T))); }
        catch (Exception e) when (e is not JsonException) { throw AsFormatError(e); }
    }

    /// <summary>A failure of the JSON library on bad input, as the one error readers expect.</summary>
    internal static JsonException AsFormatError(Exception e) => new($"unreadable JSON: {e.Message}", e);
}
