using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Vorta.Tests.Net;

namespace Vorta.Tests.Archive;

/// <summary>The publisher's mini-game archive service on 127.0.0.1, with a server copy and a log of uploads.</summary>
public sealed class MiniGameArchiveServer : IDisposable
{
    public readonly LoopbackHttpServer Http;
    public readonly ConcurrentQueue<JsonObject> Uploads = new();
    public volatile LoopbackResponse Download = Rsp(null);
    public volatile int UploadStatus = 200;
    public TaskCompletionSource? HoldDownload;

    public MiniGameArchiveServer()
    {
        Http = new LoopbackHttpServer(async (req, ct) =>
        {
            if (req.Headers.GetValueOrDefault("Authorization") != "Bearer t0k")
                return LoopbackResponse.Text(401, "no token");
            if (req.Path == "/api/game_user/get_game_archive")
            {
                if (HoldDownload is { } hold) await hold.Task.WaitAsync(ct);
                return Download;
            }
            if (req.Path == "/api/game_user/sync_game_archive")
            {
                Uploads.Enqueue(JsonNode.Parse(req.Body)!.AsObject());
                return LoopbackResponse.Text(UploadStatus, """{"succeed":true,"code":0,"codeMsg":"","data":null}""");
            }
            return LoopbackResponse.Text(404, "");
        });
    }

    public int Downloads => Http.Requests.Count(r => r.Path == "/api/game_user/get_game_archive");

    /// <summary>A download answer holding <paramref name="archive"/> (a CloudArchiveData as JSON), or no archive.</summary>
    public static LoopbackResponse Rsp(string? archive, bool succeed = true)
    {
        var data = new JsonObject { ["hasArchive"] = archive is not null, ["archive"] = archive ?? "" };
        return LoopbackResponse.Text(200, new JsonObject { ["succeed"] = succeed, ["code"] = 0, ["codeMsg"] = "", ["data"] = data }.ToJsonString());
    }

    public static string Archive(long writeTime, params (string Key, long Version, string Content)[] items) =>
        new JsonObject
        {
            ["WriteTime"] = writeTime,
            ["Items"] = new JsonArray([.. items.Select(i => (JsonNode)new JsonObject { ["key"] = i.Key, ["version"] = i.Version, ["content"] = i.Content })]),
        }.ToJsonString();

    public void Dispose() => Http.Dispose();
}
