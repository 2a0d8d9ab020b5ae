using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using TarnSDK;

namespace Vorta.Tests.Net;

/// <summary>
/// The SDK's JSON runs on compiled contracts: every type it writes or reads has one, and the text is the very text
/// the reflection serializer writes, so peers and stored archives see no change.
/// </summary>
public class CompiledJsonTests
{
    // What a build without the reflection serializer has: the compiled contracts and nothing else.
    static readonly JsonSerializerOptions CompiledOnly = new(VJson.Options)
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(new TarnJsonContext(), VJsonContext.Default),
    };

    static readonly JsonSerializerOptions Reflection = new(VJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    public static TheoryData<string, object> Written => new()
    {
        { "tracking properties of every scalar kind", new KVItems { ["level"] = 3, ["coins"] = 12L, ["ratio"] = 0.1f, ["mean"] = 2.5, ["name"] = "关卡", ["vip"] = true, ["none"] = null } },
        { "a tracking message", new Dictionary<string, object> { ["eventName"] = "win", ["data"] = new Dictionary<string, object> { ["n"] = 1, ["s"] = "a\"b" }, ["level"] = 2 } },
        { "a nested object with a list", new VJsonObject { ["archive"] = "{\"a\":1}", ["version"] = 5L, ["inner"] = new VJsonObject { ["xs"] = new List<object?> { 1L, "two", 3.5, null, false } } } },
        { "odd floats", new Dictionary<string, float> { ["PosX"] = float.NaN, ["PosY"] = float.PositiveInfinity, ["z"] = -0.1f } },
        { "headers", new Dictionary<string, string> { ["Content-Type"] = "application/json", ["X-Empty"] = "" } },
        { "a text list", new[] { "a.bundle", "<b>&'c'" } },
        { "a mixed list", new object?[] { "k", 1, 2.5f, true, null } },
        { "an archive", new CloudArchiveData { WriteTime = 1700000000123, Items = [new() { key = "Coin", version = 3, content = "120" }, new() { key = "", version = -1, content = "\u0001" }] } },
        { "a new archive", new CloudArchiveData() },
        { "a local archive", new Dictionary<string, LocalHostCloudArchive.DataItem> { ["Coin"] = new() { Key = "Coin", Version = 2, Content = "9" } } },
        { "role data", new TARNUserExtraData { dataType = 1, roleID = "r", roleName = "名", serverID = 7, roleCreateTime = 1L << 40 } },
        { "nothing", null! },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void The_compiled_contracts_write_what_reflection_writes(string what, object value)
    {
        var expected = JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Reflection);
        var compiled = JsonSerializer.Serialize(value, CompiledOnly.GetTypeInfo(value?.GetType() ?? typeof(object)));
        Assert.True(expected == compiled, $"{what}: compiled {compiled}, reflection {expected}");
        Assert.Equal(expected, value is TARNUserExtraData ? VJson.ToJson(value, TarnJsonContext.Wire) : VJson.ToJson(value));
    }

    public static TheoryData<Type, string> Read => new()
    {
        { typeof(MiniServerInfoResult), """{"succeed":true,"code":0,"codeMsg":"ok","data":{"clientIp":"1.2.3.4","serverTimeMillis":1700000000123,"serverTimeSeconds":1700000000}}""" },
        { typeof(AppServerInfoResult), """{"code":200,"msg":null,"detail":"d","data":{"clientIp":"","serverTimeMillis":5,"serverTimeSeconds":0},"extra":[1]}""" },
        { typeof(VTPArchiveModel<VTPArchiveReqAllKeyData>), """{"ret":"ok","data":{"keys":[{"key":"Coin","version":3}],"count":1}}""" },
        { typeof(VTPArchiveModel<VTPArchiveReq64KData>), """{"ret":"ok","data":{"version":4,"key":"Coin","content":"12"}}""" },
        { typeof(GetGameArchiveRsp), """{"succeed":true,"code":0,"codeMsg":null,"data":{"archive":"{\"WriteTime\":1}","hasArchive":true}}""" },
        { typeof(CloudArchiveData), """{"WriteTime":9,"Items":[{"key":"a","version":1,"content":"x"}]}""" },
        { typeof(Dictionary<string, LocalHostCloudArchive.DataItem>), """{"Coin":{"Key":"Coin","Version":2,"Content":"9"}}""" },
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void The_compiled_contracts_read_what_reflection_reads(Type type, string json)
    {
        var compiled = JsonSerializer.Deserialize(json, CompiledOnly.GetTypeInfo(type));
        var reflected = JsonSerializer.Deserialize(json, type, Reflection);
        Assert.Equal(JsonSerializer.Serialize(reflected, type, Reflection), JsonSerializer.Serialize(compiled, type, Reflection));
    }

    [Fact]
    public void The_packed_configuration_reads_as_the_reflection_serializer_read_it()
    {
        var json = """
            {
              // a comment, enums by name and by number, a trailing comma
              "CHANNEL": "Tarn", "BUILD_TYPE": 0, "VERSION": "2.1.0", "KUAISHOU_GE_IS_ON": false, "WX_VSDK_CHANNEL_ID": 12,
            }
            """;
        var old = new JsonSerializerOptions
        {
            IncludeFields = true,
            Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        var expected = JsonSerializer.Deserialize<AppConfigAsset>(json, old)!;
        var read = AppConfigAsset.FromJson(json);
        Assert.Equal(JsonSerializer.Serialize(expected, old), JsonSerializer.Serialize(read, old));
        Assert.Equal(AppChannel.Tarn, read.CHANNEL);
        Assert.Equal(12, read.WX_VSDK_CHANNEL_ID);
    }

    public sealed class Uncontracted
    {
        public int Level = 3;
    }

    [Fact]
    public void A_type_without_a_compiled_contract_is_refused_as_a_native_build_refuses_it()
    {
        // Written by reflection here but refused in the native build, a gap would only show on a player's machine.
        Assert.Throws<NotSupportedException>(() => VJson.ToJson(new Uncontracted()));
        Assert.Throws<NotSupportedException>(() => VJson.ToJson(new Dictionary<string, object> { ["x"] = new Uncontracted() }));
        // Readers catch the one error bad answers raise, so a missing contract on reading cannot escape them.
        Assert.Throws<System.Text.Json.JsonException>(() => VJson.FromJson<Uncontracted>("""{"Level":1}"""));
    }
}
