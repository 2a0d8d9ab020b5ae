namespace Kesto.Input.Replays;

/// <summary>
/// What a replay needs besides the input: the build it was made with (version and content fingerprint), the seed,
/// the wall-clock start and time zone of its stepped clock, the settings it ran with (as the app's own arguments)
/// and the whole starting preferences store (values as int, float or string); <see cref="Headless"/>: the run had no
/// window, so the simulated host closed finished videos by itself.
/// </summary>
public sealed record ReplayHeader(
    string Build,
    string Content,
    int Seed,
    DateTimeOffset ClockStart,
    string TimeZone,
    IReadOnlyList<string> Settings,
    IReadOnlyDictionary<string, object> Prefs,
    bool Headless);
