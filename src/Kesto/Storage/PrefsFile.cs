using Kesto.Files;
using Kesto.Logging;

namespace Kesto.Storage;

/// <summary>
/// The preferences files of one profile folder: the current file, the previous good copy beside it, the temporary
/// file a write goes through and the lock file. Knows how to write atomically and how to load with recovery. All
/// file access goes through <see cref="ProfileFiles"/>, so a link, a FIFO or a folder at one of these names is
/// never followed or opened: it is moved aside like a corrupt file and saving goes on.
/// </summary>
internal sealed class PrefsFile
{
    public const string FileName = "prefs.json";
    public const string BackupName = FileName + ".bak";
    public const string TempName = FileName + ".tmp";
    public const string LockName = "prefs.lock";

    /// <summary>Far above any real store (a few kilobytes; online parameters can add a megabyte or two).</summary>
    public const long MaxBytes = 64L << 20;

    public PrefsFile(string folder, TimeProvider clock)
    {
        Files = new ProfileFiles(folder, clock);
        MainPath = Files.PathOf(FileName);
        BackupPath = Files.PathOf(BackupName);
        LockPath = Files.PathOf(LockName);
    }

    public ProfileFiles Files { get; }
    public string MainPath { get; }
    public string BackupPath { get; }
    public string LockPath { get; }

    /// <summary>
    /// Replaces the current file with <paramref name="utf8"/>: the bytes reach the disk under a temporary name first,
    /// then one rename swaps them in; with <paramref name="keepBackup"/> the old file becomes the backup, otherwise
    /// the backup is left as it is. A crash at any point leaves a whole old or a whole new file.
    /// </summary>
    public void Write(ReadOnlySpan<byte> utf8, bool keepBackup)
    {
        Files.WriteNew(TempName, utf8);
        Files.Replace(TempName, FileName, keepBackup ? BackupName : null);
    }

    /// <summary>The keys of the current file and of the backup as loaded (null where there is no readable copy).</summary>
    public readonly record struct Loaded(Dictionary<string, PrefsEntry> Entries, bool Rewrite, HashSet<string>? MainKeys, HashSet<string>? BackupKeys);

    /// <summary>
    /// Loads the current file, falling back to the backup and then to an empty store. With
    /// <paramref name="repair"/> an unreadable file is renamed aside (never deleted) and <see cref="Loaded.Rewrite"/>
    /// asks the caller to write the recovered state back as the current file; without it (a read-only opener that
    /// does not own the folder) nothing on disk is touched.
    /// </summary>
    public Loaded Load(bool repair)
    {
        var main = TryRead(FileName, MainPath, repair);
        var backup = TryRead(BackupName, BackupPath, repair);
        if (main.Entries is not null)
            return new(main.Entries, false, KeysOf(main.Entries), backup.Entries is null ? null : KeysOf(backup.Entries));

        if (backup.Entries is not null)
        {
            if (main.Exists)
                Log.Error($"Preferences: restored {backup.Entries.Count} entries from the previous copy {BackupPath}.");
            else
                Log.Warning($"Preferences: {MainPath} is missing; restored {backup.Entries.Count} entries from the previous copy {BackupPath}.");
            return new(new Dictionary<string, PrefsEntry>(backup.Entries, StringComparer.Ordinal), repair, null, KeysOf(backup.Entries));
        }

        if (main.Exists || backup.Exists)
            Log.Error($"Preferences: no readable copy in {Files.Root}; starting with empty preferences.");
        return new(new Dictionary<string, PrefsEntry>(StringComparer.Ordinal), false, null, null);
    }

    static HashSet<string> KeysOf(Dictionary<string, PrefsEntry> entries) => new(entries.Keys, StringComparer.Ordinal);

    readonly record struct ReadResult(bool Exists, Dictionary<string, PrefsEntry>? Entries);

    ReadResult TryRead(string name, string path, bool repair)
    {
        var read = Files.Read(name, MaxBytes, quiet: true);
        if (read.Status == ReadStatus.Missing) return new(false, null);
        string why;
        if (read.Ok)
        {
            var entries = PrefsJson.TryParse(read.Bytes, out why);
            if (entries is not null) return new(true, entries);
        }
        else
        {
            why = read.Reason;
        }

        if (repair) Files.MoveAside(name, $"cannot be read ({why})", LogLevel.Error);
        else Log.Error($"Preferences: {path} cannot be read ({why}); left in place (another process owns this profile).");
        return new(true, null);
    }
}
