namespace Kesto.Raylib.Hosting;

/// <summary>How the desktop host runs: window title, profile folder, frame budget, screenshot and measuring.</summary>
public sealed class HostOptions
{
    public string Title { get; init; } = "Trail Runner";

    /// <summary>Folder of the window settings file.</summary>
    public required string ProfileDir { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes or the game quits. With a budget
    /// each drawn frame steps the engine exactly once, so a run is repeatable.</summary>
    public int? Frames { get; init; }

    /// <summary>Real seconds to run before exiting (in real time, not with <see cref="Frames"/>); null runs on.</summary>
    public double? Seconds { get; init; }

    /// <summary>PNG written from the last frame (needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Measure frame times and print them as key=value lines.</summary>
    public bool Perf { get; init; }

    /// <summary>At exit print frames presented, game steps, game against real seconds, the longest gap between two
    /// presented frames and frames presented twice, as key=value lines.</summary>
    public bool Stats { get; init; }

    /// <summary>Frames drawn in each half of a measurement.</summary>
    public int PerfFrames { get; init; } = 600;

    /// <summary>Milliseconds from process start to <see cref="System.Diagnostics.Stopwatch"/> zero, for the first-frame figure.</summary>
    public double StartupOffsetMs { get; init; }

    public System.Diagnostics.Stopwatch Clock { get; init; } = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Called before every engine step (a bot feeding input); while set, the mouse does not drive the finger.</summary>
    public Action<Kesto.Core.Engine>? BeforeStep { get; init; }

    /// <summary>Called after every engine step (a recording keeping what the step saw).</summary>
    public Action<Kesto.Core.Engine>? AfterStep { get; init; }

    /// <summary>Draw frames as fast as they come instead of at the game's frame rate (with <see cref="Frames"/>).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Called after every presented frame; a path it returns gets a PNG of that frame (a tour of screens).</summary>
    public Func<Kesto.Core.Engine, string?>? AfterFrame { get; init; }

    /// <summary>Where measured figures go (standard output by default).</summary>
    public TextWriter Output { get; init; } = Console.Out;
}
