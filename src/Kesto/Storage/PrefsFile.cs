using Kesto.Logging;

namespace Kesto.Storage;

/// <summary>
/// The preferences files of one profile folder: the current file, the previous good copy beside it, the temporary
/// file a write goes through and the lock file. Knows how to write atomically and how to load with recovery.
/// </summary>
internal sealed class PrefsFile
{
    public const string FileName = "prefs.json";

    readonly TimeProvider _clock;

    public PrefsFile(string folder, TimeProvider clock)
    {
        _clock = clock;
        MainPath = Path.Combine(folder, FileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
        LockPath = Path.Combine(folder, "prefs.lock");
    }

    public string MainPath { get; }
    public string BackupPath { get; }
    public string TempPath { get; }
    public string LockPath { get; }

    /// <summary>
    /// Replaces the current file with <paramref name="utf8"/>: the bytes reach the disk under a temporary name first,
    /// then one rename swaps them in while the old file becomes the backup, so a crash at any point leaves a whole
    /// old or a whole new file.
    /// </summary>
    public void Write(ReadOnlySpan<byte> utf8)
    {
        using (var tmp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            tmp.Write(utf8);
            tmp.Flush(flushToDisk: true);
        }
        if (File.Exists(MainPath)) File.Replace(TempPath, MainPath, BackupPath, ignoreMetadataErrors: true);
        else File.Move(TempPath, MainPath, overwrite: true);
    }

    /// <summary>
    /// Loads the current file, falling back to the backup and then to an empty store. With
    /// <paramref name="repair"/> an unreadable file is renamed aside (never deleted) and <paramref name="rewrite"/>
    /// asks the caller to write the recovered state back as the current file; without it (a read-only opener that
    /// does not own the folder) nothing on disk is touched.
    /// </summary>
    public Dictionary<string, PrefsEntry> Load(bool repair, out bool rewrite)
    {
        rewrite = false;
        var main = TryRead(MainPath, repair);
        if (main.Entries is not null) return main.Entries;

        var backup = TryRead(BackupPath, repair);
        if (backup.Entries is not null)
        {
            if (main.Exists)
                Log.Error($"Preferences: restored {backup.Entries.Count} entries from the previous copy {BackupPath}.");
            else
                Log.Warning($"Preferences: {MainPath} is missing; restored {backup.Entries.Count} entries from the previous copy {BackupPath}.");
            rewrite = repair;
            return backup.Entries;
        }

        if (main.Exists || backup.Exists)
            Log.Error($"Preferences: no readable copy in {Path.GetDirectoryName(MainPath)}; starting with empty preferences.");
        return new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
    }

    readonly record struct ReadResult(bool Exists, Dictionary<string, PrefsEntry>? Entries);

    ReadResult TryRead(string path, bool repair)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new(false, null);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: cannot read {path}: {e.Message}");
            return new(true, null);
        }

        var entries = PrefsJson.TryParse(bytes, out var why);
        if (entries is not null) return new(true, entries);

        var fate = repair ? MoveAside(path) : "left in place (another process owns this profile)";
        Log.Error($"Preferences: {path} cannot be read ({why}); {fate}.");
        return new(true, null);
    }

    string MoveAside(string path)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return "moved aside to " + aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be moved aside ({e.Message}); it is left in place";
        }
    }
}
