using System.Numerics;

namespace Kesto.Raylib;

/// <summary>
/// Where the device screen sits inside the window: scaled to fit, centred, with bars on the two sides that are
/// left over. Converts window pixels to device-screen pixels (origin top left) for pointer input.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int deviceWidth, int deviceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || deviceWidth <= 0 || deviceHeight <= 0)
            return new Letterbox(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0), 1f);
        var scale = MathF.Min(windowWidth / (float)deviceWidth, windowHeight / (float)deviceHeight);
        var w = deviceWidth * scale;
        var h = deviceHeight * scale;
        // Whole pixels keep the 3D viewport and the UI transform in step.
        var x = MathF.Floor((windowWidth - w) / 2f);
        var y = MathF.Floor((windowHeight - h) / 2f);
        return new Letterbox(x, y, w, h, scale);
    }

    public Vector2 WindowToDevice(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 DeviceToWindow(Vector2 device) => new(X + device.X * Scale, Y + device.Y * Scale);
}
