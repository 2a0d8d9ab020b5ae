using Vorta.Tests.Support;

namespace Vorta.Tests.Net;

public class ServerInfoTests
{
    const string Mini = "/api/game_content/server_info";
    const string App = "/inner/user/server_info";

    static readonly Dictionary<string, LoopbackResponse> Answers = new()
    {
        ["500"] = LoopbackResponse.Text(500, "boom"),
        ["empty"] = LoopbackResponse.Text(200, ""),
        ["html"] = LoopbackResponse.Text(200, "<html>maintenance</html>"),
        ["mini-ok"] = LoopbackResponse.Text(200, """{"succeed":true,"code":0,"codeMsg":"","data":{"clientIp":"10.0.0.1","serverTimeMillis":1700000000123,"serverTimeSeconds":1700000000}}"""),
        ["mini-nodata"] = LoopbackResponse.Text(200, """{"succeed":false,"code":7,"codeMsg":"x"}"""),
        ["app-ok"] = LoopbackResponse.Text(200, """{"code":0,"msg":"","detail":"","data":{"clientIp":"10.0.0.2","serverTimeMillis":1600000000000,"serverTimeSeconds":1600000000}}"""),
        ["app-nodata"] = LoopbackResponse.Text(200, """{"code":1,"msg":"no","detail":"","data":null}"""),
        ["old-ok"] = LoopbackResponse.Text(200, "10.0.0.3|1000.75"),
        ["old-nosep"] = LoopbackResponse.Text(200, "10.0.0.3 1000.75"),
        ["old-nonumber"] = LoopbackResponse.Text(200, "10.0.0.3|soon"),
        ["old-page"] = LoopbackResponse.Text(200, "<b>welcome</b>|1000.75"),
        ["mini-badip"] = LoopbackResponse.Text(200, """{"succeed":true,"code":0,"codeMsg":"","data":{"clientIp":"evil.example.com<script>","serverTimeMillis":5000,"serverTimeSeconds":5}}"""),
    };

    // Answers of the mini-game, app and old endpoints ("closed": nothing listens), then the expected outcome:
    // "ip seconds millis" on success, "fail:" and a fragment of the last reason otherwise; then the paths asked.
    [Theory]
    [InlineData("mini-ok", "app-ok", "old-ok", "10.0.0.1 1700000000 1700000000123", "mini")]
    [InlineData("mini-badip", "app-ok", "old-ok", " 5 5000", "mini")]
    [InlineData("500", "500", "old-page", " 1000 1000750", "mini app old")]
    [InlineData("500", "app-ok", "old-ok", "10.0.0.2 1600000000 1600000000000", "mini app")]
    [InlineData("closed", "app-ok", "old-ok", "10.0.0.2 1600000000 1600000000000", "app")]
    [InlineData("html", "app-nodata", "old-ok", "10.0.0.3 1000 1000750", "mini app old")]
    [InlineData("mini-nodata", "empty", "old-ok", "10.0.0.3 1000 1000750", "mini app old")]
    [InlineData("empty", "html", "old-nosep", "fail:/info 无法解析应答", "mini app old")]
    [InlineData("500", "500", "old-nonumber", "fail:/info 无法解析应答", "mini app old")]
    [InlineData("mini-nodata", "app-nodata", "empty", "fail:/info 域名出错了", "mini app old")]
    [InlineData("500", "app-nodata", "500", "fail:500", "mini app old")]
    [InlineData("mini-nodata", "500", "closed", "fail:", "mini app")]
    public void Endpoints_are_tried_in_order_until_one_answers(string mini, string app, string old, string expected, string asked)
    {
        using var server = new LoopbackHttpServer(r => Answers[r.Path switch { Mini => "m", App => "a", _ => "o" } switch
        {
            "m" => mini,
            "a" => app,
            _ => old,
        }]);
        string Base(string answer) => answer == "closed" ? EndpointScope.Closed : server.BaseUrl;
        using var w = new SdkWorld(AppChannel.Test);
        using var scope = new EndpointScope(Base(mini), Base(app), Base(old));
        ServerInfo? info = null;
        string? error = null;

        HttpApi.GetServerInfo(i => info = i, e => error = e);
        Assert.True(w.StepUntil(() => info is not null || error is not null));

        if (expected.StartsWith("fail:"))
        {
            Assert.Null(info);
            Assert.Contains(expected["fail:".Length..], error);
        }
        else
        {
            Assert.Null(error);
            Assert.Equal(expected, $"{info!.clientIp} {info.serverTimeSeconds} {info.serverTimeMillis}");
            Assert.Equal(info.clientIp.Length > 0, HttpApi.hasCacheIp);
            if (info.clientIp.Length > 0) Assert.Equal(info.clientIp, HttpApi.ip);
        }
        var paths = server.Requests.Select(r => r.Path switch { Mini => "mini", App => "app", _ => "old" });
        Assert.Equal(asked, string.Join(' ', paths));
    }

