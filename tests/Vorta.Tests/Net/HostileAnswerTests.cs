using System.Text;
using Microsoft.Extensions.Time.Testing;
using Vorta.Tests.Support;

namespace Vorta.Tests.Net;

/// <summary>Servers that answer badly or hostilely: every request still reports exactly once, and never success.</summary>
public class HostileAnswerTests
{
    static async Task Write(Stream s, string text, CancellationToken ct) => await s.WriteAsync(Encoding.ASCII.GetBytes(text), ct);

    static LoopbackHttpServer Hostile(string kind, LoopbackHttpServer bystander) => kind switch
    {
        "declared huge body" => LoopbackHttpServer.Raw((_, s, ct) => Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 209715200\r\nConnection: close\r\n\r\n{", ct)),
        "undeclared huge body" => LoopbackHttpServer.Raw(async (_, s, ct) =>
        {
            await Write(s, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", ct);
            var block = new byte[64 * 1024];
            Array.Fill(block, (byte)'a');
            for (var i = 0; i < 100; i++) await s.WriteAsync(block, ct); // 6.4 MiB
        }),
        "redirect to another scheme" => Redirect($"ftp://127.0.0.1:{bystander.Port}/pub"),
        "redirect off the loopback network" => Redirect("http://10.255.255.1/steal"),
        "redirect loop" => Redirect("/again"),
        "invalid UTF-8" => new LoopbackHttpServer(_ => new LoopbackResponse(200, [0x7B, 0x22, 0xFF, 0xFE, 0x80, 0x22, 0x7D])),
        "declared charset it cannot be in" => new LoopbackHttpServer(_ => new LoopbackResponse(200, [0x41, 0xC3],
            new Dictionary<string, string> { ["Content-Type"] = "text/plain; charset=utf-8" })),
        "bad status" => new LoopbackHttpServer(_ => LoopbackResponse.Text(503, "{\"data\":1}")),
        _ => throw new ArgumentException(kind),
    };

    static LoopbackHttpServer Redirect(string location) =>
        new(_ => LoopbackResponse.Text(302, "", new Dictionary<string, string> { ["Location"] = location }));

    [Theory]
    [InlineData("declared huge body", "larger than")]
    [InlineData("undeclared huge body", "larger than")]
    [InlineData("redirect to another scheme", "refused")]
    [InlineData("redirect off the loopback network", "refused")]
    [InlineData("redirect loop", "redirects")]
    [InlineData("invalid UTF-8", "not valid")]
    [InlineData("declared charset it cannot be in", "not valid")]
    [InlineData("bad status", "503")]
    public void A_hostile_answer_fails_once_and_reaches_no_one_else(string kind, string fragment)
    {
        using var bystander = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "bystander"));
        using var server = Hostile(kind, bystander);
        using var w = new SdkWorld(AppChannel.Test);
        var errors = new List<string>();
        var successes = 0;
        var client = VHttpClient.CreateInstance();

        client.Get(server.BaseUrl + "/x", _ => successes++, errors.Add);
        client.Post(server.BaseUrl + "/x", "{}", _ => successes++, errors.Add);
        Assert.True(w.StepUntil(() => errors.Count == 2));
        FramePump.Settle(w.Engine);

        Assert.Equal(0, successes);
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains(fragment, e));
        Assert.Equal(0, bystander.RequestCount);
    }

