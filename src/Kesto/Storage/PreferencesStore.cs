using System.Buffers;
using System.Text;
using System.Text.Json;
using Kesto.Logging;

namespace Kesto.Storage;

/// <summary>
/// The key-value preferences store: integer, float and string values by key, the game's only saved state.
/// A key holds one type at a time; reading it as another type yields the caller's default.
/// <para>
/// Durability: <see cref="Open"/> keeps the store in "prefs.json" in the profile folder. Every change marks the
/// store dirty and <see cref="Flush"/> (called by the engine at the end of every frame) writes it out; a clean
/// Flush does no work and allocates nothing. A write goes to a temporary file, is forced to disk, then replaces
/// the file by rename, the old file becoming "prefs.json.bak", so a crash at any moment leaves the old or the new
/// state whole. An unreadable file is renamed aside with a timestamp, logged as an error and replaced by the
/// backup, or by an empty store only when no copy is readable. A failed write is logged and retried on the next
/// change, <see cref="Save"/> or <see cref="Dispose"/>.
/// </para>
/// <para>
/// Two processes on one profile: the first holds an exclusive lock on "prefs.lock" for the store's lifetime (the
/// operating system drops it if the process dies). A second opener does not wait (a game must not hang at start
/// because another copy is running); it logs a warning, loads a copy of what is on disk and works in memory only,
/// never writing or repairing the owner's files (<see cref="IsReadOnly"/>, <see cref="ReadOnlyReason"/>); the app
/// refuses to play on such a store. A profile where no lock can be taken at all (a read-only folder) opens the
/// same way.
/// </para>
/// <para>
/// Reading is tolerant where the meaning is plain: an integer stored as a float of an integral value reads as that
/// integer, an integer that a float holds exactly reads as that float. Any other mismatch yields the caller's default
/// and one log line per key. The backup is never replaced by a file that lost keys the backup had (unless they were
/// deleted on purpose), so a damaged or stripped store cannot push the last good copy out.
/// </para>
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    readonly object _gate = new();
    readonly Dictionary<string, PrefsEntry> _entries;
    readonly PrefsFile? _file;
    readonly ProfileLock? _lock;
    readonly ArrayBufferWriter<byte> _buffer = new(4096);
    readonly List<string> _sortedKeys = [];
    readonly HashSet<string> _typeWarned = new(StringComparer.Ordinal);
    readonly HashSet<string> _deleted = new(StringComparer.Ordinal);
    readonly TimeProvider _clock;
    HashSet<string>? _diskKeys;
    HashSet<string>? _backupKeys;
    Utf8JsonWriter? _writer;
    bool _dirty;
    bool _retryBlocked;
    long _retryAt;
    bool _failureLogged;
    bool _disposed;

    /// <summary>How long a failed write waits before the next frame tries again by itself (a change retries at once).</summary>
    static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    PreferencesStore(Dictionary<string, PrefsEntry> entries, PrefsFile? file, ProfileLock? profileLock, string? readOnlyReason, TimeProvider clock)
    {
        _entries = entries;
        _file = file;
        _lock = profileLock;
        ReadOnlyReason = readOnlyReason;
        _clock = clock;
    }

    /// <summary>A store that lives only in memory (tests, tools).</summary>
    public static PreferencesStore InMemory() => new(new Dictionary<string, PrefsEntry>(StringComparer.Ordinal), null, null, null, TimeProvider.System);

    /// <summary>
    /// Opens (creating when needed) the durable store of a profile folder. Never throws for a problem of the folder:
    /// a profile that cannot be owned gives a read-only store that says why (<see cref="ReadOnlyReason"/>).
    /// </summary>
    public static PreferencesStore Open(string profileFolder, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var file = new PrefsFile(profileFolder, clock);
        ProfileLock? profileLock = null;
        string lockFailure;
        var heldElsewhere = false;
        try
        {
            file.Files.EnsureFolder("");
            profileLock = ProfileLock.TryTake(file.Files, PrefsFile.LockName, out lockFailure, out heldElsewhere);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lockFailure = e.Message;
        }
        if (profileLock is null)
        {
            var reason = heldElsewhere
                ? $"{file.Files.Root} is in use by another process"
                : $"{file.Files.Root} cannot be written ({lockFailure})";
            Log.Warning($"Preferences: {reason}; working on a read-only copy in memory, changes made here will not be saved.");
            return new PreferencesStore(file.Load(repair: false).Entries, null, null, reason, clock) { HeldElsewhere = heldElsewhere };
        }

        var loaded = file.Load(repair: true);
        var store = new PreferencesStore(loaded.Entries, file, profileLock, null, clock)
        {
            _diskKeys = loaded.MainKeys,
            _backupKeys = loaded.BackupKeys,
        };
        if (loaded.Rewrite)
        {
            store._dirty = true;
            store.Flush();
        }
        return store;
    }

    /// <summary>True when this store's changes stay in memory: another process owns the profile, or it cannot be written.</summary>
    public bool IsReadOnly => ReadOnlyReason is not null;

    /// <summary>Why the store is read-only (names the profile folder); null for a store that saves.</summary>
    public string? ReadOnlyReason { get; }

    /// <summary>True when the store is read-only because another process holds the profile's lock.</summary>
    public bool HeldElsewhere { get; private init; }

    /// <summary>True while the last write failed and changes wait in memory for the disk to take them.</summary>
    public bool WriteFailing => _retryBlocked;

    /// <summary>The file the store lives in; null for an in-memory or read-only store.</summary>
    public string? FilePath => _file?.MainPath;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var e)) return defaultValue;
        if (e.Kind == PrefsKind.Int) return e.Int;
        if (e.Kind == PrefsKind.Float && float.IsInteger(e.Float) && e.Float >= int.MinValue && e.Float < 2147483648f) return (int)e.Float;
        return Mismatch(key, e, "an integer", defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var e)) return defaultValue;
        if (e.Kind == PrefsKind.Float) return e.Float;
        if (e.Kind == PrefsKind.Int && (int)(float)e.Int == e.Int && e.Int != int.MaxValue) return e.Int;
        return Mismatch(key, e, "a float", defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!TryGet(key, out var e)) return defaultValue;
        return e.Kind == PrefsKind.String ? e.String! : Mismatch(key, e, "a string", defaultValue);
    }

    /// <summary>
    /// Adds <paramref name="delta"/> to an integer (missing: 0) and stores it, stopping at the integer limits instead
    /// of wrapping, so a counter or a balance never turns negative by overflow. Returns the stored value.
    /// </summary>
    public int AddInt(string key, int delta)
    {
        var sum = (int)Math.Clamp((long)GetInt(key) + delta, int.MinValue, int.MaxValue);
        SetInt(key, sum);
        return sum;
    }

    public void SetInt(string key, int value) => Set(key, PrefsEntry.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefsEntry.Of(value));

    /// <summary>
    /// Stores a string. Unpaired surrogates (not text, and not writable as UTF-8) become U+FFFD here, so the value
    /// read back now is the value read back after a restart.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefsEntry.Of(WellFormed(value)));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_entries.Remove(key)) return;
            _deleted.Add(key);
            MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_entries.Count == 0) return;
            _deleted.UnionWith(_entries.Keys);
            _entries.Clear();
            MarkDirty();
        }
    }

    /// <summary>Writes pending changes now (also retries a write that failed).</summary>
    public void Save()
    {
        lock (_gate)
        {
            _retryBlocked = false;
            WritePending();
        }
    }

    /// <summary>Writes pending changes; the engine calls this at the end of every frame.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            if (_retryBlocked && _clock.GetTimestamp() >= _retryAt) _retryBlocked = false;
            WritePending();
        }
    }

    /// <summary>A copy of every entry, values boxed as int, float or string.</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        lock (_gate)
        {
            var copy = new Dictionary<string, object>(_entries.Count, StringComparer.Ordinal);
            foreach (var (k, e) in _entries) copy[k] = e.Boxed;
            return copy;
        }
    }

    /// <summary>
    /// Writes the whole store as one flat JSON object in key order: integers and floats as numbers, strings as
    /// strings; a NaN or infinite float as the string "NaN", "Infinity" or "-Infinity".
    /// </summary>
    public void WriteDump(Stream output, bool indented = true)
    {
        using var w = new Utf8JsonWriter(output, PrefsJson.FileWriterOptions with { Indented = indented });
        lock (_gate) PrefsJson.WriteDump(w, _entries, []);
    }

    /// <summary>The dump form of <see cref="WriteDump"/> as text.</summary>
    public string DumpJson(bool indented = true)
    {
        using var ms = new MemoryStream();
        WriteDump(ms, indented);
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _retryBlocked = false;
            WritePending();
            _disposed = true;
            _writer?.Dispose();
            _lock?.Dispose();
        }
    }

    bool TryGet(string key, out PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.TryGetValue(key, out entry);
    }

    void Set(string key, PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_entries.TryGetValue(key, out var old) && old.Equals(entry)) return;
            _entries[key] = entry;
            MarkDirty();
        }
    }

    void MarkDirty()
    {
        if (_file is null) return;
        _dirty = true;
        _retryBlocked = false;
    }

    void WritePending()
    {
        if (!_dirty || _retryBlocked || _disposed || _file is null) return;
        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_buffer, PrefsJson.FileWriterOptions);
        else _writer.Reset(_buffer);
        PrefsJson.WriteFile(_writer, _entries, _sortedKeys);
        _writer.Flush();
        try
        {
            var keepBackup = KeepsBackup();
            _file.Write(_buffer.WrittenSpan, keepBackup);
            _dirty = false;
            if (_retryBlocked || _failureLogged) Log.Info($"Preferences: {_file.MainPath} written again.");
            _failureLogged = false;
            if (keepBackup) (_backupKeys, _diskKeys) = (_diskKeys, _backupKeys);
            _diskKeys ??= new HashSet<string>(StringComparer.Ordinal);
            _diskKeys.Clear();
            _diskKeys.UnionWith(_entries.Keys);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retrying every frame would hammer a full or failing disk; the next change, Save or a few seconds later tries again.
            _retryBlocked = true;
            _retryAt = _clock.GetTimestamp() + (long)(RetryAfter.TotalSeconds * _clock.TimestampFrequency);
            if (!_failureLogged)
                Log.Error($"Preferences: could not write {_file.MainPath}: {e.Message}; changes are kept in memory and written when the disk takes them.");
            _failureLogged = true;
        }
    }

    /// <summary>
    /// The file on disk becomes the backup only when it has every key the backup has (bar keys deleted on purpose):
    /// a store that lost keys never pushes out the copy that still holds them.
    /// </summary>
    bool KeepsBackup()
    {
        if (_diskKeys is null) return false;
        if (_backupKeys is null) return true;
        foreach (var key in _backupKeys)
            if (!_diskKeys.Contains(key) && !_deleted.Contains(key)) return false;
        return true;
    }

    T Mismatch<T>(string key, PrefsEntry e, string wanted, T fallback)
    {
        bool first;
        lock (_gate) first = _typeWarned.Add(key);
        if (first)
        {
            var held = e.Kind switch
            {
                PrefsKind.Int => "an integer " + e.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
                PrefsKind.Float => "a float " + e.Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => "a string",
            };
            Log.Warning($"Preferences: \"{key}\" holds {held}, read as {wanted}; using the default.");
        }
        return fallback;
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    static string WellFormed(string s)
    {
        if (s.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0) return s;
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return string.Create(s.Length, s, Repair);
        }
        return s;
    }

    static void Repair(Span<char> dst, string src)
    {
        for (var i = 0; i < src.Length; i++)
        {
            if (char.IsHighSurrogate(src[i]) && i + 1 < src.Length && char.IsLowSurrogate(src[i + 1]))
            {
                dst[i] = src[i];
                dst[i + 1] = src[++i];
            }
            else dst[i] = char.IsSurrogate(src[i]) ? '\uFFFD' : src[i];
        }
    }
}
