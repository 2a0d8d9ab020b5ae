using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Vorta.Tests.Net;
using Vorta.Tests.Support;

namespace Vorta.Tests.Archive;

public class VTPCloudArchiveTests : IDisposable
{
    const string Keys = "/vtp_archive//user/archive/req_allkey";
    const string Read64K = "/vtp_archive//user/archive/req_64k";
    const string Save = "/vtp_archive//user/archive/save_64k_work";

    readonly ConcurrentQueue<JsonObject> _saves = new();
    readonly ConcurrentQueue<string> _paths = new();
    volatile LoopbackResponse _answer = LoopbackResponse.Text(200, """{"ret":"ok","data":{}}""");
    volatile int _failSaveNumber; // 1-based number of the save request that fails; 0 for none
    TaskCompletionSource? _holdSaves;
    readonly LoopbackHttpServer _server;
    readonly EndpointScope _endpoints;
    readonly SdkWorld _w = new(AppChannel.Test);
    int _begins, _ends;

    public VTPCloudArchiveTests()
    {
        _server = new LoopbackHttpServer(async (req, ct) =>
        {
            _paths.Enqueue(req.Path);
            if (req.Path != Save) return _answer;
            var body = JsonNode.Parse(req.Body)!.AsObject();
            _saves.Enqueue(body);
            if (_holdSaves is { } hold) await hold.Task.WaitAsync(ct);
            return _saves.Count == _failSaveNumber
                ? LoopbackResponse.Text(200, """{"ret":"fail","data":null}""")
                : LoopbackResponse.Text(200, """{"ret":"ok","data":null}""");
        });
        _endpoints = new EndpointScope(platform: _server.BaseUrl);
    }

    public void Dispose()
    {
        _endpoints.Dispose();
        _w.Dispose();
        _server.Dispose();
    }

    VTPCloudArchive Started()
    {
        var archive = VTPCloudArchive.CreateInstance();
        archive.Initialize(424242, "tok", () => _begins++, () => _ends++);
        return archive;
    }

    static string Sent(JsonObject save) =>
        $"{save["data"]!["key"]}={save["data"]!["version"]}:{save["data"]!["content"]}/{save["data"]!["work"]}";

    public static TheoryData<LoopbackResponse, string> KeyAnswers => new()
    {
        { LoopbackResponse.Text(200, """{"ret":"ok","data":{"keys":{},"count":0}}"""), "" },
        { LoopbackResponse.Text(200, """{"ret":"ok","data":{"keys":[{"key":"level","version":3},{"key":"coins","version":9}],"count":2}}"""), "level:3 coins:9" },
        { LoopbackResponse.Text(200, """{"ret":"ok","data":{}}"""), "" },
        { LoopbackResponse.Text(200, """{"ret":"no_user","data":null}"""), """fail:{"ret":"no_user","data":null}""" },
        { LoopbackResponse.Text(200, "<html>"), "fail:<html>" },
        { LoopbackResponse.Text(202, """{"ret":"ok"}"""), "fail:httpStatusError:202" },
        { LoopbackResponse.Text(500, "down"), "fail:ajaxError " },
        { LoopbackResponse.Text(200, """{"ret":"\ud800","data":{}}"""), """fail:{"ret":"\ud800","data":{}}""" },
        { LoopbackResponse.Text(200, """{"ret":"ok","data":{"keys":[{"key":"\udc00x","version":3}],"count":1}}"""), "fail:" },
        { LoopbackResponse.Text(200, """{"ret":"ok","data":{"keys":[{"key":"level","version":1e400}],"count":1}}"""), "fail:" },
        { LoopbackResponse.Text(200, """{"ret":"ok","data":{"keys":[{"key":"level","version":"3"}],"count":1}}"""), "fail:" },
    };

