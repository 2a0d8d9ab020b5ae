using System.Text.Json;
using Kesto.AndroidHost;
using Microsoft.Extensions.Time.Testing;

namespace Vorta.Tests.Bridge;

public class AnalyticsLogTests
{
    [Theory]
    [InlineData("""{"eventId":"level_win","data":"{\"user_id\":\"U1D42\",\"level\":3}"}""")]
    [InlineData("""{"deviceId":"U1D42","oaid":"U1D42","level":3}""")]
    [InlineData("""level=3&uid=U1D42""")]
    public void Tracking_lines_keep_their_events_but_not_the_players_ids(string payload)
    {
        var dir = Directory.CreateTempSubdirectory("analytics-");
        try
        {
            var log = new AnalyticsLog(Path.Combine(dir.FullName, "analytics.log"), new FakeTimeProvider());
            log.Append("event", payload);
            var line = File.ReadAllText(log.FilePath);
            using var doc = JsonDocument.Parse(line);
            Assert.Contains("3", doc.RootElement.GetProperty("payload").GetRawText());
            Assert.DoesNotContain("U1D42", line);
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("""{"a":"\ud800"}""")]
    [InlineData("""{"a":1,"a":2}""")]
    [InlineData("""{"a":""")]
    [InlineData("\u0000\ud800")]
    public void A_payload_that_is_not_clean_JSON_is_still_written_as_one_line(string payload)
    {
        var dir = Directory.CreateTempSubdirectory("analytics-");
        try
        {
            var log = new AnalyticsLog(Path.Combine(dir.FullName, "analytics.log"), new FakeTimeProvider());
            log.Append("event", payload);
            var lines = File.ReadAllLines(log.FilePath);
            using var doc = JsonDocument.Parse(Assert.Single(lines));
            Assert.Equal("event", doc.RootElement.GetProperty("kind").GetString());
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("file")]
    [InlineData("dangling")]
    public void A_link_at_the_log_is_never_written_through(string target)
    {
        var dir = Directory.CreateTempSubdirectory("analytics-");
        try
        {
            var profile = Directory.CreateDirectory(Path.Combine(dir.FullName, "profile")).FullName;
            var outside = Path.Combine(dir.FullName, "outside.txt");
            if (target == "file") File.WriteAllText(outside, "keep");
            File.CreateSymbolicLink(Path.Combine(profile, "analytics.log"), outside);
            var log = new AnalyticsLog(Path.Combine(profile, "analytics.log"), new FakeTimeProvider());
            log.Append("event", """{"level":3}""");
            if (target == "file") Assert.Equal("keep", File.ReadAllText(outside));
            else Assert.False(File.Exists(outside), "a file was created outside the profile");
            Assert.Contains("level", File.ReadAllText(log.FilePath));
        }
        finally { dir.Delete(true); }
    }
}
