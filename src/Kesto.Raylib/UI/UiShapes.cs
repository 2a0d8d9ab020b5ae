using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib.UI;

/// <summary>
/// The vector-drawn sprite shapes, each drawn inside the centred square of a rect (local units, y down).
/// Unknown names draw a plain rect.
/// </summary>
internal static class UiShapes
{
    public static readonly string[] Names =
        ["circle", "ring", "coin", "gear", "star", "play", "lock", "check", "cross", "arrow", "back", "heart", "trophy", "speaker", "phone"];

    public static bool Draw(string name, Rectangle r, Color c)
    {
        var s = MathF.Min(r.Width, r.Height);
        var o = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var h = s / 2;
        switch (name)
        {
            case "circle":
                RL.DrawCircleV(o, h, c);
                return true;
            case "ring":
                RL.DrawRing(o, h * 0.72f, h, 0, 360, 64, c);
                return true;
            case "coin":
                RL.DrawCircleV(o, h, Shade(c, 0.78f));
                RL.DrawCircleV(o, h * 0.84f, c);
                RL.DrawRing(o, h * 0.6f, h * 0.68f, 0, 360, 48, Shade(c, 0.85f));
                RL.DrawRectangleRounded(new Rectangle(o.X - h * 0.12f, o.Y - h * 0.4f, h * 0.24f, h * 0.8f), 1, 8, Shade(c, 0.8f));
                return true;
            case "gear":
                // Eight teeth on a ring; the hole stays open so the button shows through.
                for (var i = 0; i < 8; i++)
                    RL.DrawRectanglePro(new Rectangle(o.X, o.Y, h * 0.36f, h * 0.4f), new Vector2(h * 0.18f, h), i * 45f, c);
                RL.DrawRing(o, h * 0.3f, h * 0.7f, 0, 360, 48, c);
                return true;
            case "star":
                Star(o, h, c);
                return true;
            case "play":
                RL.DrawTriangle(o + new Vector2(-h * 0.55f, -h * 0.7f), o + new Vector2(-h * 0.55f, h * 0.7f), o + new Vector2(h * 0.75f, 0), c);
                return true;
            case "lock":
                RL.DrawRing(o + new Vector2(0, -h * 0.15f), h * 0.3f, h * 0.46f, 180, 360, 32, c);
                RL.DrawRectangleRec(new Rectangle(o.X - h * 0.46f, o.Y - h * 0.16f, h * 0.16f, h * 0.2f), c);
                RL.DrawRectangleRec(new Rectangle(o.X + h * 0.3f, o.Y - h * 0.16f, h * 0.16f, h * 0.2f), c);
                RL.DrawRectangleRounded(new Rectangle(o.X - h * 0.65f, o.Y, h * 1.3f, h * 0.95f), 0.25f, 8, c);
                return true;
            case "check":
                RL.DrawLineEx(o + new Vector2(-h * 0.7f, 0), o + new Vector2(-h * 0.2f, h * 0.5f), s * 0.16f, c);
                RL.DrawLineEx(o + new Vector2(-h * 0.25f, h * 0.5f), o + new Vector2(h * 0.75f, -h * 0.55f), s * 0.16f, c);
                return true;
            case "cross":
                RL.DrawLineEx(o + new Vector2(-h * 0.65f, -h * 0.65f), o + new Vector2(h * 0.65f, h * 0.65f), s * 0.16f, c);
                RL.DrawLineEx(o + new Vector2(-h * 0.65f, h * 0.65f), o + new Vector2(h * 0.65f, -h * 0.65f), s * 0.16f, c);
                return true;
            case "arrow":
            case "back":
                var d = name == "arrow" ? 1f : -1f;
                RL.DrawRectangleRec(new Rectangle(o.X + (d > 0 ? -h * 0.7f : -h * 0.1f), o.Y - h * 0.14f, h * 0.8f, h * 0.28f), c);
                RL.DrawTriangle(o + new Vector2(d * h * 0.8f, 0), o + new Vector2(0, -h * 0.6f), o + new Vector2(0, h * 0.6f), c);
                return true;
            case "heart":
                RL.DrawCircleV(o + new Vector2(-h * 0.42f, -h * 0.25f), h * 0.45f, c);
                RL.DrawCircleV(o + new Vector2(h * 0.42f, -h * 0.25f), h * 0.45f, c);
                RL.DrawTriangle(o + new Vector2(-h * 0.84f, -h * 0.12f), o + new Vector2(0, h * 0.85f), o + new Vector2(h * 0.84f, -h * 0.12f), c);
                return true;
            case "trophy":
                RL.DrawRectangleRounded(new Rectangle(o.X - h * 0.55f, o.Y - h * 0.8f, h * 1.1f, h * 0.95f), 0.5f, 8, c);
                RL.DrawRing(o + new Vector2(-h * 0.55f, -h * 0.45f), h * 0.18f, h * 0.3f, 90, 270, 16, c);
                RL.DrawRing(o + new Vector2(h * 0.55f, -h * 0.45f), h * 0.18f, h * 0.3f, -90, 90, 16, c);
                RL.DrawRectangleRec(new Rectangle(o.X - h * 0.1f, o.Y + h * 0.1f, h * 0.2f, h * 0.4f), c);
                RL.DrawRectangleRounded(new Rectangle(o.X - h * 0.45f, o.Y + h * 0.5f, h * 0.9f, h * 0.3f), 0.4f, 6, c);
                return true;
            case "speaker":
                RL.DrawRectangleRec(new Rectangle(o.X - h * 0.75f, o.Y - h * 0.25f, h * 0.35f, h * 0.5f), c);
                RL.DrawTriangle(o + new Vector2(-h * 0.45f, 0), o + new Vector2(h * 0.05f, h * 0.65f), o + new Vector2(h * 0.05f, -h * 0.65f), c);
                RL.DrawRing(o + new Vector2(h * 0.05f, 0), h * 0.3f, h * 0.42f, -50, 50, 16, c);
                RL.DrawRing(o + new Vector2(h * 0.05f, 0), h * 0.58f, h * 0.7f, -50, 50, 16, c);
                return true;
            case "phone":
                RL.DrawRectangleRoundedLinesEx(new Rectangle(o.X - h * 0.38f, o.Y - h * 0.75f, h * 0.76f, h * 1.5f), 0.3f, 8, s * 0.07f, c);
                RL.DrawCircleV(o + new Vector2(0, h * 0.5f), h * 0.08f, c);
                RL.DrawLineEx(o + new Vector2(-h * 0.65f, -h * 0.35f), o + new Vector2(-h * 0.65f, h * 0.35f), s * 0.06f, c);
                RL.DrawLineEx(o + new Vector2(h * 0.65f, -h * 0.35f), o + new Vector2(h * 0.65f, h * 0.35f), s * 0.06f, c);
                return true;
            default:
                return false;
        }
    }

    static void Star(Vector2 o, float r, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rad = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        for (var i = 0; i < 10; i++) RL.DrawTriangle(o, pts[i], pts[(i + 1) % 10], c);
    }

    static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
