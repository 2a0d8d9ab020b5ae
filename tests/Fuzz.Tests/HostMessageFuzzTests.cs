using System.Text.Json;
using System.Text.RegularExpressions;
using CsCheck;
using Game.Publisher;
using Kesto.AndroidHost;
using TarnSDK;
using Vorta;

namespace Fuzz.Tests;

public partial class HostMessageFuzzTests
{
    static readonly string[] Seeds =
    [
        """{"type":7,"msg":"1"}""", """{"type":"7","msg":"1"}""", """{"type":7,"msg":"0"}""", """{"type":2,"msg":"{\"token\":\"t\"}"}""",
        """{"type":6,"msg":"{\"propNumber\":3,\"propType\":\"Coin\",\"msg\":\"ok\"}"}""", """{"type":13,"msg":"true_false"}""",
        """{"type":14,"msg":"{\"adType\":4,\"adStatus\":504}"}""", """{"type":12,"msg":"{\"level\":3}"}""", """{"type":9,"msg":""}""",
    ];

    static readonly string[] Pieces = ["\"type\"", "\"msg\"", "7", "\"7\"", "\"1\"", "14", "\"adType\"", "\"adStatus\"", "504", "\"propNumber\""];

    [GeneratedRegex("^(0|[1-9][0-9]{0,8})$")]
    private static partial Regex PlainDecimal();

    /// <summary>The envelope as documented, checked here without the receiver's code: {"type", "msg"} once each.</summary>
    static bool WellFormed(string text, out int type, out string msg)
    {
        type = -1;
        msg = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            var names = root.EnumerateObject().Select(p => p.Name).ToList();
            if (names.Count != 2 || !names.Contains("type") || !names.Contains("msg")) return false;
            var t = root.GetProperty("type");
            var m = root.GetProperty("msg");
            if (m.ValueKind != JsonValueKind.String) return false;
            msg = m.GetString()!;
            var typeText = t.ValueKind switch
            {
                JsonValueKind.Number => t.GetRawText(),
                JsonValueKind.String => t.GetString(),
                _ => null,
            };
            if (typeText is null || !PlainDecimal().IsMatch(typeText)) return false;
            type = int.Parse(typeText);
            return true;
        }
        catch (Exception) { return false; }
    }

    [Fact]
    public void Host_messages_never_throw_and_only_a_well_formed_reward_message_pays()
    {
        using var w = new FuzzWorld(AppChannel.Tarn);
        var dir = Directory.CreateTempSubdirectory("fuzz-host-");
        try
        {
            PublisherStartup.Run(w.Engine, new PublisherOptions { Host = new AndroidHostOptions { AnalyticsPath = Path.Combine(dir.FullName, "analytics.log") } });
            var receiver = TarnSDKCallback.InitCallback();
            var iface = TarnSDKManager._tarnSDKInterface;
            var paid = 0;
            var reached = 0;
            iface.OnRewardVideo = code => { reached++; if (code == "1") paid++; };
            iface.OnVideoResult = _ => reached++;
            iface.OnRedeemResult = (_, _, _) => reached++;
            iface.OnBlockedWordsResult = (_, _) => reached++;
            iface.OnGameArchiveResult = _ => reached++;

            Inputs.Around(Seeds, Pieces).Sample(text =>
            {
                var (paidBefore, reachedBefore) = (paid, reached);
                receiver.recieveMessageFromAndroid(text);
                var ok = WellFormed(text, out var type, out var msg);
                if (reached != reachedBefore && !ok) throw new Exception("a malformed message reached a handler");
                var shouldPay = ok && type == 7 && msg == "1";
                if (paid - paidBefore != (shouldPay ? 1 : 0)) throw new Exception($"paid {paid - paidBefore}, expected {(shouldPay ? 1 : 0)}");
            }, seed: FuzzSettings.Seed, iter: FuzzSettings.Iterations, threads: 1);
        }
        finally { dir.Delete(true); }
    }
}
