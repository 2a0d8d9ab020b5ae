namespace Kesto.Timing;

/// <summary>
/// A wall clock that moves only as the engine steps: a fixed start plus the real seconds the game has stepped. A
/// recorded run and its replay read the same dates on the same frames, whenever and wherever they run. Timers
/// (<see cref="TimeProvider.CreateTimer"/>) still run on real time.
/// </summary>
public sealed class SteppedClock(DateTimeOffset start, TimeZoneInfo zone) : TimeProvider
{
    GameTime? _time;

    public DateTimeOffset Start => start;

    /// <summary>The game time the clock follows (the engine's, once it exists).</summary>
    public void Follow(GameTime time) => _time = time;

    public override DateTimeOffset GetUtcNow() => start.ToUniversalTime() + TimeSpan.FromSeconds(_time?.RealtimeSinceStartup ?? 0);

    public override TimeZoneInfo LocalTimeZone => zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)((_time?.RealtimeSinceStartup ?? 0) * TimeSpan.TicksPerSecond);
}
