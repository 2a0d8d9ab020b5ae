using System.Numerics;

namespace Kesto.UI;

/// <summary>An axis-aligned rectangle: minimum corner and size. UI rects are y-up; screen rects are y-down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones, so neighbours never both contain a point.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>The overlap of two rects; empty (zero size) when they do not overlap.</summary>
    public Rect Intersect(Rect o)
    {
        var min = Vector2.Max(Min, o.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, o.Max));
        return FromMinMax(min, max);
    }

    /// <summary>The smallest rect holding every point.</summary>
    public static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return FromMinMax(min, max);
    }
}
