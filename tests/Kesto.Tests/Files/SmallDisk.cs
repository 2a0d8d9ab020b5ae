using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kesto.Tests.Files;

/// <summary>
/// A small tmpfs mounted on a fresh folder: a real disk that fills up, or turns read-only. Needs the right to mount
/// (root in a container); <see cref="DiskFactAttribute"/> skips a test where that is missing.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    static readonly Lazy<string?> WhyUnavailable = new(Probe);

    public SmallDisk(string size = "4m")
    {
        Folder = Path.Combine(Path.GetTempPath(), "kesto-disk-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Folder);
        if (!Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", Folder))
            throw new InvalidOperationException("mount failed: " + Folder);
    }

    /// <summary>Null when tmpfs can be mounted here, else why not.</summary>
    public static string? Unavailable => WhyUnavailable.Value;

    public string Folder { get; }

    string FillerPath => Path.Combine(Folder, "filler.bin");

    public long FreeBytes => new DriveInfo(Folder).AvailableFreeSpace;

    /// <summary>Fills the disk until nothing is left, or all but <paramref name="leave"/> bytes.</summary>
    public void Fill(long leave = 0)
    {
        using var f = new FileStream(FillerPath, FileMode.Append, FileAccess.Write);
        var chunk = new byte[4096];
        try
        {
            while (FreeBytes > leave) f.Write(chunk, 0, (int)Math.Min(chunk.Length, Math.Max(1, FreeBytes - leave)));
            f.Flush();
        }
        catch (IOException) { /* full */ }
    }

    public void FreeFiller() => File.Delete(FillerPath);

    public void MakeReadOnly()
    {
        if (!Run("mount", "-o", "remount,ro", Folder)) throw new InvalidOperationException("remount failed");
    }

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* still busy; it is empty once unmounted */ }
    }

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs needs Linux";
        try
        {
            using var disk = new SmallDisk("64k");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "cannot mount a tmpfs here (needs root or CAP_SYS_ADMIN): " + e.Message;
        }
    }

    static bool Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}

/// <summary>A fact that needs <see cref="SmallDisk"/>; skipped, with the reason, where tmpfs cannot be mounted.</summary>
public sealed class DiskFactAttribute : FactAttribute
{
    public DiskFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (SmallDisk.Unavailable is { } why) Skip = why;
    }
}
