using Runner.Shared.Settings;
using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

/// <summary>The bridge of a build without ads: nothing reaches Android, rewards pay at once, the rest declines quietly.</summary>
public class NoAdBridgeTests
{
    static PublisherRun NoAdRun() => new(channel: GameSetting.ChannelType.NoAd);

    [Fact]
    public void The_no_ad_interface_is_chosen_and_logs_in_without_the_host()
    {
        using var run = NoAdRun();
        var manager = TarnSDKManager.Instance;

        Assert.IsType<TarnSDKInterfaceNoAd>(TarnSDKManager._tarnSDKInterface);
        Assert.True(manager.IsLogin);

        manager.IsLogin = false;
        var logins = new List<string>();
        TarnSDKManager._tarnSDKInterface.OnLoginSuccess = logins.Add;
        manager.Login();
        Assert.True(manager.IsLogin);
        Assert.Equal([""], logins);

        manager.Login();
        Assert.Single(logins);
        Assert.Empty(run.Host.Commands);
    }

    [Fact]
    public void A_rewarded_video_pays_once_at_once_and_leaves_the_game_running()
    {
        using var run = NoAdRun();
        var seen = new List<string>();

        TarnSDKManager.Instance.ShowReward(() => seen.Add("paid"), () => seen.Add("refused"),
            () => seen.Add("shown"), () => seen.Add("show failed"), null, () => seen.Add("closed"));

        Assert.Equal(["paid"], seen);
        Assert.Equal(1f, run.World.Engine.Time.TimeScale);
        Assert.Empty(run.Host.Commands);
    }

    public static TheoryData<string, Action<TarnSDKManager, List<string>>, string[]> Requests => new()
    {
        { "hidden video", (m, s) => m.ShowHidenVideo(() => s.Add("paid"), () => s.Add("refused"), null, () => s.Add("show failed"), null, null), ["show failed", "refused"] },
        { "big native", (m, s) => m.ShowBigNative(() => s.Add("shown"), () => s.Add("show failed"), null, null), ["show failed"] },
        { "float icon", (m, s) => m.ShowFloatIcon(1, 2, () => s.Add("shown"), () => s.Add("show failed"), null, null), ["show failed"] },
        { "lucent native", (m, s) => m.ShowNativeLucency(1, 2, () => s.Add("shown"), () => s.Add("show failed"), null, null), ["show failed"] },
        { "interstitial", (m, s) => m.ShowInters(() => s.Add("shown"), () => s.Add("show failed"), null, null), [] },
        { "banner", (m, s) => m.ShowBanner("0", () => s.Add("shown"), () => s.Add("show failed"), null, null), [] },
        { "splash", (m, s) => m.ShowSplash(() => s.Add("shown"), () => s.Add("show failed"), null, null), [] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Other_ad_requests_decline_or_do_nothing_and_reach_no_host(string _, Action<TarnSDKManager, List<string>> request, string[] expected)
    {
        using var run = NoAdRun();
        var seen = new List<string>();

        request(TarnSDKManager.Instance, seen);

        Assert.Equal(expected, seen);
        Assert.Equal(1f, run.World.Engine.Time.TimeScale);
        Assert.Empty(run.Host.Commands);
    }

    [Fact]
    public void The_no_ad_interface_answers_its_queries_with_a_build_without_ads()
    {
        using var run = NoAdRun();
        var m = TarnSDKManager.Instance;

        Assert.Equal((true, true, false, false, false, false),
            (m.IsVideoFlag(), m.IsInterFlag(), m.IsHiddenVideoFlag(), m.IsBigNativeFlag(), m.getFloatIconFlag(), m.getNativeLucencyFlag()));
        Assert.Equal((true, 0, false, false, 0L), (m.isSupportExit(), m.RequestChannelValue(), m.isSingleGame(), m.getCustomSwitch(), m.getNewTime()));

        m.SetGameArchive(1, "data", _ => Assert.Fail("no archive answer in a build without ads"));
        m.GetBlockedWords("x", (_, _) => Assert.Fail("no blocked-words answer in a build without ads"));
        m.LogOut();
        m.Exit();
        Assert.True(m.IsLogin);
        Assert.Empty(run.Host.Commands);
    }
}
