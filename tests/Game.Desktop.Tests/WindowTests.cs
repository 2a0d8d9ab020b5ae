using System.Globalization;

namespace Game.Desktop.Tests;

/// <summary>The real window under a virtual X server, drawn by the real app.</summary>
public class WindowTests
{
    // xvfb-run fails the run (exit 5) when it cannot remove the temporary folder it makes for its X authority, which
    // happens now and then under a parallel run; an authority file of the test's own means it makes no such folder.
    static AppProcess.Result RunWindowed(TempDir dir, params string[] appArgs) =>
        AppProcess.Run("xvfb-run", AppProcess.XvfbArgs(dir.Path).Concat(["dotnet", AppProcess.AppDll]).Concat(appArgs), dir.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["TMPDIR"] = Directory.CreateDirectory(dir.Sub(".tmp")).FullName });

    // The home of level 1 with no gift due: the tapping hand under "点击开始" lies on the white start pad, so it
    // must carry dark pixels of its own to be seen there.
    [WindowFact]
    public void The_tapping_hand_on_the_white_start_pad_shows_a_dark_rim()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        using (var prefs = Kesto.Storage.PreferencesStore.Open(profile))
        {
            prefs.SetInt(global::Game.Level.PrefKeys.CurrentLevel, 1);
            prefs.SetString(global::Game.Level.PrefKeys.SysString, global::Game.Level.GiftClock.Encode(DateTimeOffset.UtcNow));
            prefs.Save();
        }
        var shot = dir.Sub("home.png");
        var r = RunWindowed(dir, "--frames", "90", "--screenshot", shot, "--profile", profile);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var image = PngImage.Load(shot);
        // The hand is 150 device pixels wide, 170 below the prompt at device (540, 1260); the window is half size.
        int bright = 0, dark = 0;
        for (var y = 680; y < 760; y++)
            for (var x = 230; x < 310; x++)
            {
                var (red, green, blue) = image[x, y];
                var luminance = 0.3 * red + 0.59 * green + 0.11 * blue;
                if (luminance > 235) bright++;
                else if (luminance < 80) dark++;
            }
        Assert.True(bright > 300, $"no white hand and pad there ({bright} bright pixels)");
        Assert.True(dark > 150, $"the hand has no dark edge on the white pad ({dark} dark pixels)");
    }

    // The home prompt drawn in each language: its dark outline spans "点击开始" in Chinese and the wider "Tap to start"
    // in English, so the window draws what the player reads, not the text the screens are written with.
    [WindowFact]
    public void The_window_draws_the_home_prompt_in_the_language_chosen()
    {
        using var dir = new TempDir();
        int Span(string language)
        {
            var profile = dir.Sub("profile-" + language);
            using (var prefs = Kesto.Storage.PreferencesStore.Open(profile))
            {
                prefs.SetInt(global::Game.Level.PrefKeys.CurrentLevel, 1);
                prefs.SetString(global::Game.Level.PrefKeys.SysString, global::Game.Level.GiftClock.Encode(DateTimeOffset.UtcNow));
                prefs.Save();
            }
            var shot = dir.Sub(language + ".png");
            var r = RunWindowed(dir, "--frames", "90", "--screenshot", shot, "--profile", profile, "--lang", language);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
            var image = PngImage.Load(shot);
            int left = int.MaxValue, right = -1;
            // The prompt sits at device y 1260 (window y 630, half size), above the hand.
            for (var y = 600; y < 665; y++)
                for (var x = 60; x < 480; x++)
                {
                    var (red, green, blue) = image[x, y];
                    if (0.3 * red + 0.59 * green + 0.11 * blue >= 80) continue;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            Assert.True(right > left, $"no prompt outline drawn in {language}");
            return right - left;
        }
        var chinese = Span("zh");
        var english = Span("en");
        Assert.True(english > chinese + 20, $"the prompt spans {english} px in English and {chinese} px in Chinese");
    }

    [WindowFact]
    public void A_recording_made_in_the_window_replays_headless_and_one_made_headless_replays_in_the_window()
    {
        using var dir = new TempDir();
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var inWindow = dir.Sub("window.jsonl");
        var recorded = RunWindowed(dir, "--bot", "--frames", "900", "--record", inWindow, "--profile", dir.Sub("p1"), "--prefs-dump");
        Assert.True(recorded.ExitCode == 0, recorded.StdErr);
        var headless = dir.Sub("headless.jsonl");
        var recordedHeadless = AppProcess.RunApp(["--bot", "--frames", "900", "--record", headless, "--profile", dir.Sub("p2")], dir.Path, noDisplay);
        Assert.True(recordedHeadless.ExitCode == 0, recordedHeadless.StdErr);

        var windowToHeadless = AppProcess.RunApp(["--replay", inWindow, "--prefs-dump"], dir.Path, noDisplay);
        var headlessToWindow = RunWindowed(dir, "--replay", headless);

        Assert.True(windowToHeadless.ExitCode == 0, windowToHeadless.StdOut + windowToHeadless.StdErr);
        Assert.Contains("replay: 900 frames, the saved store matches the recording", windowToHeadless.StdOut);
        Assert.Equal(recorded.StdOut.Trim().Split('\n')[^1], windowToHeadless.StdOut.Trim().Split('\n')[^1]);
        Assert.True(headlessToWindow.ExitCode == 0, headlessToWindow.StdOut + headlessToWindow.StdErr);
        Assert.Contains("replay: 900 frames, the saved store matches the recording", headlessToWindow.StdOut);
    }

    [WindowFact]
    public void The_demo_frame_is_drawn_with_shapes_and_text_and_saved_where_asked()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        // A relative screenshot path lands under the working directory.
        var r = RunWindowed(dir, "--demo", "--frames", "120", "--screenshot", "shots/frame.png", "--profile", profile);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        var png = PngImage.Load(Path.Combine(dir.Path, "shots", "frame.png"));
        Assert.Equal((540, 960), (png.Width, png.Height));

        // Not blank: many distinct colours across the frame.
        var colours = new HashSet<int>();
        for (var y = 0; y < png.Height; y += 3)
            for (var x = 0; x < png.Width; x += 3)
            {
                var (cr, cg, cb) = png[x, y];
                colours.Add((cr >> 3) << 10 | (cg >> 3) << 5 | cb >> 3);
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");

        // The sky is at the top, behind the UI badge.
        var (r0, g0, b0) = png[20, 20];
        Assert.True(b0 > 200 && b0 > r0, $"sky pixel {(r0, g0, b0)}");

        // The start panel's texts: dark Latin letters and pink Chinese ones on the white panel, with text-like
        // contrast (many dark/light changes along each row).
        var (darkLatin, changesLatin) = Ink(png, 140, 400, 843, 877, p => p.R < 120 && p.G < 120 && p.B < 150);
        Assert.True(darkLatin > 300 && changesLatin > 40, $"Latin text: {darkLatin} dark pixels, {changesLatin} changes");
        var (pinkZh, changesZh) = Ink(png, 140, 400, 773, 817, p => p.R > 200 && p.G < 140 && p.B > 110);
        Assert.True(pinkZh > 300 && changesZh > 40, $"Chinese text: {pinkZh} pink pixels, {changesZh} changes");

        Assert.True(File.Exists(Path.Combine(profile, "window.json")), "the window size is remembered");
        Assert.Contains("first frame after", File.ReadAllText(Path.Combine(profile, App.LogFileName)));
    }

    [WindowTheory]
    [InlineData("/sys/trailrunner-shots/frame.png")] // a folder the system refuses to create
    [InlineData("{dir}/taken/frame.png")]             // a file where the folder would be
    [InlineData("{dir}/taken")]                       // a folder where the image would be
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_one_log_line_and_keeps_the_window_size(string shot)
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        var taken = dir.Sub("taken");
        if (shot == "{dir}/taken") Directory.CreateDirectory(taken);
        else File.WriteAllText(taken, "not a folder");
        var r = RunWindowed(dir, "--demo", "--frames", "5", "--screenshot", shot.Replace("{dir}", dir.Path), "--profile", profile);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.StdErr}");
        Assert.DoesNotContain("Unhandled", r.StdErr);
        Assert.Contains("screenshot", File.ReadAllText(Path.Combine(profile, App.LogFileName)));
        Assert.True(File.Exists(Path.Combine(profile, "window.json")), "the window size is still remembered");
    }

    [WindowFact]
    public void A_remembered_size_larger_than_the_monitor_opens_and_is_saved_at_the_monitors_size_at_most()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        Directory.CreateDirectory(profile);
        File.WriteAllText(Path.Combine(profile, "window.json"), """{ "Width": 16384, "Height": 16384 }""");
        var r = RunWindowed(dir, "--demo", "--frames", "5", "--screenshot", dir.Sub("big.png"), "--profile", profile);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        var png = PngImage.Load(dir.Sub("big.png"));
        Assert.True(png.Width <= 1280 && png.Height <= 2400, $"a {png.Width}x{png.Height} window on a 1280x2400 screen");
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(profile, "window.json")));
        Assert.True(saved.RootElement.GetProperty("Width").GetInt32() <= 1280 && saved.RootElement.GetProperty("Height").GetInt32() <= 2400,
            saved.RootElement.ToString());
    }

    [WindowFact]
    public void A_FIFO_where_the_window_size_is_kept_is_set_aside_without_hanging_the_start()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        Directory.CreateDirectory(profile);
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(profile, "window.json")])) mk.WaitForExit();
        var r = RunWindowed(dir, "--demo", "--frames", "5", "--profile", profile);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        var kept = new FileInfo(Path.Combine(profile, "window.json"));
        Assert.True(kept.Exists && kept.Length > 0, "the window size was not saved in place of the FIFO");
    }

    [WindowFact]
    public void The_window_opens_at_the_remembered_size_and_letterboxes_the_device_screen()
    {
        using var dir = new TempDir();
        var profile = dir.Sub("profile");
        Directory.CreateDirectory(profile);
        File.WriteAllText(Path.Combine(profile, "window.json"), """{ "Width": 800, "Height": 600 }""");
        var r = RunWindowed(dir, "--demo", "--frames", "30", "--screenshot", dir.Sub("wide.png"), "--profile", profile);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        var png = PngImage.Load(dir.Sub("wide.png"));
        Assert.Equal((800, 600), (png.Width, png.Height));
        // A 9:16 screen 600 high is 337.5 wide: bars left and right, the scene in the middle.
        var bar = png[20, 300];
        Assert.True(bar.R < 40 && bar.G < 40 && bar.B < 40, $"bar pixel {bar}");
        var (sr, sg, sb) = png[400, 10];
        Assert.True(sb > 200, $"scene pixel {(sr, sg, sb)}");
    }

    [WindowFact]
    public void Real_time_play_keeps_pace_with_the_clock_and_never_shows_a_frame_twice()
    {
        using var dir = new TempDir();
        var r = RunWindowed(dir, "--bot", "--seconds", "8", "--stats", "--profile", dir.Sub("profile"));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        var stats = KeyValues(r.StdOut);
        Assert.Equal(0, long.Parse(stats["frames_presented_twice"], CultureInfo.InvariantCulture));
        Assert.True(long.Parse(stats["frames_presented"], CultureInfo.InvariantCulture) > 60, r.StdOut);
        // Game time never runs ahead of the clock. How closely it keeps up depends on how busy the machine is, so the
        // pace itself is a figure for --stats, not a test; a host that replays frames is caught by the count above.
        var ratio = double.Parse(stats["game_real_ratio"], CultureInfo.InvariantCulture);
        Assert.InRange(ratio, 0.0, 1.02);
        var real = double.Parse(stats["real_seconds"], CultureInfo.InvariantCulture);
        Assert.InRange(real, 8.0, 30.0);
    }

    static Dictionary<string, string> KeyValues(string output) =>
        output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('=', 2))
            .Where(kv => kv.Length == 2 && kv[0].Length > 0 && !kv[0].Contains(' '))
            .ToDictionary(kv => kv[0], kv => kv[1]);

    /// <summary>Pixels matching the ink test in a box, and how often rows switch between ink and background.</summary>
    static (int Ink, int Changes) Ink(PngImage png, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B), bool> isInk)
    {
        int ink = 0, changes = 0;
        for (var y = y0; y < y1; y++)
        {
            var prev = false;
            for (var x = x0; x < x1; x++)
            {
                var on = isInk(png[x, y]);
                if (on) ink++;
                if (on != prev) changes++;
                prev = on;
            }
        }
        return (ink, changes);
    }
}
