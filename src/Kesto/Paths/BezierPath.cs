using System.Numerics;

namespace Kesto.Paths;

/// <summary>
/// A chain of cubic Bézier segments. Points are stored as anchor, control, control, anchor, ...: segment i uses
/// points 3i..3i+3. A closed path has one more segment from the last anchor back to the first, so it stores three
/// points per anchor; an open one stores 3 × segments + 1. Immutable: build a new one to change the shape.
/// </summary>
public sealed class BezierPath
{
    readonly Vector3[] _points;

    /// <summary>Builds a path from its full point list (anchors and control points).</summary>
    public BezierPath(IReadOnlyList<Vector3> points, bool isClosed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (isClosed)
        {
            if (points.Count < 3 || points.Count % 3 != 0)
                throw new ArgumentException($"a closed path needs 3 points per anchor, got {points.Count}", nameof(points));
        }
        else if (points.Count < 4 || (points.Count - 1) % 3 != 0)
        {
            throw new ArgumentException($"an open path needs 3 × segments + 1 points, got {points.Count}", nameof(points));
        }
        _points = [.. points];
        IsClosed = isClosed;
    }

    /// <summary>
    /// Builds a smooth path through the anchors with automatic control points: each anchor's handles lie along the
    /// line from its previous to its next neighbour, a third of the adjacent segment long; the free ends of an open
    /// path aim at the neighbouring handle.
    /// </summary>
    public static BezierPath FromAnchors(IReadOnlyList<Vector3> anchors, bool isClosed = false)
    {
        ArgumentNullException.ThrowIfNull(anchors);
        var n = anchors.Count;
        if (n < 2) throw new ArgumentException("a path needs at least two anchors", nameof(anchors));
        if (isClosed && n < 3) throw new ArgumentException("a closed path needs at least three anchors", nameof(anchors));
        var segments = isClosed ? n : n - 1;
        var points = new Vector3[isClosed ? 3 * n : 3 * segments + 1];
        for (var i = 0; i < n; i++) points[3 * i] = anchors[i];

        // Handle direction per anchor; NaN marks the free ends of an open path, filled in afterwards.
        var dirs = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            if (!isClosed && (i == 0 || i == n - 1)) { dirs[i] = new Vector3(float.NaN); continue; }
            var prev = anchors[(i - 1 + n) % n];
            var next = anchors[(i + 1) % n];
            var d = next - prev;
            dirs[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        }

        for (var s = 0; s < segments; s++)
        {
            var a = anchors[s];
            var b = anchors[(s + 1) % n];
            var handle = Vector3.Distance(a, b) / 3f;
            points[3 * s + 1] = float.IsNaN(dirs[s].X) ? a : a + dirs[s] * handle;
            points[3 * s + 2] = float.IsNaN(dirs[(s + 1) % n].X) ? b : b - dirs[(s + 1) % n] * handle;
        }

        if (!isClosed)
        {
            // Free ends: halfway towards the other handle of the segment (a straight line when there are two anchors).
            var last = 3 * segments;
            if (n == 2)
            {
                points[1] = Vector3.Lerp(points[0], points[3], 1f / 3f);
                points[2] = Vector3.Lerp(points[0], points[3], 2f / 3f);
            }
            else
            {
                points[1] = points[0] + (points[2] - points[0]) * 0.5f;
                points[last - 1] = points[last] + (points[last - 2] - points[last]) * 0.5f;
            }
        }
        return new BezierPath(points, isClosed);
    }

    public bool IsClosed { get; }

    /// <summary>Anchors and control points in storage order.</summary>
    public ReadOnlySpan<Vector3> Points => _points;

    public int NumPoints => _points.Length;

    public int NumSegments => IsClosed ? _points.Length / 3 : (_points.Length - 1) / 3;

    public int NumAnchors => IsClosed ? _points.Length / 3 : (_points.Length - 1) / 3 + 1;

    public Vector3 GetAnchor(int index) => _points[3 * index];

    /// <summary>The four points of segment <paramref name="index"/>.</summary>
    public (Vector3 A, Vector3 B, Vector3 C, Vector3 D) GetSegment(int index)
    {
        if ((uint)index >= (uint)NumSegments) throw new ArgumentOutOfRangeException(nameof(index));
        var i = 3 * index;
        return (_points[i], _points[i + 1], _points[i + 2], _points[(i + 3) % _points.Length]);
    }

    public static Vector3 Evaluate(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    public static Vector3 Derivative(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return 3f * u * u * (b - a) + 6f * u * t * (c - b) + 3f * t * t * (d - c);
    }

    /// <summary>Point on segment <paramref name="segment"/> at its parameter <paramref name="t"/> (0..1).</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        var (a, b, c, d) = GetSegment(segment);
        return Evaluate(a, b, c, d, t);
    }
}
