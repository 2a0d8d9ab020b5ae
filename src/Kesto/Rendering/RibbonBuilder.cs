using System.Numerics;
using Kesto.Mathematics;

namespace Kesto.Rendering;

/// <summary>A point of a ribbon: where it runs, how wide it is and its colour there.</summary>
public readonly record struct RibbonPoint(Vector3 Position, float Width, Color Color);

/// <summary>A triangle corner of built ribbon geometry.</summary>
public readonly record struct RibbonVertex(Vector3 Position, Color Color);

/// <summary>
/// Turns a polyline into a strip of triangles that faces a viewer (trails and thick lines), with optional round
/// caps. The output buffer is reused between calls and grows only when a longer ribbon comes along.
/// </summary>
public sealed class RibbonBuilder
{
    RibbonVertex[] _vertices = new RibbonVertex[256];
    int _count;

    public ReadOnlySpan<RibbonVertex> Vertices => _vertices.AsSpan(0, _count);

    /// <summary>
    /// Builds triangles (three vertices each) for the points seen from <paramref name="eye"/>. With
    /// <paramref name="faceNormal"/> the strip is not turned to the eye but lies across that direction.
    /// </summary>
    public ReadOnlySpan<RibbonVertex> Build(ReadOnlySpan<RibbonPoint> points, Vector3 eye, bool loop = false, int capVertices = 0, Vector3? faceNormal = null)
    {
        _count = 0;
        var n = points.Length;
        if (n < 2) return Vertices;
        var segments = loop ? n : n - 1;
        Vector3 prevLeft = default, prevRight = default;
        Vector3 firstLeft = default, firstRight = default;
        for (var i = 0; i <= segments; i++)
        {
            var idx = i % n;
            var p = points[idx];
            var side = Side(points, idx, eye, loop, faceNormal) * (p.Width * 0.5f);
            var left = p.Position - side;
            var right = p.Position + side;
            if (i == 0) { firstLeft = left; firstRight = right; }
            else
            {
                var c0 = points[(i - 1) % n].Color;
                Push(prevLeft, c0, prevRight, c0, right, p.Color);
                Push(prevLeft, c0, right, p.Color, left, p.Color);
            }
            prevLeft = left;
            prevRight = right;
        }
        if (!loop && capVertices > 0)
        {
            Cap(points[0], points[1].Position, firstLeft, firstRight, capVertices);
            Cap(points[n - 1], points[n - 2].Position, prevLeft, prevRight, capVertices);
        }
        return Vertices;
    }

    /// <summary>Unit vector across the ribbon at a point: perpendicular to the run and to the view direction.</summary>
    static Vector3 Side(ReadOnlySpan<RibbonPoint> points, int i, Vector3 eye, bool loop, Vector3? faceNormal)
    {
        var n = points.Length;
        var prev = i > 0 ? points[i - 1].Position : loop ? points[n - 1].Position : points[i].Position;
        var next = i < n - 1 ? points[i + 1].Position : loop ? points[0].Position : points[i].Position;
        var tangent = next - prev;
        if (tangent.LengthSquared() < 1e-12f) tangent = Vector3.UnitZ;
        var toEye = faceNormal ?? eye - points[i].Position;
        var side = Vector3.Cross(tangent, toEye);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(tangent, Vector3.UnitY);
        if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
        return Vector3.Normalize(side);
    }

    /// <summary>A half-disc fan beyond an end point, away from its neighbour.</summary>
    void Cap(RibbonPoint end, Vector3 neighbour, Vector3 left, Vector3 right, int steps)
    {
        var centre = end.Position;
        var a = left - centre;
        var outward = centre - neighbour;
        var r = a.Length();
        if (r < 1e-6f || outward.LengthSquared() < 1e-12f) return;
        outward = Vector3.Normalize(outward) * r;
        var prev = left;
        for (var s = 1; s <= steps + 1; s++)
        {
            var t = MathF.PI * s / (steps + 1);
            var p = s == steps + 1 ? right : centre + a * MathF.Cos(t) + outward * MathF.Sin(t);
            Push(centre, end.Color, prev, end.Color, p, end.Color);
            prev = p;
        }
    }

    void Push(Vector3 a, Color ca, Vector3 b, Color cb, Vector3 c, Color cc)
    {
        if (_count + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count++] = new RibbonVertex(a, ca);
        _vertices[_count++] = new RibbonVertex(b, cb);
        _vertices[_count++] = new RibbonVertex(c, cc);
    }
}
