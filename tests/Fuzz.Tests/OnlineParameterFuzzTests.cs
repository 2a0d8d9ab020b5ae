using CsCheck;
using Game.Publisher;
using Vorta;

namespace Fuzz.Tests;

public class OnlineParameterFuzzTests
{
    static readonly string[] Seeds =
    [
        """{"SkinShow":"4","InterSwitch2":"on","inters_ad_order":2}""", """{"SkinStart":12,"LOGSwitch":"off"}""",
        """{"cross_video_url":"https://x.example.com/v.mp4","showInterPopN":"3"}""", "",
    ];

    static readonly PelmoOnlineParam[] Params =
    [
        StaticOnlineParams.SkinShow, StaticOnlineParams.SkinStart, StaticOnlineParams.InterSwitch2, StaticOnlineParams.LOGSwitch,
        StaticOnlineParams.Intersitial_ClickCountCD_BeforeRate, StaticOnlineParams.cross_video_url, StaticOnlineParams.showInterPopN,
    ];

    [Fact]
    public void Any_stored_online_parameter_text_reads_as_a_value_or_its_default()
    {
        using var w = new FuzzWorld(AppChannel.Tarn);
        Inputs.Around(Seeds, ["\"SkinShow\"", "\"SkinStart\"", "\"InterSwitch2\"", "\"on\"", "\"off\""]).Sample(text =>
        {
            PelmoUtils.extraData = text;
            foreach (var p in Params)
            {
                var value = PelmoUtils.PelmoOnlineParameters(p);
                if (value is null) throw new Exception("null parameter");
                _ = PelmoUtils.OnlineParametersIntByPelmoSDK(p);
                _ = PelmoUtils.On(p);
            }
        }, seed: FuzzSettings.Seed, iter: FuzzSettings.Iterations / 4, threads: 1);
    }
}
