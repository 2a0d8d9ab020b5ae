using Kesto.Core;

namespace Kesto.Raylib.UI;

/// <summary>
/// Draws the engine's UI canvases over the 3D view. The backend creates it after the window exists, calls
/// <see cref="Draw"/> once per frame inside the frame's drawing with a 2D transform that maps device-screen pixels
/// (origin top left) onto the window, and disposes it before the window closes.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Loads fonts and textures; needs a live window.</summary>
    public void Load() { }

    /// <summary>Draws every active canvas of the engine in device-screen pixels.</summary>
    public void Draw(Engine engine) { _ = engine; }

    public void Dispose() { }
}
