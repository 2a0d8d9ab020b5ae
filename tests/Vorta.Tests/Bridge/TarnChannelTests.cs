using Kesto.AndroidHost;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

public class TarnChannelTests
{
    [Theory]
    [InlineData(0, false, true)]
    [InlineData((int)ChannelName.Oppo, true, true)]
    [InlineData((int)ChannelName.HuaWei_Sea, false, false)]
    [InlineData((int)ChannelName.Honor_Sea, false, false)]
    [InlineData((int)ChannelName._4399, false, true)]
    public void Sub_channel_rules_follow_the_value_the_activity_reports(int channelValue, bool moreGames, bool gameCounsel)
    {
        using var run = new PublisherRun(new AndroidHostOptions { ChannelValue = channelValue });
        var sdk = VortaSdk.Instance;
        Assert.Equal((ChannelName)channelValue, sdk.GetChannelName());
        Assert.Equal(moreGames, sdk.HasMoreGame());
        Assert.Equal(gameCounsel, sdk.HasGameCounsel());
        Assert.Equal(channelValue == (int)ChannelName.HuaWei_Sea, sdk.IsSeaApp());
    }

    [Theory]
    [InlineData(BannerType.Bottom, "0")]
    [InlineData(BannerType.Top, "1")]
    public void A_banner_request_passes_the_banner_type_number(BannerType type, string argument)
    {
        using var run = new PublisherRun();
        VortaSdk.Instance.ShowBanner(type);
        Assert.Equal((4, argument), run.Host.Commands[^1]);
    }

    [Fact]
    public void ShowInterstitial_completes_at_once_while_ShowInters_goes_through_the_bridge()
    {
        using var run = new PublisherRun();
        var calls = new List<string>();
        VortaSdk.Instance.ShowInterstitial("unknown", () => calls.Add("show"), () => calls.Add("close"));
        Assert.Equal(["show", "close"], calls);
        Assert.DoesNotContain(3, run.CommandCodes);

        VortaSdk.Instance.ShowInters("unknown", () => calls.Add("inters closed"));
        Assert.Contains(3, run.CommandCodes);
        run.Host.PressClose();
        run.World.Engine.Step();
        Assert.Equal(["show", "close", "inters closed"], calls);
    }

    [Fact]
    public void Login_succeeds_before_it_returns_even_when_the_bridge_later_reports_a_failure()
    {
        using var run = new PublisherRun();
        int ok = 0, failed = 0;
        VortaSdk.Instance.Login(() => ok++, () => failed++);
        Assert.Equal(1, ok);

        TarnSDK.TarnSDKCallback.InitCallback().recieveMessageFromAndroid("{\"type\":3,\"msg\":\"\"}");
        run.World.StepSeconds(0.1);
        Assert.Equal((1, 0), (ok, failed));
    }

    [Theory]
    [InlineData((int)ChannelName._4399, true)]
    [InlineData((int)ChannelName._4399_AD, true)]
    [InlineData(0, false)]
    public void A_logout_ends_the_app_only_on_the_4399_sub_channels(int channelValue, bool quits)
    {
        using var run = new PublisherRun(new AndroidHostOptions { ChannelValue = channelValue });
        TarnSDK.TarnSDKCallback.InitCallback().recieveMessageFromAndroid("{\"type\":9,\"msg\":\"\"}");
        Assert.Equal(quits, run.World.Engine.App.QuitRequested);
        Assert.Equal(quits, run.CommandCodes.Contains(8));
    }

    [Fact]
    public void A_gift_code_comes_back_through_the_gift_listener()
    {
        using var run = new PublisherRun();
        Assert.True(VortaSdk.Instance.CanGift());
        VortaSdk.Instance.Gift("SPRING");
        run.World.Engine.Step();
        Assert.Contains((6, "SPRING"), run.Host.Commands);
        Assert.True(run.World.Logged("兑换成功,count=1，productName=gift_SPRING"));
    }
}
