using System.Text;
using Game.Publisher;
using TarnSDK;
using Vorta.Tests.Support;

namespace Vorta.Tests.Bridge;

public class FuzzTests
{
    static readonly string[] Pieces =
    [
        "{", "}", "[", "]", ":", ",", "\"", "\\\"", "type", "msg", "adType", "adStatus", "propNumber", "SkinShow",
        "7", "14", "6", "13", "9", "2", "-1", "1e9", "99999999999", "true", "false", "null", "_", "0", "1", " ",
        "\u0000", "角色", "\\u00", "\n", "504", "502",
    ];

    static string RandomText(Random rng)
    {
        var sb = new StringBuilder();
        var n = rng.Next(0, 24);
        for (var i = 0; i < n; i++)
        {
            if (rng.Next(4) == 0) sb.Append((char)rng.Next(0, 0xFFFF));
            else sb.Append(Pieces[rng.Next(Pieces.Length)]);
        }
        return sb.ToString();
    }

    static string RandomMessage(Random rng) => rng.Next(3) switch
    {
        0 => RandomText(rng),
        1 => "{\"type\":" + rng.Next(-2, 18) + ",\"msg\":\"" + RandomText(rng).Replace("\\", "").Replace("\"", "\\\"") + "\"}",
        _ => "{\"type\":\"" + rng.Next(-2, 18) + "\",\"msg\":" + RandomText(rng) + "}",
    };

    [Fact]
    public void Ten_thousand_random_texts_never_throw_out_of_the_receiver_or_the_parameter_reader()
    {
        using var run = new PublisherRun();
        var rng = new Random(20261223);
        var receiver = TarnSDKCallback.InitCallback();
        for (var i = 0; i < 10_000; i++)
        {
            receiver.recieveMessageFromAndroid(RandomMessage(rng));
            PelmoUtils.extraData = rng.Next(2) == 0 ? RandomText(rng) : "{\"SkinShow\":" + RandomText(rng) + "}";
            _ = PelmoUtils.OnlineParametersIntByPelmoSDK(StaticOnlineParams.SkinShow);
            _ = PelmoUtils.PelmoOnlineParameters(StaticOnlineParams.InterSwitch2);
        }
        Assert.True(run.World.Engine.Time.TimeScale is 0f or 1f);
    }
}