    [Theory]
    [MemberData(nameof(KeyAnswers))]
    public void Listing_keys_reads_the_answer_or_reports_why_not(LoopbackResponse answer, string expected)
    {
        _answer = answer;
        var archive = Started();
        string? outcome = null;
        archive.GetArchiveKeys(r => outcome = string.Join(' ', r.KeyVersion.Select(k => $"{k.key}:{k.version}")), e => outcome = "fail:" + e);
        Assert.True(_w.StepUntil(() => outcome is not null));

        if (expected.EndsWith(' ') || expected == "fail:") Assert.StartsWith(expected, outcome);
        else Assert.Equal(expected, outcome);
        var request = JsonNode.Parse(_server.Requests.Single().Body)!;
        Assert.Equal(Keys, _server.Requests.Single().Path);
        Assert.Equal(424242L, request["user_id"]!.GetValue<long>());
        Assert.Equal("tok", request["user_token"]!.GetValue<string>());
        Assert.Equal("{}", request["data"]!.ToJsonString());
    }

    [Theory]
    [InlineData("""{"ret":"ok","data":{"version":4,"key":"level","content":"x"}}""", "level 4 x")]
    [InlineData("""{"ret":"ok","data":{"version":0,"key":"","content":"stale"}}""", "level 0 ")]
    [InlineData("""{"ret":"ok","data":null}""", "level 0 ")]
    public void Reading_a_key_returns_the_record_or_an_empty_version_zero(string answer, string expected)
    {
        _answer = LoopbackResponse.Text(200, answer);
        var archive = Started();
        CloudArchiveGetDateResult? got = null;
        archive.GetArchiveData("level", r => got = r, e => Assert.Fail(e));
        Assert.True(_w.StepUntil(() => got is not null));
        Assert.Equal(expected, $"{got!.Value.Key} {got.Value.Version} {got.Value.Content}");
        Assert.Equal("level", JsonNode.Parse(_server.Requests.Single().Body)!["data"]!["key"]!.GetValue<string>());
        Assert.Equal(Read64K, _server.Requests.Single().Path);
    }

    [Fact]
    public void Before_login_reads_fail_writes_are_refused_and_a_toast_says_so()
    {
        var archive = VTPCloudArchive.CreateInstance();
        var errors = new List<string>();
        archive.GetArchiveKeys(_ => Assert.Fail("not running"), errors.Add);
        archive.GetArchiveData("k", _ => Assert.Fail("not running"), errors.Add);
        archive.SetArchiveData("k", 1, "v");
        archive.UploadSyncArchive();
        Assert.True(ToastGUI.Instance.IsPlaying);
        Assert.Equal(4, ToastGUI.Instance.PopUpID);
        _w.StepSeconds(1.6);
        Assert.False(ToastGUI.Instance.IsPlaying);
        _w.StepSeconds(30);

        Assert.Equal(["userUnLogin", "userUnLogin"], errors);
        Assert.Empty(archive.Modifies);
        Assert.Equal(0, _server.RequestCount);
        Assert.Equal(0, _begins);
        Assert.Null(archive.SyncWork);
    }

    [Fact]
    public void A_work_is_numbered_from_its_time_and_the_seed_so_a_repeated_run_numbers_it_alike()
    {
        var archive = Started();
        var at = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_123);
        string Number(int seed)
        {
            using var work = new VTPArchiveSyncWork([], archive, archive, at, new Kesto.Mathematics.Rng(seed));
            return work.WorkId;
        }

