using Game.Publisher;
using Vorta.Tests.Support;

namespace Vorta.Tests.Glue;

public class OnlineParameterTests
{
    [Fact]
    public void With_no_extra_data_every_parameter_takes_its_default()
    {
        using var w = new SdkWorld();
        var ads = PelmoAdManager.Instance;
        Assert.Equal((4, 12, false, true), (ads.SkinShow, ads.SkinStart, ads.InterSwitch1, ads.InterSwitch2));
        Assert.Equal("2147483647", PelmoUtils.PelmoOnlineParameters(StaticOnlineParams.Intersitial_PatienceTime));
        Assert.Equal("0", PelmoUtils.PelmoOnlineParameters(StaticOnlineParams.Intersitial_CD));
        Assert.Equal("on", PelmoUtils.PelmoOnlineParameters(StaticOnlineParams.NativeAdSwitch));
    }

    [Theory]
    [InlineData("{\"SkinShow\":\"2\"}", 2, false)]
    [InlineData("{\"SkinShow\":2}", 2, false)]
    [InlineData("{\"SkinShow\":\"two\"}", 0, true)]
    [InlineData("{\"SkinShow2\":\"7\"}", 4, false)]
    [InlineData("{\"other\":\"SkinShow\"}", 4, false)]
    [InlineData("SkinShow but not JSON", 4, false)]
    [InlineData("[\"SkinShow\"]", 4, false)]
    public void A_stored_member_overrides_its_default_and_anything_unreadable_falls_back(string extraData, int skinShow, bool parseErrorLine)
    {
        using var w = new SdkWorld();
        LogTool.Init(true);
        try
        {
            PelmoUtils.extraData = extraData;
            Assert.Equal(skinShow, PelmoAdManager.Instance.SkinShow);
            Assert.Equal(parseErrorLine, w.Logged("Pelmo: OnlineParametersInt TryParse error use default:0, key : SkinShow"));
        }
        finally
        {
            LogTool.Init(false);
        }
    }

    [Fact]
    public void A_key_found_only_inside_a_longer_member_name_logs_the_lookup_error()
    {
        using var w = new SdkWorld();
        LogTool.Init(true);
        try
        {
            PelmoUtils.extraData = "{\"SkinShow2\":\"7\"}";
            Assert.Equal("4", PelmoUtils.PelmoOnlineParameters(StaticOnlineParams.SkinShow));
            Assert.True(w.Logged("在线参数解析出错 {\"SkinShow2\":\"7\"} _param.key=SkinShow"));
        }
        finally
        {
            LogTool.Init(false);
        }
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("On", false)]
    [InlineData("off", false)]
    [InlineData("", false)]
    public void A_switch_is_on_only_for_the_exact_text_on(string value, bool on) => Assert.Equal(on, PelmoUtils.On(value));
}
