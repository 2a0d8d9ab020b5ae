using Kesto.Storage;
using Vorta.Tests.Net;
using Vorta.Tests.Support;

namespace Vorta.Tests.Archive;

public class VSDKCloudArchiveTests : IDisposable
{
    const string PrefKey = "VSDK_PLAYER_PREF_CLOUD_ARCHIVE_KEY_CACHE_u1";
    static readonly Dictionary<string, string> Auth = new() { ["Authorization"] = "Bearer t0k" };

    readonly MiniGameArchiveServer _server = new();
    readonly EndpointScope _endpoints;
    readonly PreferencesStore _prefs = PreferencesStore.InMemory();
    readonly SdkWorld _w;
    int _begins, _ends;

    public VSDKCloudArchiveTests()
    {
        _w = new SdkWorld(AppChannel.Test, _prefs);
        _endpoints = new EndpointScope(miniGame: _server.Http.BaseUrl);
    }

    public void Dispose()
    {
        _endpoints.Dispose();
        _w.Dispose();
        _server.Dispose();
    }

    // What a host channel does: authenticated requests through the SDK's HTTP.
    VSDKCloudArchive Start(long serverVersion, long serverTimeMs = 10_000)
    {
        var archive = VSDKCloudArchive.CreateInstance(true);
        archive.Initialize("u1", serverTimeMs, serverVersion,
            (url, ok, fail) => _w.Sdk.HttpGet(url, ok, fail, Auth, 5),
            (url, body, ok, fail) => _w.Sdk.HttpPost(url, body, ok, fail, Auth, 5),
            () => _begins++, () => _ends++);
        return archive;
    }

    CloudArchiveGetDateResult Read(VSDKCloudArchive archive, string key)
    {
        CloudArchiveGetDateResult? got = null;
        archive.GetData(key, r => got = r, e => Assert.Fail(e));
        Assert.True(_w.StepUntil(() => got is not null));
        return got!.Value;
    }

    [Theory]
    [InlineData(5000, 6000, true)]
    [InlineData(7000, 6000, false)]
    [InlineData(6000, 6000, false)]
    public void The_newer_copy_wins(long local, long server, bool adopted)
    {
        _prefs.SetString(PrefKey, MiniGameArchiveServer.Archive(local, ("level", 1, "local")));
        _server.Download = MiniGameArchiveServer.Rsp(MiniGameArchiveServer.Archive(server, ("level", 2, "server")));
        var archive = Start(server);

        var got = Read(archive, "level");

        Assert.Equal(adopted ? (2L, "server") : (1L, "local"), (got.Version, got.Content));
        Assert.Equal(adopted ? 1 : 0, _server.Downloads);
        Assert.Equal(adopted ? server : local, VJson.FromJson<CloudArchiveData>(_prefs.GetString(PrefKey))!.WriteTime);
        Assert.False(archive.ModifyFlag);
    }

    [Theory]
    [InlineData("an older download", 5000L, true, false)]
    [InlineData("a download as old as the local copy", 6000L, true, false)]
    [InlineData("a newer download", 6001L, true, true)]
    [InlineData("a newer copy the server says it does not have", 9000L, false, false)]
    public void A_downloaded_copy_replaces_the_local_one_only_when_strictly_newer(string _, long downloaded, bool hasArchive, bool adopted)
    {
        _prefs.SetString(PrefKey, MiniGameArchiveServer.Archive(6000, ("level", 1, "local")));
        var rsp = MiniGameArchiveServer.Rsp(MiniGameArchiveServer.Archive(downloaded, ("level", 2, "server")));
        if (!hasArchive) rsp = LoopbackResponse.Text(200, System.Text.Encoding.UTF8.GetString(rsp.Body).Replace("\"hasArchive\":true", "\"hasArchive\":false"));
        _server.Download = rsp;
        var archive = Start(serverVersion: 7000);

        var got = Read(archive, "level");

        Assert.Equal(1, _server.Downloads);
        Assert.Equal(adopted ? (2L, "server") : (1L, "local"), (got.Version, got.Content));
        Assert.Equal(adopted ? downloaded : 6000, VJson.FromJson<CloudArchiveData>(_prefs.GetString(PrefKey))!.WriteTime);
    }

