using Vorta.Tests.Support;

namespace Vorta.Tests.Sdk;

public class VideoRequestTests
{
    /// <summary>
    /// Steps, separated by spaces: "showN" requests video N; "okI"/"failI" answer through the callbacks the channel
    /// received with its I-th request (0 first); "entry-ok"/"entry-fail" answer through the facade's entry points;
    /// "throw" makes the channel throw on the next request.
    /// </summary>
    public static TheoryData<string, string, string[], int, bool> Scripts => new()
    {
        { "a channel answering twice pays once", "show1 ok0 ok0", ["1 ok"], 0, false },
        { "a failure followed by a success pays nothing", "show1 fail0 ok0", ["1 fail"], 0, false },
        { "the entry points settle the request once and raise the event once", "show1 entry-ok entry-ok entry-fail", ["1 ok"], 1, false },
        { "a second request while one waits is refused and the first keeps its answer", "show1 show2 ok0", ["2 fail", "1 ok"], 0, false },
        { "after an answer the next request is taken", "show1 fail0 show2 ok1", ["1 fail", "2 ok"], 0, false },
        { "an old request's late answer does not pay the newer one", "show1 fail0 show2 ok0 entry-fail", ["1 fail", "2 fail"], 0, false },
        { "a success reported with nothing requested pays nothing", "entry-ok entry-fail", [], 0, false },
        { "a channel that throws fails the request once", "throw show1 entry-ok", ["1 fail"], 0, false },
        { "a request with no answer yet stays pending", "show1", [], 0, true },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_rewarded_video_request_is_answered_at_most_once_and_only_by_its_own_answer(
        string _, string script, string[] expected, int events, bool pendingAfter)
    {
        using var w = new SdkWorld(AppChannel.Android_Light);
        var sdk = w.Sdk;
        var channel = Assert.IsType<LightSdk>(sdk.BoundSdk);
        channel.HoldVideos = true;
        var log = new List<string>();
        var raised = 0;
        Action onEvent = () => raised++;
        VortaSdk.OnVideoRewardSuccessEvent += onEvent;
        try
        {
            foreach (var step in script.Split(' '))
            {
                switch (step)
                {
                    case "throw": channel.VideoThrows = new InvalidOperationException("host gone"); break;
                    case "entry-ok": sdk.OnRewardVideoCallBack(true); break;
                    case "entry-fail": sdk.OnRewardVideoCallBack(false); break;
                    case var s when s.StartsWith("show", StringComparison.Ordinal):
                        var n = s[4..];
                        sdk.ShowVideo("", () => log.Add(n + " ok"), () => log.Add(n + " fail"));
                        break;
                    case var s when s.StartsWith("ok", StringComparison.Ordinal): channel.HeldVideos[int.Parse(s[2..])].Success!(); break;
                    case var s when s.StartsWith("fail", StringComparison.Ordinal): channel.HeldVideos[int.Parse(s[4..])].Fail!(); break;
                    default: throw new ArgumentException(step);
                }
            }
        }
        finally
        {
            VortaSdk.OnVideoRewardSuccessEvent -= onEvent;
        }

        Assert.Equal(expected, log);
        Assert.Equal(events, raised);
        Assert.Equal(pendingAfter, sdk.IsVideoPending);
    }

    [Fact]
    public void A_refused_request_never_reaches_the_channel_and_repeats_are_logged()
    {
        using var w = new SdkWorld(AppChannel.Android_Light);
        var channel = Assert.IsType<LightSdk>(w.Sdk.BoundSdk);
        channel.HoldVideos = true;

        w.Sdk.ShowVideo("", null, null);
        w.Sdk.ShowVideo("", null, null);
        channel.HeldVideos[0].Success!();
        channel.HeldVideos[0].Success!();

        Assert.Single(channel.HeldVideos);
        Assert.True(w.Logged("ShowVideo refused: video request #1 is still waiting"));
        Assert.True(w.Logged("video request #1 was already answered (success): a later success is dropped"));
    }

    [Fact]
    public void A_rewarded_interstitial_takes_only_its_first_answer()
    {
        using var w = new SdkWorld(AppChannel.Android_Light);
        var channel = Assert.IsType<LightSdk>(w.Sdk.BoundSdk);
        channel.HoldVideos = true;
        var log = new List<string>();

        w.Sdk.ShowRewardInters("", () => log.Add("ok"), () => log.Add("fail"));
        var (success, fail) = channel.HeldVideos[0];
        success!();
        success();
        fail!();

        Assert.Equal(["ok"], log);
        Assert.True(w.Logged("rewarded interstitial already answered: a later success is dropped"));
    }

    [Fact]
    public void Interstitial_close_reports_reach_the_latest_close_action()
    {
        using var w = new SdkWorld(AppChannel.WeChat_VSDK);
        var log = new List<string>();
        w.Sdk.ShowInters("unknown", () => log.Add("closed"));
        w.Sdk.OnExtraCallBack((CallBackCode)7, null);
        w.Sdk.OnExtraCallBack(CallBackCode.IntersOnClose, null);
        Assert.Equal(["closed"], log);
    }
}
