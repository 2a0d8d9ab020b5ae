using System.Numerics;
using Kesto.Logging;
using Kesto.Raylib;
using Kesto.Raylib.Hosting;

namespace Game.Desktop.Tests;

public class HostingTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 0.5f)]      // exactly the phone's shape
    [InlineData(800, 600, 231, 0, 0.3125f)] // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 0.5f)]   // tall window: bars above and below
    public void The_device_screen_is_scaled_to_fit_and_centred(int w, int h, float x, float y, float scale)
    {
        var box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.Equal(x, box.X);
        Assert.Equal(y, box.Y);
        Assert.Equal(scale, box.Scale, 5);
        // Pointer input lands in device pixels: the window centre is the screen centre.
        var centre = box.WindowToDevice(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2));
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        Assert.Equal(Vector2.Zero, box.WindowToDevice(new Vector2(box.X, box.Y)));
    }

    [Theory]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0 }, new[] { 0, 1, 0, 1 })] // 120 Hz display
    [InlineData(new[] { 0.0165, 0.0168, 0.0166 }, new[] { 1, 1, 1 })]                        // jitter around 60 Hz
    [InlineData(new[] { 1 / 30.0 }, new[] { 2 })]
    [InlineData(new[] { 2.0, 1 / 60.0 }, new[] { 5, 1 })]                                     // a stall: capped, no race after it
    public void Frames_turn_into_whole_fixed_steps(double[] frames, int[] steps)
    {
        var stepper = new FixedStepper();
        Assert.Equal(steps, frames.Select(stepper.Advance).ToArray());
    }

    [Theory]
    // frames so far -> seconds carried over towards the next step
    [InlineData(new double[0], 0.0)]
    [InlineData(new[] { 1 / 60.0 }, 0.0)]
    [InlineData(new[] { 0.010 }, 0.010)]
    [InlineData(new[] { 0.016 }, 0.016 - 1 / 60.0)] // stepped a little early: the next wait is a little longer
    [InlineData(new[] { 0.010, 0.010 }, 0.020 - 1 / 60.0)]
    public void A_frame_too_early_for_a_step_knows_how_long_to_wait(double[] frames, double carried)
    {
        var stepper = new FixedStepper();
        foreach (var f in frames) stepper.Advance(f);
        Assert.Equal(stepper.Step - 0.002 - carried, stepper.UntilNextStep, 9);
        // Waiting that long earns exactly the step, and no sooner.
        Assert.Equal(0, stepper.Advance(stepper.UntilNextStep * 0.9));
        Assert.Equal(1, stepper.Advance(stepper.UntilNextStep));
    }

    [Theory]
    [InlineData(0.008)]  // a loop twice as fast as the steps
    [InlineData(0.001)]  // a loop with nothing to wait on
    [InlineData(0.0167)] // about one step a frame
    [InlineData(0.040)]  // slow frames: more steps, no waiting
    public void A_frame_that_comes_too_soon_waits_for_its_step_and_game_time_keeps_pace(double frameSeconds)
    {
        var stepper = new FixedStepper();
        double clock = 0, last = 0, waited = 0;
        var steps = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            clock += frameSeconds;
            var n = stepper.AdvanceWaiting(() => clock, ref last, wait => { clock += wait.TotalSeconds; waited += wait.TotalSeconds; });
            Assert.InRange(n, 1, stepper.MaxSteps);
            steps += n;
        }
        Assert.InRange(steps * stepper.Step / clock, 0.97, 1.0 + stepper.Step / clock);
        if (frameSeconds >= stepper.Step) Assert.Equal(0, waited);
    }

    [Theory]
    // present times (s) and game steps before each present -> presented twice, longest gap (ms)
    [InlineData(new[] { 0.0, 0.016, 0.033, 0.050 }, new[] { 0, 1, 1, 1 }, 0, 17)]   // the first frame may show the start
    [InlineData(new[] { 0.0, 0.016, 0.033, 0.050 }, new[] { 1, 1, 0, 2 }, 1, 17)]   // the third shows the second again
    [InlineData(new[] { 0.0, 0.016, 0.516, 0.533 }, new[] { 1, 1, 5, 1 }, 0, 500)]  // a stall is a gap, not a repeat
    [InlineData(new[] { 0.0, 0.016, 0.032, 0.048 }, new[] { 1, 0, 0, 0 }, 3, 16)]   // replays of one frame
    public void Stats_count_repeated_pictures_and_the_longest_gap(double[] presents, int[] steps, int twice, int gapMs)
    {
        var stats = new FrameStats();
        stats.Start(0);
        for (var i = 0; i < presents.Length; i++)
        {
            stats.Stepped(steps[i]);
            stats.Presented(presents[i]);
        }
        stats.Stop(1.0);
        Assert.Equal(presents.Length, stats.FramesPresented);
        Assert.Equal(twice, stats.FramesPresentedTwice);
        Assert.Equal(gapMs, stats.LongestGapSeconds * 1000, 0);
        Assert.Equal(steps.Sum() / 60.0, stats.Pace, 6);

        var lines = new StringWriter();
        stats.Write(lines);
        Assert.Contains($"frames_presented_twice={twice}\n", lines.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Window_settings_survive_a_restart_and_a_broken_file_gives_defaults()
    {
        using var dir = new TempDir();
        new WindowSettings { Width = 700, Height = 1100, Fullscreen = true }.Save(dir.Path);
        var back = WindowSettings.Load(dir.Path);
        Assert.Equal((700, 1100, true), (back.Width, back.Height, back.Fullscreen));

        File.WriteAllText(Path.Combine(dir.Path, WindowSettings.FileName), """{ "Width": 5, "Height": 99999 }""");
        var clamped = WindowSettings.Load(dir.Path);
        Assert.Equal((WindowSettings.MinWidth, WindowSettings.MaxSide), (clamped.Width, clamped.Height));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("""{ "Width": "big", "Height": 960 }""")]
    public void A_broken_window_settings_file_gives_defaults_and_a_log_line_naming_it(string content)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, WindowSettings.FileName);
        File.WriteAllText(path, content);
        var logs = new MemoryLogSink();
        Log.AddSink(logs);
        try
        {
            var fallback = WindowSettings.Load(dir.Path);
            Assert.Equal((540, 960, false), (fallback.Width, fallback.Height, fallback.Fullscreen));
            Assert.Contains(logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(path, StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(logs);
        }
    }

    [Theory]
    [InlineData(new[] { 5.0, 1, 3, 2, 4 }, 0.5, 3.0)]
    [InlineData(new[] { 5.0, 1, 3, 2, 4 }, 0.99, 5.0)]
    [InlineData(new[] { 7.0 }, 0.99, 7.0)]
    public void Percentiles_take_the_nearest_rank(double[] values, double p, double expected) =>
        Assert.Equal(expected, DesktopHost.Percentile(values, p));
}
