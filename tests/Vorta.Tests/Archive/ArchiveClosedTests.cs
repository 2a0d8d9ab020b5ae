using Kesto.Core;
using Vorta.Tests.Net;
using Vorta.Tests.Support;

namespace Vorta.Tests.Archive;

/// <summary>An archive object destroyed while a read is in flight still answers that read, once, as a failure.</summary>
public class ArchiveClosedTests
{
    [Fact]
    public void A_platform_archive_closed_mid_request_fails_each_pending_read_once()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, """{"ret":"ok","data":{"keys":[],"count":0}}"""));
        using var w = new SdkWorld(AppChannel.Test);
        using var endpoints = new EndpointScope(platform: server.BaseUrl);
        var archive = VTPCloudArchive.CreateInstance();
        archive.Initialize(7, "tok", null, null);
        var outcomes = new List<string>();
        archive.GetArchiveKeys(_ => outcomes.Add("keys"), e => outcomes.Add("fail:" + e));
        archive.GetArchiveData("level", _ => outcomes.Add("data"), e => outcomes.Add("fail:" + e));
        Component.Destroy(archive.GameObject);

        Assert.True(w.StepUntil(() => outcomes.Count == 2));
        FramePump.Settle(w.Engine);
        Assert.Equal(2, outcomes.Count);
        Assert.All(outcomes, o => Assert.StartsWith("fail:", o));
    }

    [Fact]
    public void A_mini_game_archive_closed_before_its_comparison_ends_fails_each_waiting_read_once()
    {
        using var w = new SdkWorld(AppChannel.Test);
        var archive = VSDKCloudArchive.CreateInstance(false);
        Action<HttpGetSuccessResult>? late = null;
        archive.Initialize("u", 0, long.MaxValue, (_, ok, _) => late = ok, (_, _, _, fail) => fail?.Invoke("offline"), null, null);
        var outcomes = new List<string>();
        archive.GetKeys(_ => outcomes.Add("keys"), e => outcomes.Add("fail:" + e));
        archive.GetData("level", _ => outcomes.Add("data"), e => outcomes.Add("fail:" + e));
        Assert.Empty(outcomes);

        Component.Destroy(archive.GameObject);
        w.Engine.Step();
        late?.Invoke(new HttpGetSuccessResult { Data = """{"succeed":true,"data":null}""", Header = [], StatusCode = 200 });
        FramePump.Settle(w.Engine);

        Assert.Equal(2, outcomes.Count);
        Assert.All(outcomes, o => Assert.StartsWith("fail:", o));
    }
}
