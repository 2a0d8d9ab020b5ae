namespace Kesto.Paths;

/// <summary>How a distance or fraction beyond either end of a path is resolved.</summary>
public enum EndOfPathInstruction
{
    /// <summary>Wraps around: past the end starts again at the beginning (and below 0 comes back from the end).</summary>
    Loop,
    /// <summary>Goes back and forth: past the end runs backwards to the start, then forwards again.</summary>
    Reverse,
    /// <summary>Holds at the nearest end.</summary>
    Stop,
}
