using Kesto.Logging;

namespace Fuzz.Tests;

/// <summary>Counts log lines without keeping them: a hundred thousand bad inputs write a hundred thousand errors.</summary>
public sealed class QuietLog : ILogSink
{
    public int Errors;
    public int Lines;

    public void Write(LogLevel level, string message)
    {
        Interlocked.Increment(ref Lines);
        if (level == LogLevel.Error) Interlocked.Increment(ref Errors);
    }
}
