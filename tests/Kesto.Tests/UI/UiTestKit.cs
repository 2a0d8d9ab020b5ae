using System.Numerics;
using Kesto.Core;
using Kesto.Services;
using Kesto.UI;

namespace Kesto.Tests.UI;

/// <summary>A headless engine on a device profile, with a finger that presses, moves and lifts one frame at a time.</summary>
sealed class UiTestKit : IDisposable
{
    public UiTestKit(DeviceProfile? device = null)
    {
        Engine = new Engine(new EngineOptions { Device = device ?? DeviceProfile.Phone });
        Canvas = UiFactory.Canvas("Canvas");
    }

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public void Down(Vector2 p)
    {
        Engine.Input.FeedPointerPosition(p);
        Engine.Input.FeedButton(0, true);
        Engine.Step();
    }

    public void MoveTo(Vector2 p)
    {
        Engine.Input.FeedPointerPosition(p);
        Engine.Step();
    }

    public void Up(Vector2 p)
    {
        Engine.Input.FeedPointerPosition(p);
        Engine.Input.FeedButton(0, false);
        Engine.Step();
    }

    /// <summary>Press, move in <paramref name="steps"/> frames to the end point, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Down(from);
        for (var i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    public void Dispose() => Engine.Dispose();
}
