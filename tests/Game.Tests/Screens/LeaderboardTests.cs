using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Tests.Screens;

public class LeaderboardTests
{
    static IReadOnlyList<LeaderboardEntry> Board(Engine e) => LocalLeaderboard.For(e).Top(LeaderBoardManager.Instance.AndroidLeaderboard);

    [Theory]
    [InlineData(1, new long[0])]
    [InlineData(2, new long[] { 1 })]
    [InlineData(25, new long[] { 24 })]
    public void Opening_the_board_signs_in_then_reports_the_completed_levels_only_above_level_one_and_shows_it(int level, long[] reported)
    {
        using var f = new ScreenFixture(level: level);
        f.Seconds(0.6); // the bottom buttons have popped in
        f.Tap(f.Engine.World.Find("LeaderboardButton")!.GetComponent<Kesto.UI.Button>());
        f.Engine.Step();
        Assert.True(LeaderBoardManager.Instance.IsAuthenticated);
        Assert.Equal(reported, Board(f.Engine).Select(e => e.Score));
        var panel = f.Engine.World.FindObjectOfType<LeaderboardPanel>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(reported.Select(r => "通过 " + r + " 关"), panel.Shown.Select(row => row[2]));
    }

    [Fact]
    public void Later_presses_report_and_show_at_once_and_the_board_keeps_the_best_entries_across_launches()
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "board-" + Guid.NewGuid().ToString("N"));
        using (var f = new ScreenFixture(level: 5))
        {
            f.Home.OnLeaderboardButtonPressed();
            f.Engine.Run(2);
            f.Engine.Prefs.SetInt(PrefKeys.CurrentLevel, 9);
            f.Home.OnLeaderboardButtonPressed(); // signed in: no frame needed
            Assert.Equal([8L, 4L], Board(f.Engine).Select(e => e.Score));
            f.Engine.Prefs.SetInt(PrefKeys.CurrentLevel, 3);
            f.Home.OnLeaderboardButtonPressed();
            Assert.Equal([8L, 4L, 2L], Board(f.Engine).Select(e => e.Score));
            f.Home.OnLeaderboardButtonPressed();
            Assert.Equal(3, Board(f.Engine).Count); // the same score is kept once
            // The fixture's engine removes its temporary folder; the next launch reads a copy of the board file.
            Directory.CreateDirectory(dataPath);
            File.Copy(LocalLeaderboard.For(f.Engine).FilePath, Path.Combine(dataPath, LocalLeaderboard.FileName));
        }
        try
        {
            using var next = new Engine(new EngineOptions { PersistentDataPath = dataPath });
            Assert.Equal([8L, 4L, 2L], LocalLeaderboard.For(next).Top(new LeaderBoardManager().AndroidLeaderboard).Select(e => e.Score));
        }
        finally
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    /// <summary>Board files as another version or a hand edit may leave them, and the scores that survive.</summary>
    public static TheoryData<string, string, long[]> BoardFiles => new()
    {
        { "a null entry", """{"b":[null,{"Score":5,"ReportedUtc":"2026-01-01T00:00:00Z"}]}""", [5] },
        { "entries of the wrong shape", """{"b":[3,"x",{"Score":"7"},{"ReportedUtc":"2026-01-01T00:00:00Z"},{"Score":6,"ReportedUtc":"2026-01-01T00:00:00Z"}]}""", [6] },
        { "a board that is not a list", """{"b":{"Score":1},"c":[{"Score":2,"ReportedUtc":"2026-01-01T00:00:00Z"}]}""", [] },
        { "repeated scores", """{"b":[{"Score":4,"ReportedUtc":"2026-01-01T00:00:00Z"},{"Score":4,"ReportedUtc":"2026-01-02T00:00:00Z"}]}""", [4] },
        { "far more entries than fit", "{\"b\":[" + string.Join(",", Enumerable.Range(1, 1000).Select(i => $"{{\"Score\":{i},\"ReportedUtc\":\"2026-01-01T00:00:00Z\"}}")) + "]}",
            Enumerable.Range(991, 10).Reverse().Select(i => (long)i).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BoardFiles))]
    public void A_board_file_with_bad_entries_keeps_the_good_ones_within_capacity_and_says_so(string why, string json, long[] kept)
    {
        var dir = Path.Combine(Path.GetTempPath(), "board-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, LocalLeaderboard.FileName), json);
        var logs = new MemoryLogSink();
        try
        {
            using var engine = new Engine(new EngineOptions { PersistentDataPath = dir });
            Log.AddSink(engine, logs);
            var board = LocalLeaderboard.For(engine);
            Assert.Equal(kept, board.Top("b").Select(e => e.Score));
            Assert.Contains(logs.Lines, l => l.Message.Contains(dir, StringComparison.Ordinal) && l.Message.Contains("skipped", StringComparison.Ordinal));
            board.Report("b", 100_000, DateTime.UtcNow);
            Assert.Equal(Math.Min(kept.Length + 1, LocalLeaderboard.Capacity), board.Top("b").Count);
            Assert.True(why.Length > 0);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_unreadable_board_file_is_logged_set_aside_and_replaced_by_a_fresh_board()
    {
        var dir = Path.Combine(Path.GetTempPath(), "board-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, LocalLeaderboard.FileName);
        File.WriteAllText(file, "{ not json");
        var logs = new MemoryLogSink();
        try
        {
            using var engine = new Engine(new EngineOptions { PersistentDataPath = dir });
            Log.AddSink(engine, logs);
            var board = LocalLeaderboard.For(engine);
            Assert.Empty(board.Top("b"));
            Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable"));
            board.Report("b", 7, DateTime.UtcNow);
            Assert.Equal("{ not json", File.ReadAllText(file + ".bad"));
            using var again = new Engine(new EngineOptions { PersistentDataPath = dir });
            Assert.Equal([7L], LocalLeaderboard.For(again).Top("b").Select(e => e.Score));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
