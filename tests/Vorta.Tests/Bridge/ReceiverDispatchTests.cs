using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

/// <summary>Every message type of the receiver reaches its own slot of the interface, and only that one.</summary>
public class ReceiverDispatchTests
{
    static void Deliver(string json) => TarnSDKCallback.InitCallback().recieveMessageFromAndroid(json);

    static string Message(int type, string msg) =>
        "{\"type\":" + type + ",\"msg\":" + System.Text.Json.JsonSerializer.Serialize(msg) + "}";

    /// <summary>Replaces every slot of the interface with a recorder of "slot(arguments)".</summary>
    static List<string> RecordEverySlot(TarnSDKInterface iface)
    {
        var seen = new List<string>();
        iface.OnInitSDKSuccessful = () => seen.Add("init ok");
        iface.OnInitSDKFail = () => seen.Add("init fail");
        iface.OnLoginSuccess = m => seen.Add($"login ok({m})");
        iface.OnLoginFail = () => seen.Add("login fail");
        iface.OnLoginOut = () => seen.Add("logout");
        iface.OnSwitchAccount = () => seen.Add("switch");
        iface.OnRedeemResult = (n, t, m) => seen.Add($"redeem({n},{t},{m})");
        iface.OnResourceResult = m => seen.Add($"resource({m})");
        iface.OnGameArchiveResult = m => seen.Add($"archive({m})");
        iface.OnBlockedWordsResult = (a, b) => seen.Add($"words({a},{b})");
        iface.OnThirdPartyResult = m => seen.Add($"third({m})");
        iface.OnRewardVideo = m => seen.Add($"reward({m})");
        iface.OnSplashResult = p => seen.Add(Ad("splash", p));
        iface.OnBannerResult = p => seen.Add(Ad("banner", p));
        iface.OnIntersResult = p => seen.Add(Ad("inters", p));
        iface.OnVideoResult = p => seen.Add(Ad("video", p));
        iface.OnNativeResult = p => seen.Add(Ad("native", p));
        iface.OnFloatIconResult = p => seen.Add(Ad("float", p));
        iface.OnNativeLucencyResult = p => seen.Add(Ad("lucency", p));
        return seen;
    }

    static string Ad(string slot, AdParams p) => $"{slot}({p.platform},{p.adCode},{p.adSource},{p.adType},{p.adStatus},{p.error})";

    static string AdMessage(int adType, int status) =>
        Message(14, "{\"adCode\":\"c9\",\"adSource\":\"net\",\"adType\":" + adType + ",\"adStatus\":" + status + ",\"error\":\"e1\"}");

    public static TheoryData<string, string, string> Messages => new()
    {
        { "init succeeded", Message(0, ""), "init ok" },
        { "init failed", Message(1, ""), "init fail" },
        { "login succeeded", Message(2, "account"), "login ok(account)" },
        { "login failed", Message(3, ""), "login fail" },
        { "redeem with every member", Message(6, "{\"propNumber\":3,\"propType\":\"Coin\",\"msg\":\"done\"}"), "redeem(3,Coin,done)" },
        { "redeem with a quoted count and no text", Message(6, "{\"propNumber\":\"12\",\"propType\":\"Gem\"}"), "redeem(12,Gem,)" },
        { "redeem with nothing", Message(6, "{}"), "redeem(0,,)" },
        { "reward result", Message(7, "1"), "reward(1)" },
        { "resource result", Message(8, "obb-url"), "resource(obb-url)" },
        { "logout", Message(9, ""), "logout" },
        { "account switched", Message(10, ""), "switch" },
        { "game archive", Message(12, "{\"v\":1}"), "archive({\"v\":1})" },
        { "blocked words found", Message(13, "true_true"), "words(True,True)" },
        { "blocked words request failed", Message(13, "false_false"), "words(False,False)" },
        { "third-party result", Message(15, "ok"), "third(ok)" },
        { "splash ad", AdMessage(1, 504), "splash(android,c9,net,1,504,e1)" },
        { "banner ad", AdMessage(2, 507), "banner(android,c9,net,2,507,e1)" },
        { "interstitial ad", AdMessage(3, 505), "inters(android,c9,net,3,505,e1)" },
        { "video ad", AdMessage(4, 506), "video(android,c9,net,4,506,e1)" },
        { "big native ad", AdMessage(5, 501), "native(android,c9,net,5,501,e1)" },
        { "float icon ad", AdMessage(6, 502), "float(android,c9,net,6,502,e1)" },
        { "lucent native ad", AdMessage(7, 504), "lucency(android,c9,net,7,504,e1)" },
        { "ad event with only a type", Message(14, "{\"adType\":\"4\"}"), "video(android,,,4,0,)" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_reaches_its_own_callback_once_and_no_other(string _, string message, string expected)
    {
        using var run = new PublisherRun();
        var seen = RecordEverySlot(TarnSDKManager._tarnSDKInterface);

        Deliver(message);

        Assert.Equal([expected], seen);
    }

    [Theory]
    [InlineData("exit", "{\"type\":4,\"msg\":\"\"}")]
    [InlineData("a type without a meaning", "{\"type\":5,\"msg\":\"1\"}")]
    [InlineData("a type past the last", "{\"type\":16,\"msg\":\"1\"}")]
    [InlineData("an ad event of no known form", "{\"type\":14,\"msg\":\"{\\\"adType\\\":0,\\\"adStatus\\\":504}\"}")]
    [InlineData("an ad event past the last form", "{\"type\":14,\"msg\":\"{\\\"adType\\\":8,\\\"adStatus\\\":504}\"}")]
    [InlineData("not JSON", "{\"type\":7,")]
    [InlineData("no msg", "{\"type\":7}")]
    [InlineData("a broken redeem", "{\"type\":6,\"msg\":\"{broken\"}")]
    [InlineData("blocked words not two booleans", "{\"type\":13,\"msg\":\"true\"}")]
    [InlineData("blocked words with three parts", "{\"type\":13,\"msg\":\"true_false_true\"}")]
    [InlineData("an ad event with a bad status", "{\"type\":14,\"msg\":\"{\\\"adType\\\":4,\\\"adStatus\\\":\\\"x\\\"}\"}")]
    public void A_message_without_a_callback_or_malformed_fires_none(string _, string message)
    {
        using var run = new PublisherRun();
        var manager = TarnSDKManager.Instance;
        var wasLoggedIn = manager.IsLogin;
        var seen = RecordEverySlot(TarnSDKManager._tarnSDKInterface);

        Deliver(message);

        Assert.Empty(seen);
        Assert.Equal(wasLoggedIn, manager.IsLogin);
    }

    [Fact]
    public void Login_and_logout_messages_set_and_clear_the_login_flag()
    {
        using var run = new PublisherRun();
        var manager = TarnSDKManager.Instance;
        RecordEverySlot(TarnSDKManager._tarnSDKInterface);

        Deliver(Message(9, ""));
        Assert.False(manager.IsLogin);
        Deliver(Message(3, ""));
        Assert.False(manager.IsLogin);
        Deliver(Message(2, "account"));
        Assert.True(manager.IsLogin);
        Deliver(Message(10, ""));
        Assert.True(manager.IsLogin);
        Deliver(Message(9, ""));
        Assert.False(manager.IsLogin);
    }
}
