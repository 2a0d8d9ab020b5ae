using Kesto.Logging;

namespace Kesto.Tests.Storage;

/// <summary>A fresh profile folder with the log captured; removed afterwards.</summary>
public sealed class TempProfile : IDisposable
{
    public TempProfile()
    {
        Folder = Path.Combine(Path.GetTempPath(), "kesto-prefs-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Folder);
        Log.AddSink(Logs);
    }

    public string Folder { get; }
    public MemoryLogSink Logs { get; } = new();
    public string MainPath => Path.Combine(Folder, "prefs.json");
    public string BackupPath => MainPath + ".bak";

    /// <summary>Log lines about this profile only; other tests log concurrently.</summary>
    public IEnumerable<string> Lines(LogLevel level) =>
        Logs.Lines.Where(l => l.Level == level && l.Message.Contains(Folder, StringComparison.Ordinal)).Select(l => l.Message);

    public string[] Files() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Log.RemoveSink(Logs);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a killed child may still be closing its handles */ }
    }
}

/// <summary>A wall clock stopped at one instant.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