    [Fact]
    public void A_stored_copy_with_empty_slots_still_answers_its_keys()
    {
        _prefs.SetString(PrefKey, """{"WriteTime":7000,"Items":[null,{"key":"level","version":3,"content":"c"},null]}""");
        var archive = Start(serverVersion: 6000);

        Assert.Equal((3L, "c"), (Read(archive, "level").Version, Read(archive, "level").Content));
        CloudArchiveGetKeysResult? keys = null;
        archive.GetKeys(r => keys = r, e => Assert.Fail(e));
        Assert.True(_w.StepUntil(() => keys is not null));
        Assert.Equal(["level:3"], keys!.Value.KeyVersion.Select(k => $"{k.key}:{k.version}"));
    }

    [Fact]
    public void The_server_clock_counts_on_from_the_moment_of_initialising()
    {
        _w.StepSeconds(5); // the engine has run a while before the archive starts
        var archive = Start(serverVersion: 0, serverTimeMs: 1_000_000);
        var start = archive.DateNowTimeStampMillisecond();
        _w.StepSeconds(2);

        Assert.InRange(start, 999_990, 1_000_010);
        Assert.InRange(archive.DateNowTimeStampMillisecond() - start, 1_990, 2_010);
    }

    [Fact]
    public void Initialising_again_restarts_the_upload_check_instead_of_adding_one()
    {
        _prefs.SetString(PrefKey, MiniGameArchiveServer.Archive(7000, ("level", 1, "a")));
        var archive = Start(6000);
        _w.StepSeconds(15);
        archive.Initialize("u1", 10_000, 6000,
            (url, ok, fail) => _w.Sdk.HttpGet(url, ok, fail, Auth, 5),
            (url, body, ok, fail) => _w.Sdk.HttpPost(url, body, ok, fail, Auth, 5),
            () => _begins++, () => _ends++);
        archive.SetData("level", 2, "b");

        _w.StepSeconds(25); // past the first start's thirty seconds, short of the second's
        FramePump.Settle(_w.Engine);
        Assert.Empty(_server.Uploads);
        Assert.Equal(0, _begins);
        Assert.True(archive.ModifyFlag);

        _w.StepSeconds(5.5);
        Assert.True(_w.StepUntil(() => _ends == 1));
        Assert.Single(_server.Uploads);
        Assert.Equal(1, _begins);
    }

    [Fact]
    public void Operations_issued_during_the_download_wait_and_run_in_order()
    {
        _server.Download = MiniGameArchiveServer.Rsp(MiniGameArchiveServer.Archive(9000, ("coins", 4, "40")));
        _server.HoldDownload = new TaskCompletionSource();
        var archive = Start(9000);
        var order = new List<string>();

        archive.GetData("coins", r => order.Add($"before {r.Version} {r.Content}"), e => Assert.Fail(e));
        archive.SetData("coins", 5, "50");
        archive.GetKeys(r => order.Add("keys " + string.Join(",", r.KeyVersion.Select(k => $"{k.key}:{k.version}"))), e => Assert.Fail(e));
        archive.GetData("coins", r => order.Add($"after {r.Version} {r.Content}"), e => Assert.Fail(e));
        archive.GetData("none", r => order.Add($"none {r.Version} '{r.Content}'"), e => Assert.Fail(e));
        Assert.True(_w.StepUntil(() => _server.Downloads == 1));
        FramePump.Settle(_w.Engine);
        Assert.Equal(ComparisonStatus.InComparison, archive.Status);
        Assert.Empty(order);

        _server.HoldDownload.SetResult();
        Assert.True(_w.StepUntil(() => order.Count == 4));

        Assert.Equal(["before 4 40", "keys coins:5", "after 5 50", "none -1 ''"], order);
        Assert.Equal(1, _server.Downloads);
        Assert.True(archive.ModifyFlag);
        Assert.Equal(5L, Read(archive, "coins").Version);
        Assert.Equal(1, _server.Downloads);
    }

