using Kesto.Core;

namespace Kesto.Logging;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Receives log lines; the host chooses the sinks (console, a file in the profile folder, a test capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log. An engine may have sinks of its own (a test's capture, a second game's file), so two engines in one
/// process never write into each other's logs; an engine without them, and code running with no engine on its thread
/// (static initialisers, I/O threads), writes to the process sinks, the console unless the host chose otherwise.
/// Sinks are thread-safe and may be swapped by the host or a test.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static ILogSink[] _sinks = [new ConsoleLogSink()];
    static readonly EngineSlot<ILogSink[]?> EngineSinks = new();

    /// <summary>Replaces every process sink.</summary>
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

    /// <summary>Gives <paramref name="engine"/> sinks of its own, in place of the process sinks.</summary>
    public static void SetSinks(Engine engine, params ILogSink[] sinks) => EngineSinks.Set(engine, sinks);

    /// <summary>Adds a sink to the engine's own (which start as the process sinks of the moment).</summary>
    public static void AddSink(Engine engine, ILogSink sink) => EngineSinks.Set(engine, [.. SinksOf(engine), sink]);

    public static void RemoveSink(Engine engine, ILogSink sink) =>
        EngineSinks.Set(engine, Array.FindAll(SinksOf(engine), s => !ReferenceEquals(s, sink)));

    /// <summary>Where the engine's lines go.</summary>
    public static ILogSink[] SinksOf(Engine engine) => EngineSinks.Get(engine) ?? Volatile.Read(ref _sinks);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var sinks = EngineSinks.Value ?? Volatile.Read(ref _sinks);
        foreach (var s in sinks)
        {
            try { s.Write(level, message); }
            catch { /* a broken sink must never take the game down */ }
        }
    }
}
