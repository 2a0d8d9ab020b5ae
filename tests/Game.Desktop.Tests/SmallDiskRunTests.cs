using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Game.Desktop.Tests;

/// <summary>A whole bot run on a disk with almost no room left, as a full phone or a tiny partition has it.</summary>
public class SmallDiskRunTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    internal static bool Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [TmpfsFact]
    public void On_a_nearly_full_disk_the_log_gives_way_and_every_level_won_is_saved()
    {
        using var dir = new TempDir();
        var disk = dir.Sub("disk");
        Directory.CreateDirectory(disk);
        Assert.True(Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", disk), "mount failed");
        try
        {
            // Leave about 20 KB: room for the saves (three copies of a store of a kilobyte or two), not for a dozen levels of log.
            var free = new DriveInfo(disk).AvailableFreeSpace;
            using (var filler = File.Create(Path.Combine(disk, "filler"))) filler.Write(new byte[free - 20_000]);
            var profile = Path.Combine(disk, "profile");

            var r = AppProcess.RunApp(["--headless", "--levels", "1-12", "--profile", profile], dir.Path, NoDisplay);

            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
            using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(profile, "prefs.json")));
            Assert.Equal(13, saved.RootElement.GetProperty("entries").GetProperty("CurrentLevel").GetProperty("int").GetInt32());
            Assert.Contains("paused", r.StdErr);
        }
        finally
        {
            Run("umount", "-l", disk);
        }
    }
}

/// <summary>A test that mounts a tmpfs; skipped, with the reason, where that is not allowed.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    static readonly Lazy<string?> WhyNot = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs needs Linux";
        var probe = Directory.CreateTempSubdirectory("tmpfs-probe-").FullName;
        try
        {
            if (!SmallDiskRunTests.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe))
                return "cannot mount a tmpfs here (needs root or CAP_SYS_ADMIN)";
            SmallDiskRunTests.Run("umount", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    });

    public TmpfsFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (WhyNot.Value is { } why) Skip = why;
    }
}
