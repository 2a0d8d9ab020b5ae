namespace Kesto.Raylib.Hosting;

/// <summary>
/// How a run looked to the player: frames presented, game steps, game time against real time, the longest gap
/// between two presented frames, and presents that showed no new game step (the same picture once more). Times are
/// seconds on the host's clock.
/// </summary>
public sealed class FrameStats(double step = 1.0 / 60.0)
{
    double _start = double.NaN;
    double _lastPresent = double.NaN;
    double _end = double.NaN;
    long _stepsAtLastPresent;

    public long FramesPresented { get; private set; }
    public long GameSteps { get; private set; }

    /// <summary>Presents after the first with no game step since the one before.</summary>
    public long FramesPresentedTwice { get; private set; }

    public double LongestGapSeconds { get; private set; }

    public double GameSeconds => GameSteps * step;

    /// <summary>From <see cref="Start"/> to <see cref="Stop"/> (or to the last present while the run goes on).</summary>
    public double RealSeconds
    {
        get
        {
            if (double.IsNaN(_start)) return 0;
            var end = !double.IsNaN(_end) ? _end : !double.IsNaN(_lastPresent) ? _lastPresent : _start;
            return Math.Max(0, end - _start);
        }
    }

    /// <summary>Game seconds per real second; 1 keeps pace, 0 when no real time has passed.</summary>
    public double Pace => RealSeconds > 0 ? GameSeconds / RealSeconds : 0;

    public void Start(double now)
    {
        if (double.IsNaN(_start)) _start = now;
    }

    public void Stepped(int steps = 1) => GameSteps += Math.Max(0, steps);

    public void Presented(double now)
    {
        Start(now);
        if (FramesPresented > 0)
        {
            LongestGapSeconds = Math.Max(LongestGapSeconds, now - _lastPresent);
            if (GameSteps == _stepsAtLastPresent) FramesPresentedTwice++;
        }
        FramesPresented++;
        _lastPresent = now;
        _stepsAtLastPresent = GameSteps;
    }

    public void Stop(double now)
    {
        Start(now);
        _end = now;
    }

    /// <summary>The figures as key=value lines, like the frame measurement's.</summary>
    public void Write(TextWriter o)
    {
        o.WriteLine($"frames_presented={FramesPresented}");
        o.WriteLine($"game_steps={GameSteps}");
        o.WriteLine(FormattableString.Invariant($"game_seconds={GameSeconds:F3}"));
        o.WriteLine(FormattableString.Invariant($"real_seconds={RealSeconds:F3}"));
        o.WriteLine(FormattableString.Invariant($"game_real_ratio={Pace:F3}"));
        o.WriteLine(FormattableString.Invariant($"longest_gap_ms={LongestGapSeconds * 1000:F1}"));
        o.WriteLine($"frames_presented_twice={FramesPresentedTwice}");
        o.Flush();
    }
}
