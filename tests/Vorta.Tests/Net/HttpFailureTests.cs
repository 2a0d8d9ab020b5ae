using Microsoft.Extensions.Time.Testing;
using Vorta.Tests.Support;

namespace Vorta.Tests.Net;

public class HttpFailureTests
{
    public static TheoryData<string, int, string> Failures => new()
    {
        { "status 500", 500, "500" },
        { "status 404", 404, "404" },
        { "status 302 without a location", 302, "302" },
        { "closed port", 0, "" },
        { "not http", -2, "" },
    };

    static LoopbackHttpServer Server(int status) => new(async (_, ct) =>
    {
        if (status == -1) await Task.Delay(Timeout.Infinite, ct);
        return LoopbackResponse.Text(status, "body of an error");
    });

    sealed class Outcomes
    {
        public readonly List<string> Errors = [];
        public int Successes;

        /// <summary>The same request through both clients, as GET and POST, with a time-out of one second.</summary>
        public void SendAll(SdkWorld w, string url)
        {
            var client = VHttpClient.CreateInstance();
            client.Get(url, _ => Successes++, Errors.Add, null, 1);
            client.Post(url, "{}", _ => Successes++, Errors.Add, null, 1);
            w.Sdk.HttpGet(url, _ => Successes++, Errors.Add, null, 1);
            w.Sdk.HttpPost(url, "{}", _ => Successes++, Errors.Add, null, 1);
        }

        public void AssertFailedOnce(string fragment)
        {
            Assert.Equal(0, Successes);
            Assert.Equal(4, Errors.Count);
            Assert.All(Errors, e => Assert.Contains(fragment, e, StringComparison.OrdinalIgnoreCase));
            Assert.All(Errors, e => Assert.False(string.IsNullOrEmpty(e)));
        }
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_reach_fail_and_never_success(string _, int status, string fragment)
    {
        using var server = Server(status);
        var url = status switch
        {
            0 => EndpointScope.Closed + "/x",
            -2 => "file:///etc/hostname",
            _ => server.BaseUrl + "/x",
        };
        // A clock that stands still: a slow answer on a busy machine must not turn into a time-out here.
        using var w = new SdkWorld(AppChannel.Test, clock: new FakeTimeProvider(DateTimeOffset.Parse("2026-03-04T05:06:07Z")));
        var outcomes = new Outcomes();

        outcomes.SendAll(w, url);
        Assert.True(w.StepUntil(() => outcomes.Errors.Count == 4));
        w.StepSeconds(0.5);

        outcomes.AssertFailedOnce(fragment);
    }

    [Fact]
    public void A_silent_server_times_out_on_the_engine_clock_after_the_requested_seconds()
    {
        using var server = Server(-1);
        var clock = new FakeTimeProvider(DateTimeOffset.Parse("2026-03-04T05:06:07Z"));
        using var w = new SdkWorld(AppChannel.Test, clock: clock);
        var outcomes = new Outcomes();

        outcomes.SendAll(w, server.BaseUrl + "/x");
        Assert.True(w.StepUntil(() => server.RequestCount == 4));
        clock.Advance(TimeSpan.FromMilliseconds(990));
        w.StepSeconds(0.5);
        Assert.Empty(outcomes.Errors);

        clock.Advance(TimeSpan.FromMilliseconds(10));
        // Far less than the second of real time a system-clock time-out would need.
        Assert.True(w.StepUntil(() => outcomes.Errors.Count == 4, maxFrames: 300));
        w.StepSeconds(0.5);

        outcomes.AssertFailedOnce("timeout");
    }

    [Fact]
    public void A_client_destroyed_mid_request_reports_the_abort_once()
    {
        var release = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(async (_, ct) =>
        {
            await release.Task.WaitAsync(ct);
            return LoopbackResponse.Text(200, "late");
        });
        using var w = new SdkWorld(AppChannel.Test);
        var calls = new List<string>();
        var client = VHttpClient.CreateInstance();
        client.Get(server.BaseUrl, _ => calls.Add("success"), calls.Add);
        Assert.True(w.StepUntil(() => server.RequestCount == 1));

        Kesto.Core.Component.Destroy(client.GameObject);
        w.Engine.Step();
        release.SetResult();
        w.StepSeconds(0.5);

        Assert.Equal(["Request aborted"], calls);
    }
}

public class RequestLogTests
{
    [Theory]
    [InlineData("""{"user_id":7,"user_token":"abc\"def","data":{"key":"level"}}""", """{"user_id":"***","user_token":"***","data":{"key":"level"}}""")]
    [InlineData("""{"accessToken" : 12345, "password":"p"}""", """{"accessToken" : "***", "password":"***"}""")]
    [InlineData("""{"key":"token","content":"x"}""", """{"key":"token","content":"x"}""")]
    public void Credentials_in_bodies_are_masked(string body, string logged) => Assert.Equal(logged, LogRedaction.Body(body));

    [Fact]
    public void Channel_request_lines_carry_no_credentials()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "{}"));
        using var w = new SdkWorld(AppChannel.Test);
        VortaSdk.LOG_MODE = true;
        var done = 0;
        var header = new Dictionary<string, string> { ["Authorization"] = "Bearer s3cr3t", ["X-Game"] = "runner" };
        w.Sdk.HttpPost(server.BaseUrl, """{"user_token":"s3cr3t","data":{}}""", _ => done++, _ => done++, header);
        w.Sdk.HttpGet(server.BaseUrl + "?level=3&token=s3cr3t&sign=s3cr3t", _ => done++, _ => done++, header);
        Assert.True(w.StepUntil(() => done == 2));

        Assert.True(w.Logged("[BaseSdk] HttpPost url:"));
        Assert.True(w.Logged("runner"));
        Assert.True(w.Logged("level=3"));
        Assert.False(w.Logged("s3cr3t"));
        Assert.Equal("Bearer s3cr3t", server.Requests[0].Headers["Authorization"]);
    }
}
