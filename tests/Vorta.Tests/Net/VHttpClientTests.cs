using Vorta.Tests.Support;

namespace Vorta.Tests.Net;

public class VHttpClientTests
{
    [Fact]
    public void Get_and_post_deliver_body_headers_and_status_on_the_main_thread()
    {
        using var server = new LoopbackServer((req, body) => (200, req.HttpMethod == "POST" ? "echo:" + body : "hello 世界"));
        using var w = new SdkWorld(AppChannel.WeChat_VSDK);
        var main = Environment.CurrentManagedThreadId;
        HttpGetSuccessResult? got = null;
        HttpPostSuccessResult? posted = null;
        var threads = new List<int>();

        w.Sdk.HttpGet(server.Url + "info", r => { got = r; threads.Add(Environment.CurrentManagedThreadId); }, e => Assert.Fail(e),
            new Dictionary<string, string> { ["X-Test"] = "1" }, 5);
        w.Sdk.HttpPost(server.Url + "save", "{\"a\":\"é\"}", r => { posted = r; threads.Add(Environment.CurrentManagedThreadId); }, e => Assert.Fail(e),
            new Dictionary<string, string> { ["Content-Type"] = "application/json" });

        Assert.True(w.StepUntil(() => got is not null && posted is not null));
        Assert.Equal(("hello 世界", 200L), (got!.Data, got.StatusCode));
        Assert.Equal("yes", got.Header["X-Answer"]);
        Assert.Equal(("echo:{\"a\":\"é\"}", 200L), (posted!.Data, posted.StateCode));
        Assert.All(threads, t => Assert.Equal(main, t));
        Assert.Contains(server.Requests, r => r is { Method: "GET", Path: "/info", Header: "1" });
    }

    [Fact]
    public void An_error_status_reaches_only_the_failure_callback()
    {
        using var server = new LoopbackServer((_, _) => (404, "missing"));
        using var w = new SdkWorld(AppChannel.WeChat_VSDK);
        string? error = null;
        var successes = 0;
        w.Sdk.HttpGet(server.Url, _ => successes++, e => error = e);
        Assert.True(w.StepUntil(() => error is not null));
        Assert.Contains("404", error);
        Assert.Equal(0, successes);
    }
}
