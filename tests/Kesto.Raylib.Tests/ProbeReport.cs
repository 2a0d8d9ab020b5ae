namespace Kesto.Raylib.Tests;

/// <summary>
/// One run of a probe program in a real window, and the "key ... value" lines it wrote to its report; the probe's
/// folder is removed once read.
/// </summary>
public class ProbeReport
{
    public ProbeReport(string probeDll, string reportFile, params string[] probeArgs)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kesto-probe-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        (ExitCode, Output) = ProbeProcess.Run(probeDll, dir, probeArgs);
        var report = Path.Combine(dir, reportFile);
        if (File.Exists(report)) Lines = File.ReadAllLines(report);
        Directory.Delete(dir, true);
    }

    public int ExitCode { get; }
    public string Output { get; }
    public string[] Lines { get; } = [];

    /// <summary>What follows the words of <paramref name="key"/> on the first line that starts with them.</summary>
    public string Value(params string[] key)
    {
        var prefix = string.Join(' ', key) + " ";
        return Lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..]
            ?? throw new Xunit.Sdk.XunitException($"no '{prefix.Trim()}' in the probe's report:\n{string.Join('\n', Lines)}\n{Output}");
    }

    /// <summary>The whole numbers that follow the key.</summary>
    public int[] Numbers(params string[] key) => Value(key).Split(' ').Select(int.Parse).ToArray();
}
