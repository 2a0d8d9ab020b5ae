namespace Kesto.Raylib.Hosting;

/// <summary>
/// Turns measured frame lengths into whole fixed logic steps. Leftover time carries to the next frame; a very long
/// frame runs at most <see cref="MaxSteps"/> steps and drops the rest, so a stall slows the game instead of making
/// it race to catch up.
/// </summary>
public sealed class FixedStepper(double step = 1.0 / 60.0, int maxSteps = 5)
{
    // Frame lengths jitter around the step; a little slack keeps a 60 Hz display at exactly one step per frame.
    const double Slack = 0.002;
    double _accumulator;

    public double Step => step;
    public int MaxSteps => maxSteps;

    /// <summary>Seconds until the carried-over time makes up the next step (0 when one is due now).</summary>
    public double UntilNextStep => Math.Max(0, step - Slack - _accumulator);

    /// <summary>How many steps to run for a frame that lasted <paramref name="seconds"/>.</summary>
    public int Advance(double seconds)
    {
        _accumulator += Math.Clamp(seconds, 0, step * maxSteps * 2);
        var steps = 0;
        while (_accumulator >= step - Slack && steps < maxSteps)
        {
            _accumulator -= step;
            steps++;
        }
        if (steps == maxSteps && _accumulator > step) _accumulator = 0;
        return steps;
    }

    /// <summary>
    /// Steps for a frame that ends at <paramref name="now"/>() (seconds; <paramref name="last"/> is the previous
    /// frame's end and moves on). A frame that came too soon for a step waits through <paramref name="wait"/> until
    /// one is due instead of showing the same picture again, so the result is at least 1.
    /// </summary>
    public int AdvanceWaiting(Func<double> now, ref double last, Action<TimeSpan> wait)
    {
        while (true)
        {
            var t = now();
            var steps = Advance(t - last);
            last = t;
            if (steps > 0) return steps;
            // Rounded up to whole ticks (and at least one), so the wait always earns the step.
            wait(TimeSpan.FromTicks((long)Math.Ceiling(UntilNextStep * TimeSpan.TicksPerSecond) + 1));
        }
    }
}
