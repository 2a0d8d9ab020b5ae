namespace Kesto.Raylib.Rendering;

/// <summary>What drawing the last 3D view cost the CPU: draw calls issued, batch flushes and submit time.</summary>
public sealed class DrawStats
{
    /// <summary>Draw calls handed to GL for meshes and vertex runs (ribbons, particles).</summary>
    public int Draws { get; internal set; }

    /// <summary>Vertices of the meshes drawn (each one shaded on the CPU by a software rasteriser).</summary>
    public int Vertices { get; internal set; }

    /// <summary>Times the immediate-mode batch was flushed to GL.</summary>
    public int Flushes { get; internal set; }

    /// <summary>Milliseconds spent issuing the 3D view (labels included, present not).</summary>
    public double SubmitMs { get; internal set; }

    internal void Reset()
    {
        Draws = 0;
        Vertices = 0;
        Flushes = 0;
        SubmitMs = 0;
    }
}
