namespace Kesto.Logging;

/// <summary>Keeps log lines in memory; tests read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<(LogLevel Level, string Message)> _lines = [];

    public void Write(LogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (_lines) return _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    }
}
