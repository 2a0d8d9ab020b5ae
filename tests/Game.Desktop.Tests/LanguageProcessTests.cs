namespace Game.Desktop.Tests;

/// <summary>--lang as a player gives it: the run's language, kept in the profile for the runs after it.</summary>
public class LanguageProcessTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    static string StoredLanguage(TempDir dir, string profile, params string[] extra)
    {
        var r = AppProcess.RunApp(["--headless", "--profile", profile, .. extra, "--prefs-dump"], dir.Path, NoDisplay);
        Assert.True(r.ExitCode == 0, r.StdErr);
        var dump = r.StdOut.Split('\n', StringSplitOptions.TrimEntries).Last(l => l.StartsWith('{'));
        using var json = System.Text.Json.JsonDocument.Parse(dump);
        return json.RootElement.TryGetProperty("Language", out var v) ? v.GetString()! : "(none)";
    }

    [Fact]
    public void The_language_given_is_stored_and_kept_by_later_runs_until_another_is_given()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("player");
        Assert.Equal("(none)", StoredLanguage(dir, profile));
        Assert.Equal("en", StoredLanguage(dir, profile, "--lang", "en"));
        Assert.Equal("en", StoredLanguage(dir, profile));
        Assert.Equal("zh", StoredLanguage(dir, profile, "--lang=zh"));
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("EN")]
    [InlineData("")]
    public void An_unknown_language_is_refused_in_one_line(string value)
    {
        using var dir = new TempDir();
        var r = AppProcess.RunApp(["--headless", "--lang=" + value], dir.Path, NoDisplay);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--lang", line);
    }
}
