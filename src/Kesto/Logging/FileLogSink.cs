using System.Globalization;
using System.Text;
using Kesto.Files;

namespace Kesto.Logging;

/// <summary>
/// Appends log lines with a timestamp to a file in the profile folder. The log is bounded: a line is clipped to
/// <see cref="LogClip.MaxChars"/>, the file is rotated at <see cref="MaxBytes"/> (keeping <see cref="Keep"/> older
/// files as "game.log.1", "game.log.2"), and it pauses while the disk has less than <see cref="ReserveBytes"/> free,
/// so a filling disk stops the log long before it stops the saves. A failing write pauses it too; it resumes by itself
/// once space is back. Lines are written straight to the file (no buffer), so closing never fails on a full disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>How many bytes may go by between two looks at the free space.</summary>
    const long CheckEvery = 32 * 1024;

    /// <summary>How many lines a paused log drops between two looks at the free space.</summary>
    const int ResumeCheckEvery = 200;

    readonly object _gate = new();
    readonly ProfileFiles _files;
    readonly string _name;
    readonly TimeProvider _clock;
    FileStream? _stream;
    long _length;
    long _sinceCheck;
    int _droppedSinceCheck;
    bool _paused;
    bool _inside;
    bool _disposed;

    /// <summary>Opens (creating) the log at a full path; the folder it is in is the profile folder.</summary>
    public FileLogSink(string path, TimeProvider? clock = null)
        : this(new ProfileFiles(Path.GetDirectoryName(Path.GetFullPath(path))!, clock), Path.GetFileName(path), clock) { }

    /// <summary>
    /// Opens (creating) the log <paramref name="name"/> of a profile. Throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be written at all; something other than a file at the
    /// name is moved aside first.
    /// </summary>
    public FileLogSink(ProfileFiles files, string name, TimeProvider? clock = null)
    {
        _files = files;
        _name = name;
        _clock = clock ?? TimeProvider.System;
        FilePath = files.PathOf(name);
        _stream = files.OpenAppend(name);
        _length = _stream.Length;
        CheckSpace();
    }

    public string FilePath { get; }

    /// <summary>Size at which the log is rotated.</summary>
    public long MaxBytes { get; init; } = 1L << 20;

    /// <summary>Older files kept by rotation.</summary>
    public int Keep { get; init; } = 2;

    /// <summary>Free space below which the log pauses, left for the saves.</summary>
    public long ReserveBytes { get; init; } = 1L << 20;

    /// <summary>True while the log is paused for want of space (lines are dropped).</summary>
    public bool Paused
    {
        get { lock (_gate) return _paused; }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // A line logged by the file layer while the log itself rotates would land in a half-closed file.
            if (_disposed || _inside) return;
            _inside = true;
            try
            {
                if (_paused && !TryResume()) return;
                var now = _clock.GetLocalNow();
                var line = $"{now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level.ToString().ToUpperInvariant()[0]} {LogClip.Clip(message)}\n";
                var bytes = Encoding.UTF8.GetBytes(line);
                if (_length + bytes.Length > MaxBytes && _length > 0) Rotate();
                if (_stream is null) return;
                _sinceCheck += bytes.Length;
                if (_sinceCheck >= CheckEvery && !CheckSpace()) return;
                _stream.Write(bytes);
                _length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Pause("a write failed: " + e.Message);
            }
            finally
            {
                _inside = false;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            try { _stream?.Dispose(); }
            catch (IOException) { /* nothing is buffered; a failing close loses nothing */ }
            _stream = null;
        }
    }

    void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
        for (var i = Keep; i >= 1; i--)
        {
            var older = i == 1 ? _name : $"{_name}.{i - 1}";
            if (_files.Inspect(older) == FileKind.Regular) _files.Replace(older, $"{_name}.{i}");
        }
        if (Keep == 0) _files.Delete(_name);
        _stream = _files.OpenAppend(_name);
        _length = _stream.Length;
    }

    /// <summary>Looks at the free space; pauses and returns false when it is below the reserve.</summary>
    bool CheckSpace()
    {
        _sinceCheck = 0;
        var free = FreeBytes();
        if (free is null || free >= ReserveBytes) return true;
        Pause($"only {free} bytes are free on its disk, which are kept for the saves");
        return false;
    }

    bool TryResume()
    {
        if (++_droppedSinceCheck < ResumeCheckEvery) return false;
        _droppedSinceCheck = 0;
        var free = FreeBytes();
        if (free is not null && free < 2 * ReserveBytes) return false;
        try
        {
            _stream ??= _files.OpenAppend(_name);
            _length = _stream.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        _paused = false;
        _sinceCheck = 0;
        Console.Error.WriteLine($"[warn] log {FilePath} resumed (lines were dropped while it was paused)");
        return true;
    }

    void Pause(string why)
    {
        if (_paused) return;
        _paused = true;
        _droppedSinceCheck = 0;
        // Straight to the console: the log system would route this back here.
        Console.Error.WriteLine($"[warn] log {FilePath} paused: {why}");
    }

    long? FreeBytes()
    {
        try { return new DriveInfo(_files.Root).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}
