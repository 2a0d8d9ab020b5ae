using System.Diagnostics;

namespace Game.Desktop;

/// <summary>Entry point: see <see cref="Flags"/> for the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var clock = Stopwatch.StartNew();
        double offset;
        try { offset = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { offset = 0; }
        return App.Run(args, clock, Math.Max(0, offset));
    }
}
