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
}
