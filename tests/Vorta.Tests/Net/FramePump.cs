using Kesto.Core;

namespace Vorta.Tests.Net;

/// <summary>
/// Steps an engine while network work on loopback finishes on other threads. Waits are bounded by frames, never by
/// the clock: each frame that still waits gives the I/O threads a moment, and a time-out is the engine's own business
/// (a simulated clock passed to the engine).
/// </summary>
public static class FramePump
{
    /// <summary>Enough frames for loopback work on a loaded machine; reaching it means the work never finished.</summary>
    public const int MaxFrames = 20_000;

    /// <summary>
    /// Steps frames of <paramref name="step"/> seconds until the condition holds; a step of 0 keeps engine time
    /// still while waiting for the network.
    /// </summary>
    public static bool Until(Engine engine, Func<bool> condition, float step = 0f, int maxFrames = MaxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Step(step);
            if (!condition()) AwaitIo();
        }
        return condition();
    }

    /// <summary>Steps frames of 0 seconds so that answers already in and their callbacks run on the main thread.</summary>
    public static void Settle(Engine engine, int frames = 50)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(0f);
            Thread.Yield();
        }
    }

    /// <summary>Advances engine time by <paramref name="seconds"/> in frames of 1/60 s.</summary>
    public static void Advance(Engine engine, float seconds, float step = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / step);
        for (var i = 0; i < frames; i++) engine.Step(step);
    }

    /// <summary>Lets loopback I/O on the thread pool run before the next frame.</summary>
    public static void AwaitIo() => Thread.Sleep(1);
}
