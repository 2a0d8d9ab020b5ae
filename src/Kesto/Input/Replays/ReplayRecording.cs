namespace Kesto.Input.Replays;

/// <summary>
/// A read recording: its header, the frames as runs of equal input, and (when the run ended cleanly) the frame count
/// and the preferences store it ended with.
/// </summary>
public sealed class ReplayRecording(ReplayHeader header, IReadOnlyList<(InputFrame Frame, int Count)> runs, int frames, string? endStore)
{
    public ReplayHeader Header => header;

    public IReadOnlyList<(InputFrame Frame, int Count)> Runs => runs;

    /// <summary>Frames recorded.</summary>
    public int Frames => frames;

    /// <summary>The store's dump at the end of the recorded run; null when the recording was cut off.</summary>
    public string? EndStore => endStore;

    /// <summary>A feeder that hands the frames out one by one, in order.</summary>
    public ReplayFeeder Feeder() => new(runs);
}
