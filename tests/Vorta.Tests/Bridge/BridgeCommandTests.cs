using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

/// <summary>What each bridge operation sends down to the Android activity: its command code and argument.</summary>
public class BridgeCommandTests
{
    public static TheoryData<string, Action<TarnSDKManager>, SendAndroid, string> Commands => new()
    {
        { "logout", m => m.LogOut(), SendAndroid.onLogout, "" },
        { "switch account", m => m.SwitchAccount(), SendAndroid.switchAccount, "" },
        { "exit", m => m.Exit(), SendAndroid.Exit, "" },
        { "gift code", m => m.GetGift("SPRING"), SendAndroid.Gift, "SPRING" },
        { "splash", m => m.ShowSplash(null, null, null, null), SendAndroid.ShowSplash, "" },
        { "hide banner", m => m.HidenBanner(), SendAndroid.HideBanner, "" },
        { "hide big native", m => m.HidenBigNative(), SendAndroid.hideBigNative, "" },
        { "hide float icon", m => m.HidenFloatIcon(), SendAndroid.HideFloatIcon, "" },
        { "hide lucent native", m => m.HideNativeLucency(), SendAndroid.HideNativeLucency, "" },
        { "mutual push", m => m.CentermutualPush(3), SendAndroid.SelectmutualPush, "3" },
        { "mutual push by default", m => m.SelectmutualPush(), SendAndroid.SelectmutualPush, "0" },
        { "cross push", m => m.CrossPushAction(2), SendAndroid.SelectCrossPush, "2" },
        { "save archive", m => m.SetGameArchive(4, "data_x", null), SendAndroid.setGameArchive, "4_data_x" },
        { "load archive", m => m.GetGameArchive(5, null), SendAndroid.getGameArchive, "5" },
        { "clear archive", m => m.ClearGameArchive(6, null), SendAndroid.ClearGameArchive, "6" },
        { "blocked words", m => m.GetBlockedWords("bad word", null), SendAndroid.getBlockedWords, "bad word" },
        { "resources", m => m.getGameObbRes("1.2", null), SendAndroid.getGameObbRes, "1.2" },
        { "event", m => m.UmCustomeEvent("start"), SendAndroid.UmCustomEvent, "{\"eventId\":\"start\",\"data\":null}" },
        { "event with a label", m => m.UmCustomeEvents("level", "3"), SendAndroid.UmCustomEvent, "{\"eventId\":\"level\",\"data\":\"{\\\"level\\\":\\\"3\\\"}\"}" },
        { "protocol", m => m.showProtocol(), SendAndroid.showProtocol, "" },
        { "user agreement", m => m.showUserAgreement(), SendAndroid.showUserAgreement, "" },
    };

    [Theory]
    [MemberData(nameof(Commands))]
    public void An_operation_sends_its_own_command_and_argument(string _, Action<TarnSDKManager> operation, SendAndroid code, string argument)
    {
        using var run = new PublisherRun();
        var before = run.Host.Commands.Count;

        operation(TarnSDKManager.Instance);

        Assert.Equal([((int)code, argument)], run.Host.Commands.Skip(before));
    }

    [Fact]
    public void Answers_to_archive_resource_and_blocked_word_requests_reach_the_callback_of_the_latest_request()
    {
        using var run = new PublisherRun();
        var m = TarnSDKManager.Instance;
        var seen = new List<string>();
        var receiver = TarnSDKCallback.InitCallback();

        m.GetGameArchive(1, a => seen.Add("archive " + a));
        receiver.recieveMessageFromAndroid("{\"type\":12,\"msg\":\"saved\"}");
        m.getGameObbRes("1", r => seen.Add("resource " + r));
        receiver.recieveMessageFromAndroid("{\"type\":8,\"msg\":\"url\"}");
        m.GetBlockedWords("x", (ok, contains) => seen.Add($"words {ok} {contains}"));
        receiver.recieveMessageFromAndroid("{\"type\":13,\"msg\":\"true_false\"}");

        Assert.Equal(["archive saved", "resource url", "words True False"], seen);
    }

    public static TheoryData<string, bool, Action<TarnSDKManager, List<string>>> Unavailable => new()
    {
        { "big native", true, (m, s) => m.ShowBigNative(() => s.Add("shown"), () => s.Add("show failed"), null, null) },
        { "float icon", true, (m, s) => m.ShowFloatIcon(1, 2, () => s.Add("shown"), () => s.Add("show failed"), null, null) },
        { "lucent native", true, (m, s) => m.ShowNativeLucency(1, 2, () => s.Add("shown"), () => s.Add("show failed"), null, null) },
        { "interstitial without fill", false, (m, s) => m.ShowInters(() => s.Add("shown"), () => s.Add("show failed"), null, null) },
    };

    [Theory]
    [MemberData(nameof(Unavailable))]
    public void An_ad_the_activity_has_none_of_fails_to_show_at_once_and_sends_nothing(string _, bool fill, Action<TarnSDKManager, List<string>> request)
    {
        using var run = new PublisherRun(new Kesto.AndroidHost.AndroidHostOptions { AdsFill = fill });
        var before = run.Host.Commands.Count;
        var seen = new List<string>();

        request(TarnSDKManager.Instance, seen);

        Assert.Equal(["show failed"], seen);
        Assert.Equal(before, run.Host.Commands.Count);
    }
}
