namespace Kesto.Input.Replays;

/// <summary>Feeds a recording's frames to an engine's input, one per step; past the end it feeds nothing.</summary>
public sealed class ReplayFeeder(IReadOnlyList<(InputFrame Frame, int Count)> runs)
{
    int _run;
    int _used;

    public int Fed { get; private set; }

    /// <summary>Makes the next frame of <paramref name="input"/> see the next recorded frame; false when none is left.</summary>
    public bool FeedNext(InputState input)
    {
        while (_run < runs.Count && _used >= runs[_run].Count)
        {
            _run++;
            _used = 0;
        }
        if (_run >= runs.Count) return false;
        input.FeedFrame(runs[_run].Frame);
        _used++;
        Fed++;
        return true;
    }
}
