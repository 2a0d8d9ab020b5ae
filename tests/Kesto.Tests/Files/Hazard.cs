using System.Diagnostics;

namespace Kesto.Tests.Files;

/// <summary>Something a user's machine can have where a profile file should be.</summary>
public enum Hazard
{
    LinkToFile,
    LinkToFolder,
    DanglingLink,
    Fifo,
    Device,
    LinkToDevice,
    Folder,
    Oversized,
}

/// <summary>
/// A profile folder and a folder outside it, with hazards planted at profile names. Everything a link points at is
/// outside, so a test can show nothing outside was read, written, created or deleted.
/// </summary>
public sealed class PlantedProfile : IDisposable
{
    public const string OutsideText = "outside, must stay as it is";

    public PlantedProfile()
    {
        var root = Path.Combine(Path.GetTempPath(), "kesto-planted-" + Guid.NewGuid().ToString("N")[..12]);
        Folder = Path.Combine(root, "profile");
        Outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(Folder);
        Directory.CreateDirectory(Outside);
        Root = root;
    }

    public string Root { get; }
    public string Folder { get; }
    public string Outside { get; }
    public string OutsideFile => Path.Combine(Outside, "target.txt");
    public string OutsideFolder => Path.Combine(Outside, "folder");
    public string DanglingTarget => Path.Combine(Outside, "created-by-mistake");

    /// <summary>Plants a hazard at a name inside the profile (folders on the way are created).</summary>
    public void Plant(string name, Hazard hazard, long oversize = 65L << 20)
    {
        var path = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(OutsideFile, OutsideText);
        Directory.CreateDirectory(OutsideFolder);
        File.WriteAllText(Path.Combine(OutsideFolder, "kept.txt"), OutsideText);
        switch (hazard)
        {
            case Hazard.LinkToFile: File.CreateSymbolicLink(path, OutsideFile); break;
            case Hazard.LinkToFolder: Directory.CreateSymbolicLink(path, OutsideFolder); break;
            case Hazard.DanglingLink: File.CreateSymbolicLink(path, DanglingTarget); break;
            case Hazard.Fifo: Run("mkfifo", path); break;
            case Hazard.Device:
                // A character device like /dev/zero; where nodes cannot be made, a link to the real one.
                if (!TryRun("mknod", path, "c", "1", "5")) File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Hazard.LinkToDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Hazard.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                break;
            case Hazard.Oversized:
                using (var f = File.Create(path)) f.SetLength(oversize); // sparse: cheap to make
                break;
        }
    }

    /// <summary>Asserts that nothing outside the profile was touched.</summary>
    public void AssertOutsideUntouched()
    {
        Assert.Equal(OutsideText, File.ReadAllText(OutsideFile));
        Assert.Equal(OutsideText, File.ReadAllText(Path.Combine(OutsideFolder, "kept.txt")));
        Assert.Equal(["kept.txt"], Directory.GetFileSystemEntries(OutsideFolder).Select(Path.GetFileName));
        Assert.False(File.Exists(DanglingTarget) || Directory.Exists(DanglingTarget), "a file was created outside the profile");
        Assert.Equal(["folder", "target.txt"], Directory.GetFileSystemEntries(Outside).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>Runs <paramref name="body"/> with a guard against a hang (a FIFO opened for reading never returns).</summary>
    public static void WithinGuard(Action body)
    {
        var task = Task.Factory.StartNew(body, TaskCreationOptions.LongRunning);
        if (!task.Wait(TimeSpan.FromSeconds(60))) Assert.Fail("hung: a FIFO or device was opened");
        task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        try { new Kesto.Files.ProfileFiles(Root).DeleteAll(); }
        catch (IOException) { /* a hung opener may still hold a FIFO */ }
    }

    static void Run(string tool, params string[] args)
    {
        if (!TryRun(tool, args)) throw new InvalidOperationException($"{tool} failed");
    }

    static bool TryRun(string tool, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
