using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

public class ReceiverTests
{
    static void Deliver(string json) => TarnSDKCallback.InitCallback().recieveMessageFromAndroid(json);

    static string AdEvent(int type, int status) => "{\"type\":14,\"msg\":\"{\\\"adType\\\":\\\"" + type + "\\\",\\\"adStatus\\\":" + status + "}\"}";

    [Theory]
    [InlineData("{\"type\": \"7\", \"msg\": \"1\"}", "success")]
    [InlineData("{\"type\": 7, \"msg\": \"0\"}", "fail")]
    [InlineData("{\"type\": 7, \"msg\": \"maybe\"}", "fail")]
    public void A_reward_message_answers_the_pending_video_and_restores_the_time_scale(string message, string expected)
    {
        using var run = new PublisherRun();
        var outcomes = new List<string>();
        TarnSDKManager.Instance.ShowReward(() => outcomes.Add("success"), () => outcomes.Add("fail"), null, null, null, null);
        Assert.Equal(0f, run.World.Engine.Time.TimeScale);

        Deliver(message);
        Deliver(message.Replace("7", "16"));

        Assert.Equal([expected], outcomes);
        Assert.Equal(1f, run.World.Engine.Time.TimeScale);
    }

    public static TheoryData<string, int, int, string[]> AdEvents => new()
    {
        { "video shown", AdParams.AD_TYPE_VIDEO, AdParams.AD_SHOW_SUCCESS, ["video shown"] },
        { "video loaded", AdParams.AD_TYPE_VIDEO, AdParams.AD_LOAD_SUCCESS, [] },
        { "video clicked", AdParams.AD_TYPE_VIDEO, AdParams.AD_CLICK, ["video clicked"] },
        { "banner load failed", AdParams.AD_TYPE_BANNER, AdParams.AD_LOAD_FAILED, ["banner failed"] },
        { "banner closed", AdParams.AD_TYPE_BANNER, AdParams.AD_CLOSE, ["banner closed"] },
        { "interstitial load failed", AdParams.AD_TYPE_INTERSTITIAL, AdParams.AD_LOAD_FAILED, [] },
        { "interstitial show failed", AdParams.AD_TYPE_INTERSTITIAL, AdParams.AD_SHOW_FAILED, ["inters failed"] },
        { "unknown ad type", 9, AdParams.AD_SHOW_SUCCESS, [] },
    };

