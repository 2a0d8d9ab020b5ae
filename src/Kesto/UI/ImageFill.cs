using System.Numerics;

namespace Kesto.UI;

/// <summary>The geometry of filled images, in the image's local units (y up).</summary>
public static class ImageFill
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill covers.</summary>
    public static Rect Linear(Rect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (method == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            return origin == FillOrigin.Right ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
        }
        var h = rect.Height * amount;
        return origin == FillOrigin.Top ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
    }

    /// <summary>
    /// Start angle and signed sweep of a radial fill, in degrees, counter-clockwise from +x with y up
    /// (a clockwise sweep on screen is negative).
    /// </summary>
    public static (float StartDegrees, float SweepDegrees) RadialAngles(FillOrigin origin, bool clockwise, float amount)
    {
        var start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * Math.Clamp(amount, 0, 1);
        return (start, clockwise ? -sweep : sweep);
    }

    /// <summary>
    /// The polygon a radial fill covers, as a fan around the rect's centre: the centre first, then points along the
    /// rect's border from the start angle to the end angle. Angles are measured in the rect's normalised square, so a
    /// quarter fill of any rect covers exactly one quarter of it. Empty for a zero fill.
    /// </summary>
    public static void Radial(Rect rect, FillOrigin origin, bool clockwise, float amount, List<Vector2> fan)
    {
        fan.Clear();
        var (start, sweep) = RadialAngles(origin, clockwise, amount);
        if (sweep == 0) return;
        var c = rect.Center;
        var half = rect.Size / 2;
        fan.Add(c);
        fan.Add(Border(start));
        var dir = MathF.Sign(sweep);
        // Corners of the normalised square sit at 45 + 90k degrees; add each one the sweep passes.
        var next = dir > 0 ? MathF.Floor((start - 45) / 90) * 90 + 135 : MathF.Ceiling((start - 45) / 90) * 90 - 45;
        var end = start + sweep;
        while (dir > 0 ? next < end : next > end)
        {
            fan.Add(Border(next));
            next += 90 * dir;
        }
        fan.Add(Border(end));
        return;

        Vector2 Border(float degrees)
        {
            var a = degrees * MathF.PI / 180;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return c + d * half;
        }
    }
}