        Assert.Equal(Number(5), Number(5));
        Assert.Matches("^1700000000123_[0-9]+$", Number(5));
    }

    [Fact]
    public void With_nothing_changed_the_automatic_checks_start_no_sync()
    {
        var archive = Started();

        _w.StepSeconds(50); // the first check after 5 seconds and two more every 20

        Assert.Equal(0, _begins);
        Assert.Null(archive.SyncWork);
        Assert.Equal(0, _server.RequestCount);
    }

    [Fact]
    public void A_work_sends_its_records_in_order_and_stops_at_the_first_failure()
    {
        var archive = Started();
        archive.SetArchiveData("a", 1, "x");
        archive.SetArchiveData("b", 2, "y");
        archive.SetArchiveData("a", 3, "z");
        archive.SetArchiveData("c", 4, "w");
        _failSaveNumber = 2;

        archive.UploadSyncArchive();
        Assert.True(FramePump.Until(_w.Engine, () => archive.SyncWork is null));
        FramePump.Settle(_w.Engine);

        Assert.Equal(["a=3:z/do", "b=2:y/do"], _saves.Select(Sent));
        Assert.Equal(3, archive.Modifies.Count);
        Assert.Equal(0, _ends);

        _failSaveNumber = 0;
        FramePump.Advance(_w.Engine, 3.1f);
        Assert.True(FramePump.Until(_w.Engine, () => _ends == 1));
        var second = _saves.Skip(2).ToArray();
        Assert.Equal(["a=3:z/do", "b=2:y/do", "c=4:w/end"], second.Select(Sent));
        Assert.Single(second.Select(s => s["data"]!["work_id"]!.GetValue<string>()).Distinct());
        Assert.Matches(@"^\d{13}_\d{1,5}$", second[0]["data"]!["work_id"]!.GetValue<string>());
        Assert.Empty(archive.Modifies);
        Assert.Equal(2, _begins);
    }

    [Fact]
    public void A_change_made_while_a_sync_is_in_flight_is_sent_again_by_the_next_sync()
    {
        var archive = Started();
        archive.SetArchiveData("level", 1, "a");
        _holdSaves = new TaskCompletionSource();
        archive.UploadSyncArchive();
        Assert.True(FramePump.Until(_w.Engine, () => _saves.Count == 1));

        archive.SetArchiveData("coins", 7, "70");
        _holdSaves.SetResult();
        _holdSaves = null;
        Assert.True(FramePump.Until(_w.Engine, () => archive.SyncWork is null));

        Assert.Equal(0, _ends);
        Assert.Equal(["coins", "level"], archive.Modifies.Keys.Order());

        FramePump.Advance(_w.Engine, 20.1f);
        Assert.True(FramePump.Until(_w.Engine, () => _ends == 1));
        Assert.Equal(["level=1:a/end", "level=1:a/do", "coins=7:70/end"], _saves.Select(Sent));
        Assert.Empty(archive.Modifies);
    }

    [Fact]
    public void Automatic_syncs_come_after_5_seconds_then_every_20_and_about_3_seconds_after_a_failure()
    {
        var archive = Started();
        archive.SetArchiveData("k", 1, "v");
        _failSaveNumber = 1;

        FramePump.Advance(_w.Engine, 4.9f);
        Assert.True(FramePump.Until(_w.Engine, () => true));
        Assert.Empty(_saves);
        FramePump.Advance(_w.Engine, 0.2f);
        Assert.True(FramePump.Until(_w.Engine, () => _saves.Count == 1 && archive.SyncWork is null));

        FramePump.Advance(_w.Engine, 2.8f);
        FramePump.Settle(_w.Engine);
        Assert.Single(_saves);
        Assert.Null(archive.SyncWork); // no retry started early, whatever the network still carries
        FramePump.Advance(_w.Engine, 0.3f);
        Assert.True(FramePump.Until(_w.Engine, () => _ends == 1));
        Assert.Equal(2, _saves.Count);

        archive.SetArchiveData("k", 2, "w");
        FramePump.Advance(_w.Engine, 19.8f);
        FramePump.Settle(_w.Engine);
        Assert.Equal(2, _saves.Count);
        Assert.Null(archive.SyncWork);
        FramePump.Advance(_w.Engine, 0.3f);
        Assert.True(FramePump.Until(_w.Engine, () => _ends == 2));
        Assert.Equal(3, _saves.Count);
    }
}
