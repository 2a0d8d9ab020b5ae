/*
 * Checks that a wall clock following an engine advances by stepped time: 90 default frames of 1/60
 * s add 1.5 s to its start.
 */
using Kesto.Core;
using Kesto.Timing;

namespace Kesto.Tests.Timing;

public class SteppedClockTests
{
    [Fact]
    public void The_clock_reads_its_start_plus_the_stepped_seconds_whenever_the_steps_happen()
    {
        var start = new DateTimeOffset(2026, 5, 6, 23, 59, 30, TimeSpan.FromHours(2));
        var zone = TimeZoneInfo.CreateCustomTimeZone("test+5", TimeSpan.FromHours(5), "test", "test");
        var clock = new SteppedClock(start, zone);
        using var engine = new Engine(new EngineOptions { WallClock = clock });
        // The engine takes the clock in its options, so the clock must exist first and can be tied
        // to the engine's time only afterwards.
        clock.Follow(engine.Time);

        Assert.Equal(start, engine.Time.UtcNow);
        engine.Run(90);
        Assert.Equal(start.AddSeconds(1.5), engine.Time.UtcNow, TimeSpan.FromMilliseconds(1));
        Assert.Equal(zone, engine.Time.WallClock.LocalTimeZone);
        Assert.Equal(1.5, engine.Time.WallClock.GetElapsedTime(0).TotalSeconds, 3);
    }
}