    [Theory]
    [MemberData(nameof(AdEvents))]
    public void Ad_events_reach_the_mapping_of_their_own_form(string _, int adType, int adStatus, string[] expected)
    {
        using var run = new PublisherRun();
        var seen = new List<string>();
        var m = TarnSDKManager.Instance;
        m.ShowReward(null, null, () => seen.Add("video shown"), () => seen.Add("video failed"), () => seen.Add("video clicked"), () => seen.Add("video closed"));
        m.ShowBanner("0", () => seen.Add("banner shown"), () => seen.Add("banner failed"), null, () => seen.Add("banner closed"));
        m.ShowInters(() => seen.Add("inters shown"), () => seen.Add("inters failed"), null, null);
        seen.Clear();

        Deliver(AdEvent(adType, adStatus));

        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"msg\":\"1\"}")]
    [InlineData("{\"type\":7}")]
    [InlineData("{\"type\":\"seven\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":7.5,\"msg\":\"1\"}")]
    [InlineData("{\"type\":6,\"msg\":\"{broken\"}")]
    [InlineData("{\"type\":6,\"msg\":\"{\\\"propNumber\\\":\\\"many\\\"}\"}")]
    [InlineData("{\"type\":13,\"msg\":\"yes_no\"}")]
    [InlineData("{\"type\":14,\"msg\":\"{\\\"adType\\\":\\\"x\\\"}\"}")]
    [InlineData("{\"type\":14,\"msg\":\"[]\"}")]
    [InlineData("{\"type\":7,\"msg\":\"0\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":7,\"type\":7,\"msg\":\"1\"}")]
    [InlineData("{\"type\":7,\"msg\":1}")]
    [InlineData("{\"type\":7,\"msg\":true}")]
    [InlineData("{\"type\":7,\"msg\":\"1\",\"extra\":0}")]
    [InlineData("{\"type\":\"+7\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":\" 7\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":\"7 \",\"msg\":\"1\"}")]
    [InlineData("{\"type\":\"07\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":\"7\\u0000\",\"msg\":\"1\"}")]
    [InlineData("{\"type\":7.0,\"msg\":\"1\"}")]
    [InlineData("{\"type\":7e0,\"msg\":\"1\"}")]
    [InlineData("{\"type\":[7],\"msg\":\"1\"}")]
    [InlineData("{\"type\":7,\"msg\":\"\\ud800\"}")]
    [InlineData("{\"type\":14,\"msg\":\"{\\\"adType\\\":\\\"+4\\\",\\\"adStatus\\\":504}\"}")]
    [InlineData("{\"type\":14,\"msg\":\"{\\\"adType\\\":4,\\\"adType\\\":4,\\\"adStatus\\\":504}\"}")]
    public void A_malformed_message_is_logged_and_ignored(string message)
    {
        using var run = new PublisherRun();
        var outcomes = 0;
        TarnSDKManager.Instance.ShowReward(() => outcomes++, () => outcomes++, null, null, null, null);
        var errorsBefore = run.World.Logs.Lines.Count(l => l.Level == Kesto.Logging.LogLevel.Error);

        Deliver(message);

        Assert.Equal(0, outcomes);
        Assert.True(run.World.Logs.Lines.Count(l => l.Level == Kesto.Logging.LogLevel.Error) > errorsBefore);
    }

    [Theory]
    [InlineData("{\"type\":2,\"msg\":\"eyJhbGciOiJIUzI1NiJ9.S3CR3T\"}")]
    [InlineData("{\"type\":2,\"msg\":\"{\\\"token\\\":\\\"S3CR3T\\\",\\\"uid\\\":\\\"S3CR3T\\\"}\"}")]
    [InlineData("{\"type\":8,\"msg\":\"https://cdn.example.com/obb?sign=S3CR3T\"}")]
    [InlineData("{\"type\":2,\"msg\":\"{\\\"token\\\":\\\"S3CR3T\\\"}\",\"msg\":\"x\"}")]
    [InlineData("{\"type\":\"+2\",\"msg\":\"{\\\"access_token\\\":\\\"S3CR3T")]
    public void Host_messages_reach_the_log_without_their_credentials(string message)
    {
        using var run = new PublisherRun();
        Deliver(message);
        Assert.True(run.World.Logged("[TarnReceive]"));
        Assert.False(run.World.Logged("S3CR3T"));
    }

    [Fact]
    public void Login_logout_gift_and_blocked_word_messages_reach_their_callbacks()
    {
        using var run = new PublisherRun();
        var iface = TarnSDKManager._tarnSDKInterface;
        (bool, bool)? words = null;
        TarnSDKManager.Instance.GetBlockedWords("x", (a, b) => words = (a, b));

        Deliver("{\"type\":9,\"msg\":\"\"}");
        Assert.False(TarnSDKManager.Instance.IsLogin);
        Deliver("{\"type\":2,\"msg\":\"user\"}");
        Assert.True(TarnSDKManager.Instance.IsLogin);
        Deliver("{\"type\":6,\"msg\":\"{\\\"propNumber\\\":3,\\\"propType\\\":\\\"Coin\\\",\\\"msg\\\":\\\"success\\\"}\"}");
        Deliver("{\"type\":13,\"msg\":\"true_false\"}");

        Assert.True(run.World.Logged("兑换成功,count=3，productName=Coin"));
        Assert.Equal((true, false), words);
        Assert.NotNull(iface.OnLoginOut);
    }

    [Fact]
    public void A_float_icon_request_sends_code_34_with_its_position_as_JSON()
    {
        using var run = new PublisherRun();
        new TarnSDKInterfaceAndroid(run.World.Engine).ShowFloatIcon(1.5f, 2f);
        var (code, argument) = run.Host.Commands[^1];
        Assert.Equal(34, code);
        Assert.Equal("{\"PosX\":1.5,\"PosY\":2}", argument);
    }

    [Fact]
    public void A_host_that_throws_on_a_command_is_logged_and_the_game_goes_on()
    {
        using var run = new PublisherRun();
        run.Host.Call("ReportEvent", "{}");
        var e = Assert.Throws<Kesto.Android.AndroidJavaException>(() => run.Host.Call("ReciveMessageFromKesto", "five", ""));
        Assert.Contains("expects", e.Message);
        Assert.Equal(0, new TarnSDKInterfaceAndroid(run.World.Engine).requestChannelValue());
        Assert.False(run.Host.Call<bool>("getHiddenVideoFlag"));
    }
}
