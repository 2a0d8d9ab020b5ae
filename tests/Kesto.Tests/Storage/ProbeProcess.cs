using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Kesto.Tests.Storage;

/// <summary>A real second game process (tools/PrefsProbe) working on a profile folder.</summary>
public sealed class ProbeProcess : IDisposable
{
    // Only a guard against a hung child; no assertion depends on timing.
    static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    static readonly string ProbePath = typeof(ProbeProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "PrefsProbePath").Value!;

    readonly Process _process;
    readonly StringBuilder _stderr = new();

    public ProbeProcess(string mode, string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A killed runtime cannot remove its debugger pipes from the temporary folder, so it makes none.
        start.Environment["DOTNET_EnableDiagnostics"] = "0";
        start.ArgumentList.Add(ProbePath);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Stderr
    {
        get { lock (_stderr) return _stderr.ToString(); }
    }

    public string ReadLine()
    {
        var line = _process.StandardOutput.ReadLineAsync().WaitAsync(Guard).GetAwaiter().GetResult();
        return line ?? throw new InvalidOperationException("probe exited early: " + Stderr);
    }

    /// <summary>Ends a holder cleanly by closing its standard input.</summary>
    public int CloseAndWait()
    {
        _process.StandardInput.Close();
        if (!_process.WaitForExit(Guard)) throw new TimeoutException("probe did not exit");
        return _process.ExitCode;
    }

    /// <summary>SIGKILL on Unix: the process dies wherever it is, like a crash.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit(Guard);
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}
