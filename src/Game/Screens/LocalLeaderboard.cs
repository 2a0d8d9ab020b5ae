using System.Text.Json;
using Kesto.Core;
using Kesto.Files;
using Kesto.Logging;

namespace Game.Screens;

/// <summary>
/// The desktop edition's game service: a board of our own in the profile folder. The local player is always
/// signed in; each board keeps its best <see cref="Capacity"/> distinct scores. A board file that cannot be read is
/// logged, set aside as "leaderboard.json.bad" at the next write, and the board starts empty; entries that are not
/// a score with a time are skipped with one log line, and a file holding more than fits keeps the best.
/// </summary>
public sealed class LocalLeaderboard
{
    public const string FileName = "leaderboard.json";
    public const string BadName = FileName + ".bad";
    public const int Capacity = 10;

    /// <summary>Far more than boards of <see cref="Capacity"/> entries take.</summary>
    public const long MaxFileBytes = 1L << 20;

    readonly ProfileFiles _files;
    readonly Dictionary<string, List<LeaderboardEntry>> _boards;
    byte[]? _unreadable;

    LocalLeaderboard(ProfileFiles files)
    {
        _files = files;
        _boards = Load(files, out _unreadable);
    }

    public static LocalLeaderboard For(Engine engine) =>
        engine.GetService(static e => new LocalLeaderboard(new ProfileFiles(e.App.PersistentDataPath)));

    public string FilePath => _files.PathOf(FileName);

    /// <summary>Signs the local player in; the local service always accepts.</summary>
    public bool Authenticate() => true;

    public void Report(string board, long score, DateTime reportedUtc)
    {
        if (!_boards.TryGetValue(board, out var list)) _boards[board] = list = [];
        if (list.Exists(e => e.Score == score)) return;
        list.Add(new LeaderboardEntry(score, reportedUtc));
        Trim(list);
        Save();
    }

    /// <summary>The board's entries, best first.</summary>
    public IReadOnlyList<LeaderboardEntry> Top(string board) =>
        _boards.TryGetValue(board, out var list) ? list.ToArray() : [];

    static void Trim(List<LeaderboardEntry> list)
    {
        list.Sort((a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.ReportedUtc.CompareTo(b.ReportedUtc));
        if (list.Count > Capacity) list.RemoveRange(Capacity, list.Count - Capacity);
    }

    void Save()
    {
        try
        {
            if (_unreadable is not null)
            {
                _files.WriteAtomic(BadName, _unreadable);
                _unreadable = null;
            }
            _files.WriteAtomic(FileName, JsonSerializer.SerializeToUtf8Bytes(_boards, LeaderboardJson.Default.DictionaryStringListLeaderboardEntry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"leaderboard: could not write {FilePath}: {e.Message}");
        }
    }

    static Dictionary<string, List<LeaderboardEntry>> Load(ProfileFiles files, out byte[]? unreadable)
    {
        unreadable = null;
        var path = files.PathOf(FileName);
        var read = files.Read(FileName, MaxFileBytes);
        if (!read.Ok) return [];
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return Boards(doc.RootElement, path);
            Log.Error($"leaderboard: {path} is unreadable (the top level is {doc.RootElement.ValueKind}); starting an empty board");
        }
        catch (JsonException e)
        {
            Log.Error($"leaderboard: {path} is unreadable ({e.Message}); starting an empty board");
        }
        unreadable = read.Bytes;
        return [];
    }

    static Dictionary<string, List<LeaderboardEntry>> Boards(JsonElement root, string path)
    {
        var boards = new Dictionary<string, List<LeaderboardEntry>>();
        var skipped = 0;
        foreach (var board in root.EnumerateObject())
        {
            if (board.Value.ValueKind != JsonValueKind.Array)
            {
                skipped++;
                continue;
            }
            var list = new List<LeaderboardEntry>();
            foreach (var item in board.Value.EnumerateArray())
            {
                if (TryEntry(item, out var entry) && !list.Exists(e => e.Score == entry.Score)) list.Add(entry);
                else skipped++;
            }
            var total = list.Count;
            Trim(list);
            skipped += total - list.Count;
            boards[board.Name] = list;
        }
        if (skipped > 0) Log.Warning($"leaderboard: {path}: {skipped} entries skipped (not a score with a time, repeated, or beyond the best {Capacity})");
        return boards;
    }

    static bool TryEntry(JsonElement item, out LeaderboardEntry entry)
    {
        entry = null!;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!item.TryGetProperty(nameof(LeaderboardEntry.Score), out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt64(out var s)) return false;
        if (!item.TryGetProperty(nameof(LeaderboardEntry.ReportedUtc), out var when) || when.ValueKind != JsonValueKind.String || !when.TryGetDateTime(out var t)) return false;
        entry = new LeaderboardEntry(s, t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t.ToUniversalTime());
        return true;
    }
}
