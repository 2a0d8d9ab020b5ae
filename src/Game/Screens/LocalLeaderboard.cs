using System.Text.Json;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Screens;

/// <summary>
/// The desktop edition's game service: a board of our own in the profile folder. The local player is always
/// signed in; each board keeps its best <see cref="Capacity"/> distinct scores. A board file that cannot be read is
/// logged, set aside as "leaderboard.json.bad" at the next write, and the board starts empty.
/// </summary>
public sealed class LocalLeaderboard
{
    public const string FileName = "leaderboard.json";
    public const int Capacity = 10;

    readonly string _path;
    readonly Dictionary<string, List<LeaderboardEntry>> _boards;
    bool _unreadable;

    LocalLeaderboard(string path)
    {
        _path = path;
        _boards = Load(path, out _unreadable);
    }

    public static LocalLeaderboard For(Engine engine) =>
        engine.GetService(static e => new LocalLeaderboard(Path.Combine(e.App.PersistentDataPath, FileName)));

    public string FilePath => _path;

    /// <summary>Signs the local player in; the local service always accepts.</summary>
    public bool Authenticate() => true;

    public void Report(string board, long score, DateTime reportedUtc)
    {
        if (!_boards.TryGetValue(board, out var list)) _boards[board] = list = [];
        var same = list.FindIndex(e => e.Score == score);
        if (same >= 0) return;
        list.Add(new LeaderboardEntry(score, reportedUtc));
        list.Sort((a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.ReportedUtc.CompareTo(b.ReportedUtc));
        if (list.Count > Capacity) list.RemoveRange(Capacity, list.Count - Capacity);
        Save();
    }

    /// <summary>The board's entries, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Top(string board) =>
        _boards.TryGetValue(board, out var list) ? list.ToArray() : [];

    void Save()
    {
        try
        {
            if (_unreadable && File.Exists(_path))
            {
                File.Copy(_path, _path + ".bad", overwrite: true);
                _unreadable = false;
            }
            var temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_boards, LeaderboardJson.Default.DictionaryStringListLeaderboardEntry));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"leaderboard: could not write {_path}: {e.Message}");
        }
    }

    static Dictionary<string, List<LeaderboardEntry>> Load(string path, out bool unreadable)
    {
        unreadable = false;
        if (!File.Exists(path)) return [];
        try
        {
            var boards = JsonSerializer.Deserialize(File.ReadAllText(path), LeaderboardJson.Default.DictionaryStringListLeaderboardEntry);
            if (boards is not null && boards.Values.All(l => l is not null)) return boards;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"leaderboard: {path} is unreadable ({e.Message}); starting an empty board");
            unreadable = true;
            return [];
        }
        Log.Error($"leaderboard: {path} holds no boards; starting an empty board");
        unreadable = true;
        return [];
    }
}
