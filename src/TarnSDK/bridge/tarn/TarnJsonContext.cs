using System.Text.Json;
using System.Text.Json.Serialization;
using Vorta;

namespace TarnSDK;

/// <summary>Compiled JSON contracts of the bridge's own messages, written with the SDK's settings.</summary>
[JsonSerializable(typeof(TARNUserExtraData))]
[JsonSourceGenerationOptions(IncludeFields = true)]
internal sealed partial class TarnJsonContext : JsonSerializerContext
{
    /// <summary>The SDK's JSON settings that also know the bridge's types.</summary>
    public static readonly JsonSerializerOptions Wire = VJson.OptionsWith(new TarnJsonContext());
}