    [Fact]
    public void GetIp_learns_the_address_once_and_answers_later_calls_without_a_request()
    {
        using var server = new LoopbackHttpServer(r => Answers[r.Path == Mini ? "500" : "app-ok"]);
        using var w = new SdkWorld(AppChannel.Test);
        using var scope = new EndpointScope(server.BaseUrl, server.BaseUrl, server.BaseUrl);
        var ips = new List<string>();

        w.Sdk.GetIp(ips.Add, e => Assert.Fail(e));
        Assert.True(w.StepUntil(() => ips.Count == 1));
        var asked = server.RequestCount;
        w.Sdk.GetIp(ips.Add, e => Assert.Fail(e));
        HttpApi.GetIp(ips.Add, e => Assert.Fail(e));

        Assert.Equal(["10.0.0.2", "10.0.0.2", "10.0.0.2"], ips);
        Assert.Equal(2, asked);
        Assert.Equal(asked, server.RequestCount);
    }

    [Fact]
    public void GetNTP_answers_seconds_not_milliseconds()
    {
        using var server = new LoopbackHttpServer(_ => Answers["mini-ok"]);
        using var w = new SdkWorld(AppChannel.Test);
        using var scope = new EndpointScope(server.BaseUrl);
        long? seconds = null;
        w.Sdk.GetNTP(s => seconds = s, e => Assert.Fail(e));
        Assert.True(w.StepUntil(() => seconds is not null));
        Assert.Equal(1700000000L, seconds);
    }

    [Fact]
    public void An_overseas_app_gets_its_address_as_loopback_without_any_request()
    {
        using var server = new LoopbackHttpServer(_ => Answers["mini-ok"]);
        using var w = new SdkWorld(AppChannel.Google);
        using var scope = new EndpointScope(server.BaseUrl, server.BaseUrl, server.BaseUrl, [server.BaseUrl]);
        var ips = new List<string>();
        w.Sdk.GetIp(ips.Add, e => Assert.Fail(e));
        HttpApi.GetIp(ips.Add, e => Assert.Fail(e));
        Assert.Equal(["127.0.0.1", ""], ips);
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void Overseas_time_comes_from_the_first_site_with_a_date_header()
    {
        using var noDate = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "<html/>"));
        using var dated = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "<html/>",
            new Dictionary<string, string> { ["Date"] = "Tue, 14 Nov 2023 22:13:20 GMT" }));
        using var w = new SdkWorld(AppChannel.Google);
        using var scope = new EndpointScope(seaSites: [EndpointScope.Closed, noDate.BaseUrl, dated.BaseUrl]);
        ServerInfo? info = null;
        HttpApi.GetServerInfo(i => info = i, e => Assert.Fail(e));
        Assert.True(w.StepUntil(() => info is not null));
        Assert.Equal(("", 1700000000L, 1700000000000L), (info!.clientIp, info.serverTimeSeconds, info.serverTimeMillis));
        Assert.Equal(1, noDate.RequestCount);
        Assert.False(HttpApi.hasCacheIp);
    }

    [Fact]
    public void Overseas_sites_without_a_date_header_fail_with_the_last_reason()
    {
        using var noDate = new LoopbackHttpServer(_ => LoopbackResponse.Text(200, "<html/>"));
        using var w = new SdkWorld(AppChannel.Google);
        using var scope = new EndpointScope(seaSites: [noDate.BaseUrl, noDate.BaseUrl]);
        string? error = null;
        HttpApi.GetServerInfo(_ => Assert.Fail("no date"), e => error = e);
        Assert.True(w.StepUntil(() => error is not null));
        Assert.Equal("header no  key:Date", error);
        Assert.Equal(2, noDate.RequestCount);
    }

    [Fact]
    public void An_empty_queue_fails_with_the_error_given()
    {
        using var w = new SdkWorld(AppChannel.Test);
        var errors = new List<string>();
        HttpApi.TryGetServerInfo(false, _ => Assert.Fail("no address"), errors.Add, new Queue<string>(), "");
        HttpApi.TryGetServerInfo(false, _ => Assert.Fail("no address"), errors.Add, new Queue<string>(), "last");
        Assert.Equal(["", "last"], errors);
    }

    [Theory]
    [InlineData("https://api.example.com", true)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://127.5.6.7", true)]
    [InlineData("http://[::1]:9000", true)]
    [InlineData("http://localhost:9000", true)]
    [InlineData("http://api.example.com", false)]
    [InlineData("http://10.0.0.1", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("file:///etc", false)]
    [InlineData("api.example.com", false)]
    public void Endpoint_settings_take_https_or_loopback_http_only(string url, bool allowed)
    {
        using var w = new SdkWorld();
        using var scope = new EndpointScope();
        var before = VortaEndpoints.MiniGameServer;
        if (allowed)
        {
            VortaEndpoints.PlatformApi = url + "/";
            Assert.Equal(url, VortaEndpoints.PlatformApi);
        }
        else
        {
            Assert.Throws<ArgumentException>(() => VortaEndpoints.MiniGameServer = url);
            Assert.Throws<ArgumentException>(() => VortaEndpoints.SeaTimeSites = ["https://ok.example", url]);
            Assert.Equal(before, VortaEndpoints.MiniGameServer);
        }
    }

    [Fact]
    public void Defaults_are_https()
    {
        using var w = new SdkWorld();
        using var scope = new EndpointScope();
        VortaEndpoints.Reset();
        Assert.All([VortaEndpoints.MiniGameServer, VortaEndpoints.AppUserServer, VortaEndpoints.PlatformApi, .. VortaEndpoints.SeaTimeSites],
            u => Assert.StartsWith("https://", u));
    }
}
