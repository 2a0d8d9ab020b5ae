namespace Kesto.Timing;

/// <summary>
/// Frame timing. The host drives it: each engine step advances it by one frame's unscaled length.
/// Game time follows <see cref="TimeScale"/> (0 stops it); real time always runs.
/// </summary>
public sealed class GameTime
{
    readonly TimeProvider _wallClock;

    public GameTime(TimeProvider wallClock) => _wallClock = wallClock;

    /// <summary>Scaled length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Length of the current frame in real seconds, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplies game time; 0 pauses it. Negative values are clamped to 0.</summary>
    public float TimeScale
    {
        get;
        set => field = value < 0 ? 0 : value;
    } = 1f;

    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start (unscaled).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames stepped so far; the first frame is 1 while it runs.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Default step of the deterministic host.</summary>
    public const float DefaultStep = 1f / 60f;

    /// <summary>Wall-clock time, from the injected provider so tests can fake dates.</summary>
    public DateTimeOffset UtcNow => _wallClock.GetUtcNow();

    public DateTime Now => _wallClock.GetLocalNow().DateTime;

    public TimeProvider WallClock => _wallClock;

    internal void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += unscaledDelta;
        FrameCount++;
    }
}
