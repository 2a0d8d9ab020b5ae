using System.Globalization;
using Kesto.Logging;

namespace Kesto.Files;

/// <summary>
/// Every file the app keeps in a profile folder goes through here. It works only on regular files inside the
/// folder, never through a link (not in the file, not in a folder on the way), never opens a FIFO or a device,
/// reads at most a stated size, and deletes nothing but regular files and links inside the folder (a link is
/// removed itself, never what it points to). Something unusable at a path is refused with one log line and the
/// caller carries on as if the file were missing; an obstacle where a file must be written can be moved aside.
/// The folder itself may be reached through a link: that is the player's choice of where the profile lives.
/// </summary>
public sealed class ProfileFiles
{
    readonly TimeProvider _clock;

    public ProfileFiles(string root, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>The profile folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>
    /// The full path of a name inside the folder ("prefs.json", "_cache/a1b2"). A name that is rooted or climbs out
    /// is a programming error.
    /// </summary>
    public string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Path.IsPathRooted(name)) throw new ArgumentException($"'{name}' is not a name inside the profile", nameof(name));
        var full = Path.GetFullPath(Path.Combine(Root, name));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' leads out of the profile", nameof(name));
        return full;
    }

    /// <summary>What is at a name; a link in a folder on the way counts as a link.</summary>
    public FileKind Inspect(string name) => Stat(name).Kind;

    /// <summary>Reads a whole regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <remarks>A refusal is logged in one line unless <paramref name="quiet"/> (the caller logs its own).</remarks>
    public ReadResult Read(string name, long maxBytes, bool quiet = false)
    {
        var path = PathOf(name);
        try
        {
            var before = Stat(name);
            if (before.Kind == FileKind.Missing) return new(ReadStatus.Missing, [], "");
            if (before.Kind != FileKind.Regular) return Refuse(quiet, path, "it is " + Describe(before.Kind));
            if (before.Size > maxBytes) return Refuse(quiet, path, $"it is larger than {maxBytes} bytes");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            if (!Posix.Fstat(stream.SafeFileHandle).SameEntry(before)) return Refuse(quiet, path, "it was replaced while being opened");
            var buffer = new byte[Math.Min(before.Size, maxBytes) + 1];
            var length = 0;
            int n;
            while (length < buffer.Length && (n = stream.Read(buffer, length, buffer.Length - length)) > 0) length += n;
            if (length > maxBytes) return Refuse(quiet, path, $"it is larger than {maxBytes} bytes");
            return new(ReadStatus.Read, length == buffer.Length ? buffer : buffer[..length], "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(quiet, path, e.Message);
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as a fresh file <paramref name="name"/> (replacing a regular file, moving
    /// anything else aside) and forces it to disk. Throws <see cref="IOException"/> when that fails.
    /// </summary>
    public void WriteNew(string name, ReadOnlySpan<byte> bytes)
    {
        using var stream = CreateNew(name, FileOptions.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// A new empty file for writing at <paramref name="name"/>: a regular file there is replaced, anything else moved
    /// aside first. Created exclusively, so a link planted meanwhile is never followed.
    /// </summary>
    public FileStream CreateNew(string name, FileOptions options)
    {
        var path = PathOf(name);
        ClearForWriting(name);
        EnsureFolder(Path.GetDirectoryName(name) ?? "");
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, options);
    }

    /// <summary>
    /// Puts the written file <paramref name="from"/> in place of <paramref name="to"/> by one rename; with a
    /// <paramref name="backup"/> name the replaced file becomes the backup. The folder is forced to disk after,
    /// so the rename outlives a power cut. Anything but a regular file at the target names is moved aside first.
    /// </summary>
    public void Replace(string from, string to, string? backup = null)
    {
        var source = PathOf(from);
        var target = PathOf(to);
        if (Stat(from).Kind != FileKind.Regular) throw new IOException($"'{source}' is not a written file");
        var targetKind = ClearObstacle(to);
        if (backup is not null && targetKind == FileKind.Regular)
        {
            ClearObstacle(backup);
            File.Replace(source, target, PathOf(backup), ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(source, target, overwrite: true);
        }
        Posix.SyncFolder(Path.GetDirectoryName(target)!);
    }

    /// <summary>Writes a whole file by a temporary file and one rename, so a crash leaves the old or the new file.</summary>
    public void WriteAtomic(string name, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        var temp = name + ".tmp";
        WriteNew(temp, bytes);
        Replace(temp, name, backup);
    }

    /// <summary>
    /// Opens a regular file for appending, creating it when missing. Anything else at the name is moved aside first;
    /// throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be used.
    /// </summary>
    public FileStream OpenAppend(string name, FileShare share = FileShare.ReadWrite | FileShare.Delete) =>
        OpenExisting(name, FileMode.Append, FileAccess.Write, share);

    /// <summary>
    /// Opens (creating when missing) a regular file for reading and writing with the given sharing, the way a lock
    /// file is taken; anything else at the name is moved aside first.
    /// </summary>
    public FileStream OpenShared(string name, FileShare share) => OpenExisting(name, FileMode.Open, FileAccess.ReadWrite, share);

    /// <summary>
    /// Renames whatever is at <paramref name="name"/> (a link is renamed itself) to "name.corrupt-&lt;time&gt;" and
    /// logs why. Returns the new name, or null (and logs) when nothing could be moved.
    /// </summary>
    public string? MoveAside(string name, string reason, LogLevel level = LogLevel.Warning)
    {
        var path = PathOf(name);
        if (!ParentsAreFolders(name))
        {
            Log.Error($"profile: {path} {reason} and lies behind a link; left alone.");
            return null;
        }
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{name}.corrupt-{stamp}";
        for (var n = 1; Inspect(aside) != FileKind.Missing; n++) aside = $"{name}.corrupt-{stamp}-{n}";
        try
        {
            Posix.Rename(path, PathOf(aside), Stat(name).Kind);
            Log.Write(level, $"profile: {path} {reason}; moved aside to {PathOf(aside)}.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"profile: {path} {reason} and cannot be moved aside: {e.Message}");
            return null;
        }
    }

    /// <summary>Deletes a regular file or a link (never what it points to); false when nothing was there or it is a folder.</summary>
    public bool Delete(string name)
    {
        var path = PathOf(name);
        var kind = Stat(name).Kind;
        if (kind is not (FileKind.Regular or FileKind.Link or FileKind.Special)) return false;
        // A link in a folder on the way would make the delete land outside.
        if (!ParentsAreFolders(name)) return false;
        File.Delete(path);
        return true;
    }

    /// <summary>Creates a folder inside the profile (and the profile itself); refuses to go through a link.</summary>
    public void EnsureFolder(string name)
    {
        if (!Directory.Exists(Root)) Directory.CreateDirectory(Root);
        if (name.Length == 0) return;
        var parts = name.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        var current = "";
        foreach (var part in parts)
        {
            if (part.Length == 0) continue;
            current = current.Length == 0 ? part : Path.Combine(current, part);
            switch (Stat(current).Kind)
            {
                case FileKind.Directory: continue;
                case FileKind.Missing: Directory.CreateDirectory(PathOf(current)); continue;
                default: throw new IOException($"'{PathOf(current)}' is in the way of a folder ({Describe(Stat(current).Kind)})");
            }
        }
    }

    /// <summary>The regular files under a folder, as names and sizes; links and folders behind links are passed over.</summary>
    public IReadOnlyList<(string Name, long Size)> ListFiles(string folder)
    {
        var found = new List<(string, long)>();
        if (Stat(folder).Kind == FileKind.Directory) Walk(folder, found);
        return found;
    }

    /// <summary>
    /// Deletes a folder and everything in it, going into real folders only (links are removed, not followed).
    /// For folders the app made for itself, such as a temporary profile.
    /// </summary>
    public void DeleteFolder(string folder)
    {
        if (Stat(folder).Kind != FileKind.Directory) return;
        var path = PathOf(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(path).ToArray())
        {
            var child = Path.GetRelativePath(Root, entry);
            if (Stat(child).Kind == FileKind.Directory) DeleteFolder(child);
            else File.Delete(entry);
        }
        Directory.Delete(path);
    }

    /// <summary>Deletes the whole profile folder the same careful way (for a temporary profile).</summary>
    public void DeleteAll()
    {
        if (!Directory.Exists(Root)) return;
        foreach (var entry in Directory.EnumerateFileSystemEntries(Root).ToArray())
        {
            var child = Path.GetFileName(entry);
            if (Stat(child).Kind == FileKind.Directory) DeleteFolder(child);
            else File.Delete(entry);
        }
        Directory.Delete(Root);
    }

    FileStream OpenExisting(string name, FileMode existingMode, FileAccess access, FileShare share)
    {
        var path = PathOf(name);
        EnsureFolder(Path.GetDirectoryName(name) ?? "");
        var before = Stat(name);
        if (before.Kind is not (FileKind.Regular or FileKind.Missing))
        {
            MoveAside(name, "is " + Describe(before.Kind) + ", not a file");
            before = Stat(name);
            if (before.Kind != FileKind.Missing) throw new IOException($"'{path}' is {Describe(before.Kind)} and cannot be moved aside");
        }
        if (before.Kind == FileKind.Missing)
        {
            // Exclusive creation never follows a link planted at the name.
            try { return new FileStream(path, FileMode.CreateNew, access, share, 1); }
            catch (IOException) when (Stat(name).Kind == FileKind.Regular) { before = Stat(name); }
        }
        var stream = new FileStream(path, existingMode, access, share, 1);
        if (!Posix.Fstat(stream.SafeFileHandle).SameEntry(before))
        {
            stream.Dispose();
            throw new IOException($"'{path}' was replaced while being opened");
        }
        return stream;
    }

    /// <summary>Makes room to create a file: a regular file is deleted, anything else moved aside.</summary>
    void ClearForWriting(string name)
    {
        var kind = Stat(name).Kind;
        if (kind == FileKind.Missing) return;
        if (kind == FileKind.Regular)
        {
            File.Delete(PathOf(name));
            return;
        }
        if (MoveAside(name, "is " + Describe(kind) + ", not a file") is null)
            throw new IOException($"'{PathOf(name)}' is {Describe(kind)} and cannot be moved aside");
    }

    /// <summary>Moves anything but a regular file away from a name about to be renamed over; returns what is left.</summary>
    FileKind ClearObstacle(string name)
    {
        var kind = Stat(name).Kind;
        if (kind is FileKind.Missing or FileKind.Regular) return kind;
        if (MoveAside(name, "is " + Describe(kind) + ", not a file") is null)
            throw new IOException($"'{PathOf(name)}' is {Describe(kind)} and cannot be moved aside");
        return FileKind.Missing;
    }

    void Walk(string folder, List<(string, long)> found)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(PathOf(folder)))
        {
            var child = Path.GetRelativePath(Root, entry);
            var stat = Stat(child);
            if (stat.Kind == FileKind.Directory) Walk(child, found);
            else if (stat.Kind == FileKind.Regular) found.Add((child, stat.Size));
        }
    }

    /// <summary>The entry at a name, or a link when a folder on the way is not a real folder.</summary>
    FileStat Stat(string name)
    {
        var path = PathOf(name);
        var parent = Path.GetDirectoryName(path)!;
        while (parent.Length > Root.Length)
        {
            var kind = Posix.Lstat(parent).Kind;
            if (kind == FileKind.Missing) return FileStat.Missing;
            if (kind != FileKind.Directory) return new FileStat(FileKind.Link, 0, 0, 0);
            parent = Path.GetDirectoryName(parent)!;
        }
        return Posix.Lstat(path);
    }

    bool ParentsAreFolders(string name)
    {
        var parent = Path.GetDirectoryName(PathOf(name))!;
        for (; parent.Length > Root.Length; parent = Path.GetDirectoryName(parent)!)
            if (Posix.Lstat(parent).Kind != FileKind.Directory) return false;
        return true;
    }

    static ReadResult Refuse(bool quiet, string path, string why)
    {
        if (!quiet) Log.Warning($"profile: not reading {path}: {why}.");
        return new(ReadStatus.Refused, [], why);
    }

    static string Describe(FileKind kind) => kind switch
    {
        FileKind.Link => "a link",
        FileKind.Directory => "a folder",
        FileKind.Special => "a FIFO or device",
        FileKind.Missing => "missing",
        _ => "a file",
    };
}
