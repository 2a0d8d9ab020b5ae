using System.Text.Json;
using CsCheck;
using Kesto.AndroidHost;

namespace Fuzz.Tests;

public class AnalyticsFuzzTests
{
    static readonly string[] Seeds =
    [
        """{"eventId":"level_win","data":"{\"level\":3}"}""", """{"user_id":"u1","deviceId":"d1","level":3}""", "level=3&uid=7",
    ];

    [Fact]
    public void Every_tracking_payload_becomes_one_readable_line()
    {
        var dir = Directory.CreateTempSubdirectory("fuzz-analytics-");
        try
        {
            var log = new AnalyticsLog(Path.Combine(dir.FullName, "analytics.log"), TimeProvider.System);
            Inputs.Around(Seeds, ["\"user_id\"", "\"deviceId\"", "\"token\""]).Sample(text =>
            {
                File.Delete(log.FilePath);
                log.Append("event", text);
                using var doc = JsonDocument.Parse(File.ReadAllText(log.FilePath));
                if (doc.RootElement.GetProperty("kind").GetString() != "event") throw new Exception("line lost its kind");
            }, seed: FuzzSettings.Seed, iter: FuzzSettings.Iterations / 10, threads: 1);
        }
        finally { dir.Delete(true); }
    }
}
