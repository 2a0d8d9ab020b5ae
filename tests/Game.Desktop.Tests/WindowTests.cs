namespace Game.Desktop.Tests;

/// <summary>The real window under a virtual X server, drawn by the real app.</summary>
public class WindowTests
{
    static AppProcess.Result RunWindowed(TempDir dir, params string[] appArgs) =>
        AppProcess.Run("xvfb-run", new[] { "-a", "-s", "-screen 0 1280x2400x24", "dotnet", AppProcess.AppDll }.Concat(appArgs), dir.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null });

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
