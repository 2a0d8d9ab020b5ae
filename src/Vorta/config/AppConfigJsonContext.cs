using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorta;

/// <summary>The compiled contract of the packed SDK configuration: enums by name, comments and trailing commas allowed.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AppConfigAsset))]
internal sealed partial class AppConfigJsonContext : JsonSerializerContext;
