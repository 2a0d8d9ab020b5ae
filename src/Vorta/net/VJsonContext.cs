using System.Text.Json.Serialization;

namespace Vorta;

/// <summary>
/// Compiled JSON contracts of everything the SDK writes or reads: no reflection at run time, so the SDK starts
/// faster and survives a build without the reflection serializer. Boxed scalars are listed for the values of
/// object-typed maps (tracking properties, <see cref="VJsonObject"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(object))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(object[]))]
[JsonSerializable(typeof(List<object>))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(Dictionary<string, float>))]
[JsonSerializable(typeof(VJsonObject))]
[JsonSerializable(typeof(KVItems))]
[JsonSerializable(typeof(MiniServerInfoResult))]
[JsonSerializable(typeof(AppServerInfoResult))]
[JsonSerializable(typeof(VTPArchiveModel<VTPArchiveReqAllKeyData>))]
[JsonSerializable(typeof(VTPArchiveModel<VTPArchiveReq64KData>))]
[JsonSerializable(typeof(Dictionary<string, LocalHostCloudArchive.DataItem>))]
[JsonSerializable(typeof(CloudArchiveData))]
[JsonSerializable(typeof(GetGameArchiveRsp))]
internal sealed partial class VJsonContext : JsonSerializerContext;
