using Kesto.Core;

namespace Kesto.Haptics;

/// <summary>
/// The device's haptic motor. Desktops have none: the host subscribes to <see cref="Played"/> to give a stand-in
/// (the window backend nudges the camera for impacts). Every request is recorded so tests can observe it.
/// </summary>
public sealed class HapticFeedback
{
    readonly List<(long Frame, HapticKind Kind)> _history = [];
    readonly Engine _engine;

    HapticFeedback(Engine engine) => _engine = engine;

    public static HapticFeedback For(Engine engine) => engine.GetService(static e => new HapticFeedback(e));

    /// <summary>Raised for every effect played.</summary>
    public event Action<HapticKind>? Played;

    public IReadOnlyList<(long Frame, HapticKind Kind)> History => _history;

    public void Play(HapticKind kind)
    {
        if (_history.Count < 4096) _history.Add((_engine.Time.FrameCount, kind));
        Played?.Invoke(kind);
    }

    public void ClearHistory() => _history.Clear();
}
