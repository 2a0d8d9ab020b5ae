using CsCheck;
using Vorta;

namespace Fuzz.Tests;

/// <summary>Server information, network time and remote configuration, answered by a channel that sends the input.</summary>
public class ServerAnswerFuzzTests
{
    static readonly string[] Seeds =
    [
        """{"succeed":true,"code":0,"codeMsg":"","data":{"clientIp":"1.2.3.4","serverTimeMillis":1700000000000,"serverTimeSeconds":1700000000}}""",
        """{"code":0,"msg":"ok","detail":"","data":{"clientIp":"","serverTimeMillis":1,"serverTimeSeconds":1}}""",
        "1.2.3.4|1000.75", "|", "1.2.3.4|", "", "Tue, 15 Nov 1994 08:12:31 GMT",
    ];

    [Fact]
    public void Every_server_answer_reaches_exactly_one_callback()
    {
        using var w = new FuzzWorld();
        var channel = w.Channel;
        Inputs.Around(Seeds, ["\"data\"", "\"clientIp\"", "\"serverTimeSeconds\"", "|", "GMT"]).Sample(text =>
        {
            channel.Answer = text;
            channel.Headers = new Dictionary<string, string> { ["Date"] = text };
            var calls = 0;
            HttpApi.GetServerInfo(_ => calls++, _ => calls++);
            HttpApi.GetNTP(_ => calls++, _ => calls++);
            w.Sdk.GetNTP(_ => calls++, _ => calls++);
            w.Sdk.RequestRemoteConfig(t => { calls++; if (t != text) throw new Exception("remote config changed on the way"); }, 3);
            if (calls != 4) throw new Exception($"{calls} callbacks for 4 requests");
        }, seed: FuzzSettings.Seed, iter: FuzzSettings.Iterations / 2, threads: 1);
    }
}
