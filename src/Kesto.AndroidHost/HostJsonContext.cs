using System.Text.Json.Serialization;

namespace Kesto.AndroidHost;

/// <summary>Compiled JSON contracts of the host's messages: maps of texts and numbers.</summary>
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(bool))]
internal sealed partial class HostJsonContext : JsonSerializerContext;