    [Fact]
    public void The_size_cap_is_a_setting_of_the_client()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, new string('a', 2000)));
        using var w = new SdkWorld(AppChannel.Test);
        var client = VHttpClient.CreateInstance();
        var outcomes = new List<string>();
        client.MaxResponseBytes = 1999;
        client.Get(server.BaseUrl, r => outcomes.Add("ok " + r.Data.Length), outcomes.Add);
        Assert.True(w.StepUntil(() => outcomes.Count == 1));
        client.MaxResponseBytes = 2000;
        client.Get(server.BaseUrl, r => outcomes.Add("ok " + r.Data.Length), outcomes.Add);
        Assert.True(w.StepUntil(() => outcomes.Count == 2));

        Assert.Contains("larger than 1999 bytes", outcomes[0]);
        Assert.Equal("ok 2000", outcomes[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Credentials_follow_a_redirect_only_within_the_origin(bool crossOrigin)
    {
        using var target = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "landed"));
        LoopbackHttpServer? origin = null;
        origin = new LoopbackHttpServer(r => r.Path == "/start"
            ? LoopbackResponse.Text(307, "", new Dictionary<string, string> { ["Location"] = (crossOrigin ? target.BaseUrl : origin!.BaseUrl) + "/next" })
            : LoopbackResponse.Text(200, "landed"));
        using var _ = origin;
        using var w = new SdkWorld(AppChannel.Test);
        string? body = null;
        var header = new Dictionary<string, string>
        {
            ["token"] = "t0k3n",
            ["Cookie"] = "sid=c00k13",
            ["Authorization"] = "Bearer b34r3r",
            ["X-Api-Key"] = "k3y",
            ["X-Game"] = "runner",
        };
        VHttpClient.CreateInstance().Get(origin.BaseUrl + "/start", r => body = r.Data, e => body = e, header);
        Assert.True(w.StepUntil(() => body is not null));

        Assert.Equal("landed", body);
        var landed = (crossOrigin ? target : origin).Requests.Single(r => r.Path == "/next");
        Assert.Equal("runner", landed.Headers["X-Game"]);
        var carried = new[] { "token", "Cookie", "Authorization", "X-Api-Key" }.Where(landed.Headers.ContainsKey).ToArray();
        Assert.Equal(crossOrigin ? [] : new[] { "token", "Cookie", "Authorization", "X-Api-Key" }, carried);
    }

    [Theory]
    [InlineData("X-Game", "a\r\nX-Injected: 1")]
    [InlineData("X-Game", "a\nX-Injected: 1")]
    [InlineData("X-Game", "a\0b")]
    [InlineData("X-Game\r\nX-Injected", "1")]
    [InlineData("X-Ga:me", "1")]
    [InlineData("X Game", "1")]
    [InlineData("", "1")]
    public void A_header_that_would_split_the_request_is_refused_before_sending(string name, string value)
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "ok"));
        using var w = new SdkWorld(AppChannel.Test);
        var errors = new List<string>();
        var successes = 0;
        var header = new Dictionary<string, string> { [name] = value };
        w.Sdk.HttpGet(server.BaseUrl, _ => successes++, errors.Add, header);
        w.Sdk.HttpPost(server.BaseUrl, "{}", _ => successes++, errors.Add, header);
        Assert.True(w.StepUntil(() => errors.Count == 2));

        Assert.Equal(0, successes);
        Assert.All(errors, e => Assert.Contains("header", e));
        Assert.Equal(0, server.RequestCount);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(86_400)]
    public void Any_time_out_a_caller_passes_still_gets_an_answer(int timeOut)
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "ok"));
        using var w = new SdkWorld(AppChannel.Test);
        var outcomes = new List<string>();
        w.Sdk.HttpGet(server.BaseUrl, r => outcomes.Add(r.Data), outcomes.Add, null, timeOut);
        VHttpClient.CreateInstance().Post(server.BaseUrl, "{}", r => outcomes.Add(r.Data), outcomes.Add, null, timeOut);
        Assert.True(w.StepUntil(() => outcomes.Count == 2));
        FramePump.Settle(w.Engine);
        Assert.Equal(["ok", "ok"], outcomes);
    }

    [Theory]
    [InlineData(int.MaxValue, 301)]
    [InlineData(2, 3)]
    [InlineData(0, 101)]
    public void A_server_that_drips_or_stalls_fails_when_the_clamped_time_out_has_passed(int timeOut, int advanceSeconds)
    {
        using var server = LoopbackHttpServer.Raw(async (_, s, ct) =>
        {
            await Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000000\r\n\r\n", ct);
            while (!ct.IsCancellationRequested)
            {
                await s.WriteAsync("a"u8.ToArray(), ct);
                await Task.Delay(20, ct);
            }
        });
        var clock = new FakeTimeProvider();
        using var w = new SdkWorld(AppChannel.Test, clock: clock);
        var outcomes = new List<string>();
        VHttpClient.CreateInstance().Get(server.BaseUrl, _ => outcomes.Add("success"), outcomes.Add, null, timeOut);
        Assert.True(w.StepUntil(() => server.RequestCount == 1));
        FramePump.Settle(w.Engine);
        Assert.Empty(outcomes);

        clock.Advance(TimeSpan.FromSeconds(advanceSeconds));
        Assert.True(w.StepUntil(() => outcomes.Count == 1));
        Assert.Equal(["Request timeout"], outcomes);
    }

    [Fact]
    public void Requests_answer_while_the_game_stands_still()
    {
        using var server = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "ok"));
        using var w = new SdkWorld(AppChannel.Test);
        w.Engine.Time.TimeScale = 0;
        var outcomes = new List<string>();
        w.Sdk.HttpGet(server.BaseUrl, r => outcomes.Add(r.Data), outcomes.Add);
        Assert.True(w.StepUntil(() => outcomes.Count == 1));
        Assert.Equal(["ok"], outcomes);
    }
}
