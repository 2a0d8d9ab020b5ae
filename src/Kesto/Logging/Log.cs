namespace Kesto.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Receives log lines; the host chooses the sinks (console, a file in the profile folder, a test capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log. Process-wide because log lines come from every layer, including static initialisers;
/// sinks are thread-safe and may be swapped by the host or a test.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static ILogSink[] _sinks = [new ConsoleLogSink()];

    /// <summary>Replaces every sink.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = sinks;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => !ReferenceEquals(s, sink));
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var sinks = Volatile.Read(ref _sinks);
        foreach (var s in sinks)
        {
            try { s.Write(level, message); }
            catch { /* a broken sink must never take the game down */ }
        }
    }
}
