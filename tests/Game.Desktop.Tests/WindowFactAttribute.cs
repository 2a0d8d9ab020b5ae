using System.Runtime.CompilerServices;

namespace Game.Desktop.Tests;

/// <summary>A test that needs a virtual X server; skipped with a reason where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (AppProcess.FindOnPath("xvfb-run") is null)
            Skip = "xvfb-run is not installed, so no X server can be started for a window (apt-get install xvfb xauth)";
    }
}
