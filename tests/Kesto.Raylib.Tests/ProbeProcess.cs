using System.Diagnostics;

namespace Kesto.Raylib.Tests;

/// <summary>Runs a probe program beside the tests in a real window under a virtual display (a window crash cannot be caught in-process).</summary>
static class ProbeProcess
{
    public static (int ExitCode, string Output) Run(string probeDll, string outDir, params string[] probeArgs)
    {
        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // xvfb-run fails the run when it cannot remove the temporary folder it makes for its X authority: an authority
        // file in the test's own folder means it makes none.
        // The probe's own temporary files stay in the test's folder too.
        psi.Environment["TMPDIR"] = Directory.CreateDirectory(Path.Combine(outDir, ".tmp")).FullName;
        var probe = Path.Combine(AppContext.BaseDirectory, probeDll);
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x2400x24", "-f", Path.Combine(outDir, ".Xauthority"), "dotnet", probe, outDir })
            psi.ArgumentList.Add(a);
        foreach (var a in probeArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException($"{probeDll} did not finish"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