    [Fact]
    public void A_change_is_uploaded_at_the_next_thirty_second_check()
    {
        _prefs.SetString(PrefKey, MiniGameArchiveServer.Archive(7000, ("level", 1, "a")));
        var archive = Start(6000, serverTimeMs: 1_000_000);
        _w.StepSeconds(10);
        archive.SetData("level", 2, "b");
        Assert.Equal(0, _server.Downloads);

        _w.StepSeconds(19);
        FramePump.Settle(_w.Engine);
        Assert.Empty(_server.Uploads);
        Assert.Equal(0, _begins); // no upload started, whatever the network still carries

        _w.StepSeconds(1.1);
        Assert.True(_w.StepUntil(() => _ends == 1));

        var upload = Assert.Single(_server.Uploads);
        var sent = VJson.FromJson<CloudArchiveData>(upload["archive"]!.GetValue<string>())!;
        Assert.Equal(("level", 2L, "b"), (sent.Items[0].key, sent.Items[0].version, sent.Items[0].content));
        Assert.Equal(sent.WriteTime, upload["version"]!.GetValue<long>());
        Assert.InRange(sent.WriteTime, 1_010_000, 1_010_100); // server clock: start time plus ten seconds
        Assert.Equal(1, _begins);
        Assert.False(archive.ModifyFlag);

        _w.StepSeconds(31); // nothing changed: no further upload
        FramePump.Settle(_w.Engine);
        Assert.Single(_server.Uploads);
        Assert.Equal(1, _begins);
    }

    [Fact]
    public void A_failed_upload_is_tried_again_at_the_following_check()
    {
        var archive = Start(-1);
        archive.SetData("k", 1, "v");
        _server.UploadStatus = 500;
        _w.StepSeconds(30.1);
        Assert.True(_w.StepUntil(() => _server.Uploads.Count == 1 && archive.ModifyFlag));
        Assert.Equal(0, _ends);

        _server.UploadStatus = 200;
        _w.StepSeconds(30);
        Assert.True(_w.StepUntil(() => _ends == 1));
        Assert.Equal(2, _server.Uploads.Count);
    }

    public static TheoryData<string, LoopbackResponse> BadDownloads => new()
    {
        { "error status", LoopbackResponse.Text(500, "down") },
        { "succeed false", MiniGameArchiveServer.Rsp(MiniGameArchiveServer.Archive(99_000, ("level", 9, "server")), succeed: false) },
        { "unreadable body", LoopbackResponse.Text(200, "<html>") },
        { "unreadable archive", MiniGameArchiveServer.Rsp("{{{") },
        { "no archive", MiniGameArchiveServer.Rsp(null) },
        { "empty archive", MiniGameArchiveServer.Rsp("") },
    };

    [Theory]
    [MemberData(nameof(BadDownloads))]
    public void Any_failure_to_read_the_server_copy_keeps_the_local_copy_and_lets_operations_succeed(string _, LoopbackResponse answer)
    {
        _prefs.SetString(PrefKey, MiniGameArchiveServer.Archive(5000, ("level", 1, "local")));
        _server.Download = answer;
        var archive = Start(99_000);

        var got = Read(archive, "level");
        CloudArchiveGetKeysResult? keys = null;
        archive.GetKeys(r => keys = r, e => Assert.Fail(e));

        Assert.Equal((1L, "local"), (got.Version, got.Content));
        Assert.Equal("level", Assert.Single(keys!.Value.KeyVersion).key);
        Assert.Equal(ComparisonStatus.Success, archive.Status);
        Assert.Equal(5000, VJson.FromJson<CloudArchiveData>(_prefs.GetString(PrefKey))!.WriteTime);
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("""{"WriteTime":"soon"}""")]
    public void A_damaged_local_archive_is_replaced_by_a_new_one(string stored)
    {
        _prefs.SetString(PrefKey, stored);
        _server.Download = MiniGameArchiveServer.Rsp(MiniGameArchiveServer.Archive(10, ("level", 3, "server")));
        var archive = Start(10);
        Assert.Equal(-1, archive.ArchiveData.WriteTime);
        Assert.True(_w.Logged("[VSDKCloudArchive] 解析存档到 CloudArchiveData 失败，创建新档  error："));
        Assert.Equal((3L, "server"), (Read(archive, "level").Version, Read(archive, "level").Content));
    }

    [Fact]
    public void Operations_before_initialisation_fail_without_a_request()
    {
        var archive = VSDKCloudArchive.CreateInstance(false);
        var errors = new List<string>();
        archive.GetKeys(_ => Assert.Fail("not initialised"), errors.Add);
        archive.GetData("k", _ => Assert.Fail("not initialised"), errors.Add);
        archive.SetData("k", 1, "v");
        Assert.Equal(2, errors.Count);
        Assert.Equal(0, _server.Http.RequestCount);
        Assert.False(archive.GameObject.KeepAlive);
    }
}
