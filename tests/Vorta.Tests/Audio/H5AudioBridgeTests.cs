using System.Text.Json.Nodes;
using Kesto.Core;

namespace Vorta.Tests.Audio;

/// <summary>A script side of our own: records every call and answers the query functions.</summary>
sealed class RecordingScriptHost : IH5AudioScriptHost
{
    public readonly List<(string Method, string Json)> Messages = [];
    public readonly HashSet<string> Missing = [];
    public Func<string, object?[], object?> Answer = (_, _) => null;

    public bool TryCall(string function, object?[] args, out object? result)
    {
        result = null;
        if (Missing.Contains(function)) return false;
        if (function == "VortaH5Audio_CallMethod") Messages.Add(((string)args[0]!, (string)args[1]!));
        else result = Answer(function, args);
        return true;
    }

    public JsonNode? LastJson => Messages[^1].Json.Length == 0 ? null : JsonNode.Parse(Messages[^1].Json);
}

public class H5AudioBridgeTests : IDisposable
{
    readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(AppChannel.VivoMini, typeof(VivoH5Audio))]
    [InlineData(AppChannel.Vivo_ASC, typeof(VivoH5Audio))]
    [InlineData(AppChannel.Vivo_VSDK, typeof(VivoH5Audio))]
    [InlineData(AppChannel.OppoMini, typeof(OppoH5Audio))]
    [InlineData(AppChannel.Oppo_ASC, typeof(OppoH5Audio))]
    [InlineData(AppChannel.Oppo_VSDK, typeof(OppoH5Audio))]
    [InlineData(AppChannel.WeChat, typeof(WechatH5Audio))]
    [InlineData(AppChannel.WeChat_ASC, typeof(WechatH5Audio))]
    [InlineData(AppChannel.Tarn, typeof(VortaH5AudioKesto))]
    [InlineData(AppChannel.Google, typeof(VortaH5AudioKesto))]
    public void The_channel_picks_the_implementation_and_both_objects_survive_scene_loads(AppChannel channel, Type expected)
    {
        var host = new RecordingScriptHost();
        var entry = VortaH5Audio.CreateFor(channel, host);

        var impl = entry.Implementation;
        Assert.IsType(expected, impl);
        Assert.True(entry.GameObject.KeepAlive);
        Assert.True(((Component)impl).GameObject.KeepAlive);
        if (impl is H5AudioBridge bridge)
        {
            Assert.Equal("_VORTA_H5_AUDIO", bridge.GameObject.Name);
            Assert.Equal([("INIT", "")], host.Messages);
        }
        else Assert.Empty(host.Messages);
    }

    [Fact]
    public void WeChat_VSDK_has_no_h5_audio()
    {
        var e = Assert.Throws<NotSupportedException>(() => VortaH5Audio.CreateFor(AppChannel.WeChat_VSDK, null));
        Assert.Equal("未处理的渠道，无法创建H5Audio", e.Message);
        _engine.Step();
        Assert.Null(_engine.World.FindIncludingInactive("VortaH5Audio"));
    }

    [Fact]
    public void Without_a_script_host_a_bridge_cannot_even_initialise()
    {
        var e = Assert.Throws<InvalidOperationException>(() => VortaH5Audio.CreateFor(AppChannel.VivoMini, null));
        Assert.Equal("找不到：VortaH5Audio_CallMethod", e.Message);
    }

    public static TheoryData<string, Action<IVortaH5Audio>> QueryCalls => new()
    {
        { "VortaH5Audio_GetVolume", a => a.GetVolume("u") },
        { "VortaH5Audio_GetCurrentTime", a => a.GetCurrentTime("u") },
        { "VortaH5Audio_GetClipLength", a => a.GetClipLength("u") },
        { "VortaH5Audio_GetCacheSize", a => a.GetCacheSizeAsync(_ => { }) },
    };

    [Theory]
    [MemberData(nameof(QueryCalls))]
    public void A_missing_script_function_raises_its_name(string function, Action<IVortaH5Audio> call)
    {
        var host = new RecordingScriptHost();
        var entry = VortaH5Audio.CreateFor(AppChannel.OppoMini, host);
        host.Missing.Add(function);
        var e = Assert.Throws<InvalidOperationException>(() => call(entry));
        Assert.Equal("找不到：" + function, e.Message);
    }

    public static TheoryData<Action<IVortaH5Audio>, string, string?> Messages => new()
    {
        { a => a.SetVolume("u", 0.5f), "SET_VOLUME", """{"url":"u","volume":0.5}""" },
        { a => a.SetLoop("u", true), "SET_LOOP", """{"url":"u","loop":true}""" },
        { a => a.Play("u"), "PLAY", """{"url":"u"}""" },
        { a => a.Stop("u"), "STOP", """{"url":"u"}""" },
        { a => a.Pause("u"), "PAUSE", """{"url":"u"}""" },
        { a => a.Seek("u", 2.5f), "SEEK", """{"url":"u","position":2.5}""" },
        { a => a.Destroy("u"), "DESTROY", """{"url":"u"}""" },
        { a => a.PlayBgm("u"), "PLAY_BGM", """{"url":"u"}""" },
        { a => a.StopBgm(), "STOP_BGM", null },
        { a => a.ClearCacheAudioFiles(null), "CLEAR_CACHE_AUDIO", """{"ignores":[]}""" },
        { a => a.ClearCacheAudioFiles(["x", "y"]), "CLEAR_CACHE_AUDIO", """{"ignores":["x","y"]}""" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Operations_become_messages_for_the_script_side(Action<IVortaH5Audio> call, string method, string? json)
    {
        var host = new RecordingScriptHost();
        var entry = VortaH5Audio.CreateFor(AppChannel.WeChat, host);
        call(entry);
        Assert.Equal(2, host.Messages.Count);
        Assert.Equal(method, host.Messages[1].Method);
        if (json is null) Assert.Equal("", host.Messages[1].Json);
        else Assert.True(JsonNode.DeepEquals(JsonNode.Parse(json), host.LastJson), host.Messages[1].Json);
    }

    [Fact]
    public void Queries_ask_the_script_functions_directly()
    {
        var host = new RecordingScriptHost
        {
            Answer = (f, args) => f switch
            {
                "VortaH5Audio_GetVolume" => 0.75,
                "VortaH5Audio_GetCurrentTime" => 1.5f,
                "VortaH5Audio_GetClipLength" => 90,
                "VortaH5Audio_GetCacheSize" => 4096,
                _ => null,
            },
        };
        var entry = VortaH5Audio.CreateFor(AppChannel.OppoMini, host);
        long size = -1;
        entry.GetCacheSizeAsync(s => size = s);
        Assert.Equal((0.75f, 1.5f, 90f, 4096L), (entry.GetVolume("u"), entry.GetCurrentTime("u"), entry.GetClipLength("u"), size));
        Assert.Single(host.Messages); // INIT only
    }

    [Theory]
    [InlineData(true, "ok")]
    [InlineData(false, "js 端发生错误，请留意console 信息")]
    public void Pre_download_answers_reach_the_callbacks_of_their_request_once(bool success, string expected)
    {
        var host = new RecordingScriptHost();
        var entry = VortaH5Audio.CreateFor(AppChannel.VivoMini, host);
        var bridge = (VivoH5Audio)entry.Implementation;
        var results = new List<string>();
        entry.PreDownloadAudioFiles(["a.mp3"], () => results.Add("first ok"), e => results.Add("first " + e));
        var firstId = host.LastJson!["call_back_id"]!.GetValue<long>();
        entry.PreDownloadAudioFiles(["b.mp3", "c.mp3"], () => results.Add("ok"), e => results.Add(e));
        Assert.Equal("""["b.mp3","c.mp3"]""", host.LastJson!["urls"]!.ToJsonString());
        var secondId = host.LastJson!["call_back_id"]!.GetValue<long>();
        Assert.NotEqual(firstId, secondId);

        var answer = $$"""{"call_back_id":{{secondId}},"success":{{(success ? "true" : "false")}}}""";
        bridge.OnPreDownloadAudioFilesCallBack(answer);
        bridge.OnPreDownloadAudioFilesCallBack(answer);
        bridge.OnPreDownloadAudioFilesCallBack("not json");
        bridge.OnPreDownloadAudioFilesCallBack("""{"call_back_id":"x"}""");

        Assert.Equal([expected], results);
    }

    [Fact]
    public void Vivo_cache_size_comes_back_as_an_answer_message()
    {
        var host = new RecordingScriptHost();
        var entry = VortaH5Audio.CreateFor(AppChannel.Vivo_VSDK, host);
        var sizes = new List<long>();
        entry.GetCacheSizeAsync(sizes.Add);
        Assert.Equal("GET_CACHE_SIZE", host.Messages[^1].Method);
        var id = host.LastJson!["call_back_id"]!.GetValue<long>();

        // the script side answers by message to the bridge's object, as a host would
        foreach (var answer in new[] { $$"""{"call_back_id":{{id + 1}},"size":1}""", $$"""{"call_back_id":{{id}},"size":123456}""", $$"""{"call_back_id":{{id}},"size":7}""" })
            _engine.App.SendMessage("_VORTA_H5_AUDIO", nameof(VivoH5Audio.OnGetCacheSizeCallBack), answer);
        Assert.Empty(sizes);
        _engine.Step();

        Assert.Equal([123456L], sizes);
    }
}

public class H5AudioEntryPointTests
{
    [Theory]
    [InlineData(AppChannel.Tarn, typeof(VortaH5AudioKesto))]
    [InlineData(AppChannel.QuelGoogle, typeof(VortaH5AudioKesto))]
    public void The_shared_entry_point_follows_the_configured_channel_and_is_made_once(AppChannel channel, Type expected)
    {
        using var w = new Support.SdkWorld(channel);
        var first = VortaH5Audio.Instance;
        Assert.Same(first, VortaH5Audio.Instance);
        Assert.IsType(expected, first.Implementation);
        Assert.Equal("VortaH5Audio", first.GameObject.Name);
        Assert.True(Directory.Exists(Path.Combine(w.Engine.App.PersistentDataPath, "_vorta_h5_audio")));
    }
}
