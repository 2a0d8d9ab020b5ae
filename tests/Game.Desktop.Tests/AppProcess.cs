using System.Diagnostics;

namespace Game.Desktop.Tests;

/// <summary>Runs the built app in a child process and captures what it printed.</summary>
public static class AppProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll");

    /// <summary>
    /// xvfb-run's options for a run in <paramref name="folder"/>: a free display, the tests' screen, and an X authority
    /// file inside the folder, so xvfb-run makes no temporary folder of its own (it fails the run when removing that
    /// folder goes wrong).
    /// </summary>
    public static string[] XvfbArgs(string folder) =>
        ["-a", "-s", "-screen 0 1280x2400x24", "-f", Path.Combine(folder, ".Xauthority")];

    /// <summary>A child with its output captured; environment entries set to null are removed.</summary>
    static ProcessStartInfo StartInfo(string fileName, IEnumerable<string> args, string workingDir, IDictionary<string, string?>? env)
    {
        var psi = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDir,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // A child killed at its time limit, or once it said what a test waits for, cannot remove its debugger pipes
        // from the temporary folder, so it makes none.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        if (env is not null)
            foreach (var (k, v) in env)
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        return psi;
    }

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>Runs <paramref name="fileName"/> with arguments; environment entries set to null are removed.</summary>
    public static Result Run(string fileName, IEnumerable<string> args, string workingDir, IDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        using var p = Process.Start(StartInfo(fileName, args, workingDir, env))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The app itself: "dotnet Game.Desktop.dll args".</summary>
    public static Result RunApp(IEnumerable<string> args, string workingDir, IDictionary<string, string?>? env = null) =>
        Run("dotnet", new[] { AppDll }.Concat(args), workingDir, env);

    /// <summary>
    /// Starts the app and reads its standard output (or, with <paramref name="log"/>, its log on standard error) until
    /// a line satisfies <paramref name="until"/>, then kills it; the lines read so far, or a time-out when no such
    /// line came.
    /// </summary>
    public static IReadOnlyList<string> RunAppUntil(IEnumerable<string> args, string workingDir, Func<string, bool> until,
        IDictionary<string, string?>? env = null, int timeoutSeconds = 120, bool log = false)
    {
        using var p = Process.Start(StartInfo("dotnet", new[] { AppDll }.Concat(args), workingDir, env))!;
        var watched = log ? p.StandardError : p.StandardOutput;
        _ = (log ? p.StandardOutput : p.StandardError).ReadToEndAsync();
        var lines = new List<string>();
        try
        {
            var reading = Task.Run(() =>
            {
                while (watched.ReadLine() is { } line)
                {
                    lines.Add(line);
                    if (until(line)) return true;
                }
                return false;
            });
            if (!reading.Wait(timeoutSeconds * 1000))
                throw new TimeoutException($"no awaited line in {timeoutSeconds} s; read: {string.Join(" | ", lines)}");
            if (!reading.Result) throw new InvalidOperationException($"the app ended (exit {p.ExitCode}) before the awaited line; read: {string.Join(" | ", lines)}");
            return lines;
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
