namespace Kesto.Files;

/// <summary>The kind, size and identity of a file system entry, read without following a link.</summary>
internal readonly record struct FileStat(FileKind Kind, long Size, ulong Device, ulong Inode)
{
    public static readonly FileStat Missing = new(FileKind.Missing, 0, 0, 0);

    /// <summary>True when both describe the same entry (always true where identities are unknown).</summary>
    public bool SameEntry(FileStat other) => Inode == 0 || other.Inode == 0 || (Device == other.Device && Inode == other.Inode);
}
