using Kesto.Core;

namespace Vorta.Tests.Net;

/// <summary>Steps an engine while network work finishes on other threads.</summary>
public static class FramePump
{
    /// <summary>
    /// Steps frames of <paramref name="step"/> seconds until the condition holds; a step of 0 keeps engine time
    /// still while waiting for the network. Gives up after a generous number of frames.
    /// </summary>
    public static bool Until(Engine engine, Func<bool> condition, float step = 0f, int maxFrames = 20000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Step(step);
            if (!condition()) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Steps frames of 0 seconds for a while so that late answers, if any, arrive.</summary>
    public static void Settle(Engine engine, int frames = 50)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Advances engine time by <paramref name="seconds"/> in frames of 1/60 s.</summary>
    public static void Advance(Engine engine, float seconds, float step = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / step);
        for (var i = 0; i < frames; i++) engine.Step(step);
    }
}
