using System.Diagnostics;

namespace Game.Desktop.Tests;

/// <summary>The app against profile folders as users' machines have them: in use, read-only, odd files, odd HOME.</summary>
public class ProfileProcessTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_second_copy_on_a_profile_in_use_refuses_in_one_line_and_the_next_one_starts_once_the_first_is_gone()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        var log = Path.Combine(profile, App.LogFileName);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // It is killed at the end, and a killed runtime cannot remove its debugger pipes from the temporary folder.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var a in new[] { AppProcess.AppDll, "--headless", "--frames", "100000000", "--profile", profile }) start.ArgumentList.Add(a);
        using var first = Process.Start(start)!;
        first.ErrorDataReceived += (_, _) => { };
        first.BeginErrorReadLine();
        first.BeginOutputReadLine();
        try
        {
            // A guard only: the first copy is ready once its log says so.
            var guard = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("headless: running")))
            {
                Assert.False(first.HasExited, "the first copy ended early");
                Assert.True(guard.Elapsed < TimeSpan.FromSeconds(120), "the first copy never started");
                Thread.Sleep(100);
            }
            var logBefore = File.ReadAllText(log);

            var second = AppProcess.RunApp(["--headless", "--frames", "10", "--profile", profile], dir.Path, NoDisplay);
            Assert.Equal(2, second.ExitCode);
            var line = Assert.Single(Lines(second.StdErr));
            Assert.Contains(profile, line);
            Assert.Contains("in use", line);
            Assert.StartsWith(logBefore, File.ReadAllText(log)); // not a line of the second copy in the first one's log

            var elsewhere = AppProcess.RunApp(["--headless", "--frames", "10", "--profile", dir.Sub("other")], dir.Path, NoDisplay);
            Assert.True(elsewhere.ExitCode == 0, elsewhere.StdErr);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        var next = AppProcess.RunApp(["--headless", "--frames", "10", "--profile", profile], dir.Path, NoDisplay);
        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}: {next.StdErr}");
    }

    /// <summary>Something planted in the profile before the start, and whether the game still plays (exit 0) or refuses (exit 2).</summary>
    public static TheoryData<string, int> Planted => new()
    {
        { "game.log is a folder", 0 },
        { "game.log is a FIFO", 0 },
        { "game.log is a dangling link", 0 },
        { "prefs.json is a FIFO", 0 },
        { "prefs.lock is a folder", 0 },
        { "the profile is a file", 2 },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void Odd_files_in_the_profile_never_crash_or_hang_the_start(string planted, int exit)
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        Directory.CreateDirectory(profile);
        var outside = dir.Sub("outside-target");
        switch (planted)
        {
            case "game.log is a folder": Directory.CreateDirectory(Path.Combine(profile, "game.log")); break;
            case "game.log is a FIFO": MakeFifo(Path.Combine(profile, "game.log")); break;
            case "game.log is a dangling link": File.CreateSymbolicLink(Path.Combine(profile, "game.log"), outside); break;
            case "prefs.json is a FIFO": MakeFifo(Path.Combine(profile, "prefs.json")); break;
            case "prefs.lock is a folder": Directory.CreateDirectory(Path.Combine(profile, "prefs.lock")); break;
            case "the profile is a file": Directory.Delete(profile); File.WriteAllText(profile, "x"); break;
        }

        var r = AppProcess.RunApp(["--headless", "--frames", "30", "--profile", profile], dir.Path, NoDisplay);

        Assert.True(r.ExitCode == exit, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.False(File.Exists(outside), "a file was made outside the profile");
        if (exit == 2)
        {
            Assert.Contains(profile, Assert.Single(Lines(r.StdErr)));
            return;
        }
        // Saving went on: the progress of the run is in a regular file in the profile.
        var saved = new FileInfo(Path.Combine(profile, "prefs.json"));
        Assert.True(saved.Exists && saved.LinkTarget is null && saved.Length > 0, "nothing was saved");
    }

    [Fact]
    public void A_relative_home_without_an_absolute_data_home_is_refused_instead_of_a_profile_in_the_working_folder()
    {
        using var dir = new TempDir();
        var env = new Dictionary<string, string?>(NoDisplay) { ["HOME"] = "relative/home", ["XDG_DATA_HOME"] = "also/relative" };
        var r = AppProcess.RunApp(["--headless", "--frames", "5"], dir.Path, env);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--profile", Assert.Single(Lines(r.StdErr)));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path));
    }

    [Fact]
    public void A_bot_run_without_a_profile_leaves_no_temporary_profile_behind()
    {
        using var dir = new TempDir();
        var tmp = Directory.CreateDirectory(dir.Sub("tmp")).FullName;
        var env = new Dictionary<string, string?>(NoDisplay) { ["TMPDIR"] = tmp };
        var r = AppProcess.RunApp(["--headless", "--levels", "1-1", "--prefs-dump"], dir.Path, env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Contains("CurrentLevel", r.StdOut);
        Assert.Empty(Directory.GetFileSystemEntries(tmp, "TrailRunner-bot-*"));
    }

    [Fact]
    public void The_content_check_reads_every_shipped_file_and_leaves_the_players_profile_alone()
    {
        using var dir = new TempDir();
        var tmp = Directory.CreateDirectory(dir.Sub("tmp")).FullName;
        var data = Directory.CreateDirectory(dir.Sub("data")).FullName;
        var env = new Dictionary<string, string?>(NoDisplay) { ["TMPDIR"] = tmp, ["XDG_DATA_HOME"] = data };
        var r = AppProcess.RunApp(["--check-content"], dir.Path, env);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdOut}\n{r.StdErr}");
        Assert.Equal("content: 31 scenes and 18 templates, 0 failed", Assert.Single(Lines(r.StdOut)));
        Assert.Empty(Directory.GetFileSystemEntries(data));
        Assert.Empty(Directory.GetFileSystemEntries(tmp, "TrailRunner-bot-*"));
    }

    static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
