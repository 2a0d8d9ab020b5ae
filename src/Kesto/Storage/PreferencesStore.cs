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
/// never writing or repairing the owner's files (<see cref="IsReadOnly"/>).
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
    Utf8JsonWriter? _writer;
    bool _dirty;
    bool _retryBlocked;
    bool _disposed;

    PreferencesStore(Dictionary<string, PrefsEntry> entries, PrefsFile? file, ProfileLock? profileLock, bool readOnly)
    {
        _entries = entries;
        _file = file;
        _lock = profileLock;
        IsReadOnly = readOnly;
    }

    /// <summary>A store that lives only in memory (tests, tools).</summary>
    public static PreferencesStore InMemory() => new(new Dictionary<string, PrefsEntry>(StringComparer.Ordinal), null, null, false);

    /// <summary>Opens (creating when needed) the durable store of a profile folder.</summary>
    public static PreferencesStore Open(string profileFolder, TimeProvider? clock = null)
    {
        Directory.CreateDirectory(profileFolder);
        var file = new PrefsFile(profileFolder, clock ?? TimeProvider.System);
        var profileLock = ProfileLock.TryTake(file.LockPath, out var lockFailure);
        if (profileLock is null)
        {
            Log.Warning($"Preferences: {profileFolder} is in use by another process ({lockFailure}); " +
                        "working on a read-only copy in memory, changes made here will not be saved.");
            return new PreferencesStore(file.Load(repair: false, out _), null, null, readOnly: true);
        }

        var store = new PreferencesStore(file.Load(repair: true, out var rewrite), file, profileLock, readOnly: false);
        if (rewrite)
        {
            store._dirty = true;
            store.Flush();
        }
        return store;
    }

    /// <summary>True when another process owns the profile and this store's changes stay in memory.</summary>
    public bool IsReadOnly { get; }

    /// <summary>The file the store lives in; null for an in-memory or read-only store.</summary>
    public string? FilePath => _file?.MainPath;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var e) && e.Kind == PrefsKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var e) && e.Kind == PrefsKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var e) && e.Kind == PrefsKind.String ? e.String! : defaultValue;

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
            if (_entries.Remove(key)) MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_entries.Count == 0) return;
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
        lock (_gate) WritePending();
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
            _file.Write(_buffer.WrittenSpan);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retrying every frame would hammer a full or failing disk; the next change or Save tries again.
            _retryBlocked = true;
            Log.Error($"Preferences: could not write {_file.MainPath}: {e.Message}; changes are kept in memory and written on the next change.");
        }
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
