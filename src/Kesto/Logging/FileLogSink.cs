namespace Kesto.Logging;

/// <summary>Appends log lines with a timestamp to a file (the profile folder's log).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly object _gate = new();
    readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream) { AutoFlush = true };
        FilePath = path;
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()[0]} {message}");
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
