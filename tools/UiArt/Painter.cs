using System.Numerics;

namespace UiArt;

/// <summary>
/// A square RGBA canvas painted with signed-distance shapes: each shape is filled with analytic antialiasing and
/// composited over what is already there. Coordinates are pixels with y down.
/// </summary>
public sealed class Painter(int size)
{
    readonly float[] _px = new float[size * size * 4]; // premultiplied RGBA

    public int Size { get; } = size;

    public readonly record struct Rgba(float R, float G, float B, float A = 1)
    {
        public static Rgba Hex(uint rgb, float a = 1) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);
        public Rgba WithAlpha(float a) => this with { A = a };
    }

    /// <summary>Fills where <paramref name="distance"/> is negative.</summary>
    public void Fill(Func<Vector2, float> distance, Rgba color, Func<Vector2, Rgba>? shade = null)
    {
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0) continue;
                var c = shade?.Invoke(p) ?? color;
                var a = c.A * cover;
                var i = (y * Size + x) * 4;
                _px[i] = c.R * a + _px[i] * (1 - a);
                _px[i + 1] = c.G * a + _px[i + 1] * (1 - a);
                _px[i + 2] = c.B * a + _px[i + 2] * (1 - a);
                _px[i + 3] = a + _px[i + 3] * (1 - a);
            }
    }

    /// <summary>The shape grown by <paramref name="by"/> pixels (an outline when filled before the shape).</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float by) => p => shape(p) - by;

    public static Func<Vector2, float> Offset(Func<Vector2, float> shape, Vector2 by) => p => shape(p - by);

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Func<Vector2, float> Ring(Vector2 c, float r, float width) => p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2;

    /// <summary>A rounded rectangle centred at <paramref name="c"/> with half size <paramref name="half"/>.</summary>
    public static Func<Vector2, float> Box(Vector2 c, Vector2 half, float radius) => p =>
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A segment from <paramref name="a"/> to <paramref name="b"/> with round ends of radius <paramref name="r"/>.</summary>
    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float r) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    };

    /// <summary>An arc of a ring between two angles (degrees, clockwise from +x on screen).</summary>
    public static Func<Vector2, float> Arc(Vector2 c, float r, float width, float fromDeg, float toDeg) => p =>
    {
        var d = p - c;
        var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
        var mid = (fromDeg + toDeg) / 2;
        var half = (toDeg - fromDeg) / 2;
        var off = MathF.Abs(((angle - mid) % 360 + 540) % 360 - 180);
        if (off <= half) return MathF.Abs(d.Length() - r) - width / 2;
        var ea = (mid + half * MathF.Sign(((angle - mid) % 360 + 540) % 360 - 180)) * MathF.PI / 180;
        var end = c + new Vector2(MathF.Cos(ea), MathF.Sin(ea)) * r;
        return Vector2.Distance(p, end) - width / 2;
    };

    public byte[] ToBytes()
    {
        var bytes = new byte[_px.Length];
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = _px[i + 3];
            for (var k = 0; k < 3; k++) bytes[i + k] = (byte)Math.Round(Math.Clamp(a > 0 ? _px[i + k] / a : 0, 0, 1) * 255);
            bytes[i + 3] = (byte)Math.Round(Math.Clamp(a, 0, 1) * 255);
        }
        return bytes;
    }

    public void Save(string path) => PngFile.Write(path, Size, Size, ToBytes());
}
