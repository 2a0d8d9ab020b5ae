using Kesto.Logging;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Logging;

public class FileLogSinkTests
{
    [Fact]
    public void The_log_rotates_at_its_size_and_keeps_two_older_files()
    {
        using var profile = new TempProfile();
        using (var log = new FileLogSink(Path.Combine(profile.Folder, "game.log")) { MaxBytes = 10_000, ReserveBytes = 0 })
            for (var i = 0; i < 200; i++) log.Write(LogLevel.Info, $"line {i:D4} " + new string('x', 200));

        Assert.Equal(["game.log", "game.log.1", "game.log.2"], profile.Files().Where(f => f.StartsWith("game.log", StringComparison.Ordinal)));
        foreach (var f in profile.Files().Where(f => f.StartsWith("game.log", StringComparison.Ordinal)))
            Assert.InRange(new FileInfo(Path.Combine(profile.Folder, f)).Length, 1, 10_000);
        // The newest lines are in game.log, the ones before them in game.log.1.
        Assert.Contains("line 0199", File.ReadAllText(Path.Combine(profile.Folder, "game.log")));
        Assert.DoesNotContain("line 0199", File.ReadAllText(Path.Combine(profile.Folder, "game.log.1")));
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(LogClip.MaxChars, LogClip.MaxChars)]
    [InlineData(LogClip.MaxChars + 1, LogClip.MaxChars)]
    [InlineData(2 * 1024 * 1024, LogClip.MaxChars)]
    public void A_long_value_is_clipped_to_a_readable_line_that_says_how_much_was_left_out(int length, int kept)
    {
        var clipped = LogClip.Clip(new string('v', length));
        Assert.Equal(kept, clipped.Count(c => c == 'v'));
        if (length > kept) Assert.EndsWith($"[{length - kept} more characters]", clipped);
    }

    [Fact]
    public void A_megabyte_value_takes_a_few_kilobytes_of_log()
    {
        using var profile = new TempProfile();
        var path = Path.Combine(profile.Folder, "game.log");
        using (var log = new FileLogSink(path) { ReserveBytes = 0 })
            log.Write(LogLevel.Info, "online parameters: " + new string('p', 1 << 20));
        Assert.InRange(new FileInfo(path).Length, 1, 2 * LogClip.MaxChars);
    }
}
