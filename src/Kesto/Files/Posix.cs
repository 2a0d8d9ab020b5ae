using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kesto.Files;

/// <summary>
/// The few Linux calls .NET has no managed form of: the type of an entry without following a link (a FIFO or a
/// device must be recognised before it is opened), the identity of an open file, and forcing a folder to disk
/// after a rename. Elsewhere, or when the C library does not answer, the managed fallbacks are used.
/// </summary>
internal static class Posix
{
    const string LibC = "libc.so.6";
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const int AtEmptyPath = 0x1000;
    const uint StatxBasicStats = 0x7ff;
    const int StatxSize = 256;
    const int ORdOnly = 0, OCloExec = 0x80000;

    static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    [DllImport(LibC, EntryPoint = "statx", SetLastError = true)]
    static extern int StatxPath(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport(LibC, EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(LibC, EntryPoint = "rename", SetLastError = true)]
    static extern int RenameRaw([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport(LibC, EntryPoint = "fsync", SetLastError = true)]
    static extern int FSync(int fd);

    [DllImport(LibC, EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    static bool Probe()
    {
        try
        {
            return StatxPath(AtFdCwd, "/", AtSymlinkNoFollow, StatxBasicStats, new byte[StatxSize]) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>What is at <paramref name="path"/>; a link is reported as a link, never followed.</summary>
    public static FileStat Lstat(string path)
    {
        if (!Available) return ManagedLstat(path);
        var buffer = new byte[StatxSize];
        if (StatxPath(AtFdCwd, path, AtSymlinkNoFollow, StatxBasicStats, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            // ENOENT and ENOTDIR: nothing there (or a parent is not a folder, which the caller checks separately).
            if (errno is 2 or 20) return FileStat.Missing;
            throw new IOException($"cannot inspect '{path}': {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        return Decode(buffer);
    }

    /// <summary>The identity of an open file, to check it is the entry that was inspected before opening.</summary>
    public static FileStat Fstat(SafeFileHandle handle)
    {
        if (!Available) return new FileStat(FileKind.Regular, 0, 0, 0);
        var buffer = new byte[StatxSize];
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            var fd = (int)handle.DangerousGetHandle();
            if (StatxPath(fd, "", AtEmptyPath, StatxBasicStats, buffer) != 0)
                throw new IOException("cannot inspect an open file: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return Decode(buffer);
    }

    /// <summary>
    /// Renames an entry of any kind (a link is renamed itself, whatever it points at) to a name that must be free.
    /// </summary>
    public static void Rename(string from, string to, FileKind kind)
    {
        if (Available)
        {
            if (RenameRaw(from, to) != 0)
                throw new IOException($"cannot rename '{from}': {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            return;
        }
        if (kind == FileKind.Directory) Directory.Move(from, to);
        else File.Move(from, to);
    }

    /// <summary>Forces a folder's entries (a rename just made in it) to disk; a no-op where that is not possible.</summary>
    public static void SyncFolder(string folder)
    {
        if (!Available) return;
        var fd = Open(folder, ORdOnly | OCloExec);
        if (fd < 0) throw new IOException($"cannot open folder '{folder}' to sync it: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        try
        {
            if (FSync(fd) != 0)
                throw new IOException($"cannot sync folder '{folder}': {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
        finally
        {
            Close(fd);
        }
    }

    static FileStat Decode(ReadOnlySpan<byte> b)
    {
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(b[28..]) & 0xF000;
        var inode = BinaryPrimitives.ReadUInt64LittleEndian(b[32..]);
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(b[40..]);
        var device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(b[136..]) << 32) | BinaryPrimitives.ReadUInt32LittleEndian(b[140..]);
        var kind = mode switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.Link,
            _ => FileKind.Special,
        };
        return new FileStat(kind, size, device, inode);
    }

    static FileStat ManagedLstat(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            info = new DirectoryInfo(path);
            if (!info.Exists) return info.LinkTarget is not null ? new FileStat(FileKind.Link, 0, 0, 0) : FileStat.Missing;
        }
        if (info.LinkTarget is not null || info.Attributes.HasFlag(FileAttributes.ReparsePoint)) return new FileStat(FileKind.Link, 0, 0, 0);
        if (info is DirectoryInfo) return new FileStat(FileKind.Directory, 0, 0, 0);
        if (info.Attributes.HasFlag(FileAttributes.Device)) return new FileStat(FileKind.Special, 0, 0, 0);
        return new FileStat(FileKind.Regular, ((FileInfo)info).Length, 0, 0);
    }
}
