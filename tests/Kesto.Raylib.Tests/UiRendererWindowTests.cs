namespace Kesto.Raylib.Tests;

/// <summary>
/// Draws a fixed UI scene in a real window (a child process under xvfb-run, since a window crash cannot be caught)
/// and checks pixels of the frame. The window is 540 x 960 for the 1080 x 1920 phone screen, so window pixel =
/// device pixel / 2.
/// </summary>
public sealed class UiRendererWindowTests : IClassFixture<UiRendererWindowTests.Frame>
{
    public sealed class Frame
    {
        public Frame()
        {
            var dir = Path.Combine(Path.GetTempPath(), "kesto-ui-probe-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(dir);
            (ExitCode, Output) = ProbeProcess.Run("Kesto.Raylib.UiProbe.dll", dir);
            var raw = Path.Combine(dir, "ui.rgba");
            if (File.Exists(raw))
            {
                var bytes = File.ReadAllBytes(raw);
                Width = BitConverter.ToInt32(bytes, 0);
                Height = BitConverter.ToInt32(bytes, 4);
                Pixels = bytes[8..];
            }
            Directory.Delete(dir, true);
        }

        public string Output { get; }
        public int ExitCode { get; }
        public int Width { get; }
        public int Height { get; }
        public byte[] Pixels { get; } = [];

        /// <summary>One channel at a window point, blended between the four pixels around it.</summary>
        public double Channel(double x, double y, int channel)
        {
            var x0 = (int)Math.Floor(x - 0.5);
            var y0 = (int)Math.Floor(y - 0.5);
            var fx = x - 0.5 - x0;
            var fy = y - 0.5 - y0;
            double P(int px, int py) => Pixels[((Math.Clamp(py, 0, Height - 1) * Width) + Math.Clamp(px, 0, Width - 1)) * 4 + channel];
            return (P(x0, y0) * (1 - fx) + P(x0 + 1, y0) * fx) * (1 - fy) + (P(x0, y0 + 1) * (1 - fx) + P(x0 + 1, y0 + 1) * fx) * fy;
        }

        /// <summary>The colour at a device pixel.</summary>
        public (int R, int G, int B) At(int deviceX, int deviceY)
        {
            var i = ((deviceY / 2) * Width + deviceX / 2) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
    }

    readonly Frame _frame;

    public UiRendererWindowTests(Frame frame) => _frame = frame;

    [Fact]
    public void Probe_ran_and_captured_the_frame()
    {
        Assert.True(_frame.ExitCode == 0, _frame.Output);
        Assert.Equal((540, 960), (_frame.Width, _frame.Height));
        Assert.DoesNotContain("UI font", _frame.Output); // no font warnings: the shipped font loaded
    }

    [Theory]
    // Plain rect, device centre (240, 260).
    [InlineData("red inside", 240, 260, 255, 0, 0)]
    [InlineData("red outside", 240, 380, 0, 0, 0)]
    // Rounded panel 300 x 200 with radius 60 at (540, 260): the very corner stays clear, the middle is filled.
    [InlineData("rounded middle", 540, 260, 0, 255, 0)]
    [InlineData("rounded corner cut", 396, 164, 0, 0, 0)]
    [InlineData("rounded edge kept", 396, 260, 0, 255, 0)]
    // Quarter radial fill clockwise from the top: the upper right quadrant only.
    [InlineData("radial upper right", 890, 210, 0, 0, 255)]
    [InlineData("radial lower left", 790, 310, 0, 0, 0)]
    [InlineData("radial upper left", 790, 210, 0, 0, 0)]
    // Half horizontal fill from the left of a 400-wide bar at (540, 560).
    [InlineData("bar filled half", 400, 560, 255, 235, 4)]
    [InlineData("bar empty half", 700, 560, 0, 0, 0)]
    // Half ring clockwise from the top: the right half of the ring at (240, 560).
    [InlineData("ring right", 330, 560, 255, 255, 255)]
    [InlineData("ring left", 150, 560, 0, 0, 0)]
    // Scroll view 400 wide at (540, 960) clips its 1200-wide content.
    [InlineData("scroll inside", 540, 960, 255, 0, 255)]
    [InlineData("scroll clipped left", 300, 960, 0, 0, 0)]
    [InlineData("scroll clipped right", 780, 960, 0, 0, 0)]
    // Canvas group at alpha 0.5 over black.
    [InlineData("group alpha", 540, 1360, 128, 128, 128)]
    // 300 x 40 bar turned 90 degrees at (840, 1360): tall, not wide.
    [InlineData("turned along", 840, 1230, 0, 255, 0)]
    [InlineData("turned across", 960, 1360, 0, 0, 0)]
    // A 160 x 100 button at (160, 960) with the keyboard focus: a yellow frame just outside it.
    [InlineData("focused button", 160, 960, 255, 255, 255)]
    [InlineData("focus frame left", 76, 960, 255, 214, 0)]
    [InlineData("focus frame top", 160, 904, 255, 214, 0)]
    [InlineData("outside the focus frame", 60, 960, 0, 0, 0)]
    public void Graphics_land_where_the_layout_puts_them(string what, int x, int y, int r, int g, int b)
    {
        Assert.True(_frame.Pixels.Length > 0, _frame.Output);
        var c = _frame.At(x, y);
        Assert.True(Math.Abs(c.R - r) <= 12 && Math.Abs(c.G - g) <= 12 && Math.Abs(c.B - b) <= 12, $"{what}: got {c}, want ({r}, {g}, {b})");
    }

    // The white "O" with a 24-unit (12 window pixels) black outline on blue, centred at device (910, 710). Along
    // rays from its middle, the outline runs from where the white ends to where the blue begins: a smooth outline
    // keeps that width all round the curve; copies of the letter at a few fixed offsets leave it scalloped.
    [Fact]
    public void A_big_outline_keeps_its_width_all_round_a_curve()
    {
        Assert.True(_frame.Pixels.Length > 0, _frame.Output);
        const double cx = 455, cy = 355;
        var widths = new List<double>();
        for (var k = 0; k < 90; k++)
        {
            var a = k * Math.PI * 2 / 90;
            var (dx, dy) = (Math.Cos(a), Math.Sin(a));
            double? fillEdge = null, outlineEdge = null;
            var onStroke = false;
            const double step = 0.125;
            for (var r = 0.0; r < 140 && outlineEdge is null; r += step)
            {
                var (x, y) = (cx + dx * r, cy + dy * r);
                var red = _frame.Channel(x, y, 0);
                if (red >= 128)
                {
                    onStroke = true; // on (or back on) the white stroke
                    fillEdge = null;
                }
                else if (onStroke && fillEdge is null)
                    fillEdge = Crossing(r, red, _frame.Channel(cx + dx * (r - step), cy + dy * (r - step), 0));
                var blue = _frame.Channel(x, y, 2);
                if (fillEdge is not null && blue >= 128)
                    outlineEdge = Crossing(r, blue, _frame.Channel(cx + dx * (r - step), cy + dy * (r - step), 2));
            }
            Assert.True(fillEdge is not null && outlineEdge is not null, $"ray {k}: no white, black, blue run");
            widths.Add(outlineEdge!.Value - fillEdge!.Value);
        }
        // Copies at eight fixed offsets leave the width rippling eight times round (by about a quarter pixel here).
        var ripple = Harmonic(widths, 8);
        var seen = $"outline {widths.Average():F2} window pixels wide on average, from {widths.Min():F2} to {widths.Max():F2}, rippling {ripple:F3} eight times round";
        Assert.True(widths.Average() is > 11 and < 13, seen);
        Assert.True(ripple < 0.1, seen);
    }

    /// <summary>Amplitude of the part of <paramref name="v"/> that repeats <paramref name="k"/> times round the circle.</summary>
    static double Harmonic(IReadOnlyList<double> v, int k)
    {
        double re = 0, im = 0;
        for (var i = 0; i < v.Count; i++)
        {
            re += v[i] * Math.Cos(2 * Math.PI * k * i / v.Count);
            im += v[i] * Math.Sin(2 * Math.PI * k * i / v.Count);
        }
        return 2 * Math.Sqrt(re * re + im * im) / v.Count;
    }

    /// <summary>Where between r - step and r a channel passed 128, from its values at both ends.</summary>
    static double Crossing(double r, double now, double before) =>
        before == now ? r : r - 0.125 * (now - 128) / (now - before);

    [Theory]
    [InlineData("chinese title", 60, 1600, 1040, 140)]
    [InlineData("latin left-aligned", 0, 1780, 540, 80)]
    public void Texts_are_drawn_in_their_rects(string what, int x, int y, int w, int h)
    {
        Assert.True(_frame.Pixels.Length > 0, _frame.Output);
        var lit = 0;
        for (var yy = y; yy < y + h; yy += 2)
            for (var xx = x; xx < x + w; xx += 2)
                if (_frame.At(xx, yy).R > 128) lit++;
        Assert.True(lit > 150, $"{what}: only {lit} lit pixels");
    }
}
