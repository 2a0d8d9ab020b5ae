using System.Text.Json;
using ScreenTour;

namespace Game.Desktop.Tests;

/// <summary>
/// Every screen on every device, opened in a real window by the screen tour: nothing a player presses lies off the
/// screen or under the host's banner, a full-screen panel hides the HUD, and a character preview shows its model
/// over its own panel's backdrop, never the HUD that lies under the panel.
/// </summary>
public class ScreenTourWindowTests
{
    static readonly string[] CoverScreens =
        ["failed-revive", "failed-retry", "complete-3x", "complete-5x", "garage-0", "garage-1", "garage-2", "garage-3", "skin-offer", "mission-offer", "gift"];

    static readonly string[] StageScreens = ["garage-0", "garage-1", "garage-2", "garage-3", "skin-offer", "mission-offer"];

    sealed record Tour(TempDir Dir, List<ScreenReport> Screens);

    static Tour Run(string device)
    {
        var dir = new TempDir();
        var tourDll = Path.Combine(AppContext.BaseDirectory, "ScreenTour.dll");
        var r = AppProcess.Run("xvfb-run", AppProcess.XvfbArgs(dir.Path).Concat(["dotnet", tourDll, device, dir.Path]), dir.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["TMPDIR"] = Directory.CreateDirectory(dir.Sub(".tmp")).FullName }, timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdErr}");
        var screens = File.ReadAllLines(Path.Combine(dir.Path, device + ".jsonl")).Select(l => JsonSerializer.Deserialize<ScreenReport>(l)!).ToList();
        return new Tour(dir, screens);
    }

    [WindowTheory]
    [InlineData("phone")]
    [InlineData("tall")]
    [InlineData("tablet")]
    [InlineData("ipad")]
    public void On_every_screen_the_buttons_stay_on_screen_above_the_banner_and_a_full_screen_panel_hides_what_lies_under_it(string device)
    {
        var tour = Run(device);
        using var _ = tour.Dir;
        var screens = tour.Screens.Where(s => !s.Screen.EndsWith(Script.BareSuffix, StringComparison.Ordinal)).ToList();
        Assert.Equal(16, screens.Count);
        var faults = new List<string>();
        foreach (var s in screens)
        {
            Assert.True(s.BannerTop < s.Height, $"{s.Screen}: the host keeps no strip for its banner");
            foreach (var b in s.Buttons)
            {
                var r = b.Rect;
                if (r.X < -0.5f || r.Y < -0.5f || r.X + r.W > s.Width + 0.5f || r.Y + r.H > s.BannerTop + 0.5f)
                    faults.Add($"{s.Screen}: {b.Path} at x {r.X:F0}..{r.X + r.W:F0}, y {r.Y:F0}..{r.Y + r.H:F0} (screen {s.Width}x{s.Height}, banner from y {s.BannerTop:F0})");
            }
            if (!CoverScreens.Contains(s.Screen)) continue;
            if (s.Cover is null)
            {
                faults.Add($"{s.Screen}: no full-screen panel is open");
                continue;
            }
            foreach (var drawn in s.Drawn)
                if (!drawn.StartsWith(s.Cover + "/", StringComparison.Ordinal) && drawn != s.Cover && !drawn.StartsWith("AndroidHostOverlay/", StringComparison.Ordinal))
                    faults.Add($"{s.Screen}: {drawn} is drawn with {s.Cover} open");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults.Distinct().Take(40)));

        foreach (var s in screens.Where(s => StageScreens.Contains(s.Screen)))
        {
            var stage = Assert.Single(s.Stages);
            var shown = PngImage.Load(Path.Combine(tour.Dir.Path, $"{device}-{s.Screen}.png"));
            var bare = PngImage.Load(Path.Combine(tour.Dir.Path, $"{device}-{s.Screen}{Script.BareSuffix}.png"));
            // Where the HUD's level pill and progress bar would cross the preview, the picture is the same with the
            // HUD switched off: the preview shows its model over its own backdrop and nothing else.
            foreach (var hud in s.Hud)
            {
                if (Intersect(stage, hud.Rect) is not { } band) continue;
                var changed = ChangedShare(shown, bare, s, band);
                Assert.True(changed < 0.01, $"{device} {s.Screen}: {changed:P0} of the preview where {hud.Path} lies changes with the HUD");
            }
        }
    }

    static Box? Intersect(Box a, Box b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.W, b.X + b.W);
        var y1 = MathF.Min(a.Y + a.H, b.Y + b.H);
        return x1 - x0 >= 4 && y1 - y0 >= 4 ? new Box(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>Share of the pixels of <paramref name="band"/> (device pixels) that differ between two pictures.</summary>
    static double ChangedShare(PngImage a, PngImage b, ScreenReport s, Box band)
    {
        var k = MathF.Min(a.Width / (float)s.Width, a.Height / (float)s.Height);
        var ox = (a.Width - s.Width * k) / 2;
        var oy = (a.Height - s.Height * k) / 2;
        int changed = 0, all = 0;
        for (var y = (int)(oy + band.Y * k); y < (int)(oy + (band.Y + band.H) * k); y++)
            for (var x = (int)(ox + band.X * k); x < (int)(ox + (band.X + band.W) * k); x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                all++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) changed++;
            }
        return all == 0 ? 0 : changed / (double)all;
    }
}
