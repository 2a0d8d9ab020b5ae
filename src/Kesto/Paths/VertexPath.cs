using System.Numerics;
using Kesto.Mathematics;

namespace Kesto.Paths;

/// <summary>
/// A Bézier path sampled into evenly spaced vertices, with per-vertex distance from the start, tangent and normal.
/// Everything is in the path's own (local) space. Queries by distance or by fraction of the length interpolate
/// between neighbouring vertices and resolve out-of-range values with an <see cref="EndOfPathInstruction"/>.
/// A closed path does not repeat its first vertex: the stretch from the last vertex back to the first counts in
/// <see cref="Length"/>.
/// </summary>
public sealed class VertexPath
{
    /// <summary>Tangents steeper than this (|y| of the unit tangent) switch the normals to rotation-minimising frames.</summary>
    const float SteepTangent = 0.95f;

    readonly Vector3[] _points;
    readonly Vector3[] _tangents;
    readonly Vector3[] _normals;
    readonly float[] _distances;

    public VertexPath(BezierPath bezier, float spacing = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(bezier);
        if (!(spacing > 0f) || !float.IsFinite(spacing)) throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "spacing must be positive");
        IsClosed = bezier.IsClosed;

        var (param, arc) = DenseSamples(bezier, spacing);
        var total = arc[^1];
        var divisions = Math.Max(IsClosed ? 3 : 1, (int)MathF.Round(total / spacing));
        if (total < 1e-6f) divisions = IsClosed ? 3 : 1;
        var count = IsClosed ? divisions : divisions + 1;

        _points = new Vector3[count];
        _tangents = new Vector3[count];
        _normals = new Vector3[count];
        _distances = new float[count];

        var j = 0;
        for (var k = 0; k < count; k++)
        {
            var target = total * k / divisions;
            while (j < arc.Length - 2 && arc[j + 1] < target) j++;
            var span = arc[j + 1] - arc[j];
            var f = span > 0f ? Math.Clamp((target - arc[j]) / span, 0f, 1f) : 0f;
            var u = param[j] + (param[j + 1] - param[j]) * f;
            var seg = Math.Min((int)u, bezier.NumSegments - 1);
            var t = Math.Clamp(u - seg, 0f, 1f);
            var (a, b, c, d) = bezier.GetSegment(seg);
            _points[k] = BezierPath.Evaluate(a, b, c, d, t);
            var deriv = BezierPath.Derivative(a, b, c, d, t);
            if (deriv.LengthSquared() < 1e-12f) deriv = BezierPath.Evaluate(a, b, c, d, Math.Min(t + 1e-3f, 1f)) - BezierPath.Evaluate(a, b, c, d, Math.Max(t - 1e-3f, 0f));
            if (deriv.LengthSquared() < 1e-12f) deriv = d - a;
            _tangents[k] = deriv.LengthSquared() < 1e-12f ? Vector3.UnitZ : Vector3.Normalize(deriv);
        }

        for (var k = 1; k < count; k++) _distances[k] = _distances[k - 1] + Vector3.Distance(_points[k - 1], _points[k]);
        Length = _distances[^1] + (IsClosed ? Vector3.Distance(_points[^1], _points[0]) : 0f);
        BuildNormals();
    }

    public bool IsClosed { get; }

    /// <summary>Length of the vertex chain (for a closed path including the closing stretch).</summary>
    public float Length { get; }

    public int NumPoints => _points.Length;

    /// <summary>The vertices in order, in the path's local space.</summary>
    public ReadOnlySpan<Vector3> LocalPoints => _points;

    public ReadOnlySpan<Vector3> LocalTangents => _tangents;

    public ReadOnlySpan<Vector3> LocalNormals => _normals;

    /// <summary>Distance of each vertex from the start along the chain.</summary>
    public ReadOnlySpan<float> CumulativeLengths => _distances;

    /// <summary>Rotation at vertex <paramref name="index"/>: forward along the tangent, up along the normal.</summary>
    public Quaternion GetVertexRotation(int index) => Rotation.LookRotation(_tangents[index], _normals[index]);

    /// <summary>Maps any fraction to 0..1 by the end rule. A non-finite fraction counts as 0 (Stop clamps infinities).</summary>
    public static float ResolveTime(float t, EndOfPathInstruction rule)
    {
        if (float.IsNaN(t)) return 0f;
        if (rule == EndOfPathInstruction.Stop) return Math.Clamp(t, 0f, 1f);
        if (float.IsInfinity(t)) return 0f;
        if (rule == EndOfPathInstruction.Loop)
        {
            var r = t - MathF.Floor(t);
            return r >= 1f ? 0f : r;
        }
        return MathK.PingPong(t, 1f);
    }

    public Vector3 GetPointAtTime(float t, EndOfPathInstruction rule = EndOfPathInstruction.Loop)
    {
        var (i, j, f) = Locate(t, rule);
        return Vector3.Lerp(_points[i], _points[j], f);
    }

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        GetPointAtTime(TimeOf(distance), rule);

    /// <summary>Unit tangent (the direction of increasing distance) at a fraction.</summary>
    public Vector3 GetDirection(float t, EndOfPathInstruction rule = EndOfPathInstruction.Loop)
    {
        var (i, j, f) = Locate(t, rule);
        return Blend(_tangents[i], _tangents[j], f);
    }

    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        GetDirection(TimeOf(distance), rule);

    public Vector3 GetNormal(float t, EndOfPathInstruction rule = EndOfPathInstruction.Loop)
    {
        var (i, j, f) = Locate(t, rule);
        return Blend(_normals[i], _normals[j], f);
    }

    public Vector3 GetNormalAtDistance(float distance, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        GetNormal(TimeOf(distance), rule);

    /// <summary>Rotation at a fraction: forward along the path's direction, up along its normal.</summary>
    public Quaternion GetRotation(float t, EndOfPathInstruction rule = EndOfPathInstruction.Loop)
    {
        var (i, j, f) = Locate(t, rule);
        return Rotation.LookRotation(Blend(_tangents[i], _tangents[j], f), Blend(_normals[i], _normals[j], f));
    }

    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        GetRotation(TimeOf(distance), rule);

    /// <summary>Distance along the path of the point on it nearest to <paramref name="localPoint"/>.</summary>
    public float GetClosestDistanceAlongPath(Vector3 localPoint)
    {
        var best = float.MaxValue;
        var bestDistance = 0f;
        var n = _points.Length;
        if (n == 1) return 0f;
        var edges = IsClosed ? n : n - 1;
        for (var i = 0; i < edges; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % n];
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var f = len2 > 0f ? Math.Clamp(Vector3.Dot(localPoint - a, ab) / len2, 0f, 1f) : 0f;
            var d2 = Vector3.DistanceSquared(localPoint, a + ab * f);
            if (d2 < best)
            {
                best = d2;
                bestDistance = _distances[i] + MathF.Sqrt(len2) * f;
            }
        }
        return bestDistance;
    }

    public float GetClosestTimeOnPath(Vector3 localPoint) => Length > 0f ? GetClosestDistanceAlongPath(localPoint) / Length : 0f;

    float TimeOf(float distance) => Length > 0f ? distance / Length : 0f;

    /// <summary>The two vertices around fraction t and the blend between them.</summary>
    (int I, int J, float F) Locate(float t, EndOfPathInstruction rule)
    {
        var n = _points.Length;
        if (n == 1 || Length <= 0f) return (0, 0, 0f);
        var s = ResolveTime(t, rule) * Length;
        if (IsClosed && s >= _distances[^1])
        {
            var closing = Length - _distances[^1];
            return (n - 1, 0, closing > 0f ? Math.Clamp((s - _distances[^1]) / closing, 0f, 1f) : 0f);
        }
        var lo = 0;
        var hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_distances[mid] <= s) lo = mid;
            else hi = mid;
        }
        var span = _distances[hi] - _distances[lo];
        return (lo, hi, span > 0f ? Math.Clamp((s - _distances[lo]) / span, 0f, 1f) : 0f);
    }

    static Vector3 Blend(Vector3 a, Vector3 b, float f)
    {
        var v = Vector3.Lerp(a, b, f);
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : a;
    }

    /// <summary>Per segment, global parameters (segment + t) and the arc length reached at each.</summary>
    static (float[] Param, float[] Arc) DenseSamples(BezierPath bezier, float spacing)
    {
        var segments = bezier.NumSegments;
        var perSegment = new int[segments];
        var total = 1;
        for (var s = 0; s < segments; s++)
        {
            var (a, b, c, d) = bezier.GetSegment(s);
            var bound = Vector3.Distance(a, b) + Vector3.Distance(b, c) + Vector3.Distance(c, d);
            perSegment[s] = Math.Clamp((int)MathF.Ceiling(bound / spacing * 8f), 16, 8192);
            total += perSegment[s];
        }
        var param = new float[total];
        var arc = new float[total];
        var k = 0;
        var prev = bezier.Evaluate(0, 0f);
        double length = 0;
        for (var s = 0; s < segments; s++)
        {
            var (a, b, c, d) = bezier.GetSegment(s);
            for (var i = s == 0 ? 0 : 1; i <= perSegment[s]; i++)
            {
                var t = (float)i / perSegment[s];
                var p = BezierPath.Evaluate(a, b, c, d, t);
                length += Vector3.Distance(prev, p);
                prev = p;
                param[k] = s + t;
                arc[k] = (float)length;
                k++;
            }
        }
        return (param, arc);
    }

    void BuildNormals()
    {
        var n = _points.Length;
        var steep = false;
        for (var i = 0; i < n; i++) steep |= MathF.Abs(_tangents[i].Y) > SteepTangent;

        if (!steep)
        {
            // Mostly flat: keep up as close to world up as the tangent allows, so followers never roll.
            for (var i = 0; i < n; i++) _normals[i] = UprightNormal(_tangents[i]);
            return;
        }

        // Steep stretches (loops, climbs): rotation-minimising frames by double reflection, which never flip.
        _normals[0] = UprightNormal(_tangents[0]);
        for (var i = 0; i + 1 < n; i++) _normals[i + 1] = Transport(_points[i], _points[i + 1], _tangents[i], _tangents[i + 1], _normals[i]);

        if (IsClosed && n > 2)
        {
            // Carry the last frame round to the start and spread the remaining twist evenly over the loop.
            var back = Transport(_points[^1], _points[0], _tangents[^1], _tangents[0], _normals[^1]);
            var t0 = _tangents[0];
            var twist = MathF.Atan2(Vector3.Dot(Vector3.Cross(back, _normals[0]), t0), Vector3.Dot(back, _normals[0]));
            for (var i = 1; i < n; i++)
            {
                var q = Quaternion.CreateFromAxisAngle(_tangents[i], twist * _distances[i] / Length);
                _normals[i] = Vector3.Normalize(Vector3.Transform(_normals[i], q));
            }
        }
    }

    static Vector3 Transport(Vector3 x0, Vector3 x1, Vector3 t0, Vector3 t1, Vector3 r0)
    {
        var v1 = x1 - x0;
        var c1 = Vector3.Dot(v1, v1);
        if (c1 < 1e-12f) return Orthonormal(r0, t1);
        var rl = r0 - 2f / c1 * Vector3.Dot(v1, r0) * v1;
        var tl = t0 - 2f / c1 * Vector3.Dot(v1, t0) * v1;
        var v2 = t1 - tl;
        var c2 = Vector3.Dot(v2, v2);
        var r1 = c2 < 1e-12f ? rl : rl - 2f / c2 * Vector3.Dot(v2, rl) * v2;
        return Orthonormal(r1, t1);
    }

    static Vector3 Orthonormal(Vector3 v, Vector3 tangent)
    {
        var p = v - tangent * Vector3.Dot(v, tangent);
        return p.LengthSquared() > 1e-12f ? Vector3.Normalize(p) : UprightNormal(tangent);
    }

    static Vector3 UprightNormal(Vector3 tangent)
    {
        var r = Vector3.Cross(Vector3.UnitY, tangent);
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitZ, tangent) * -1f;
        if (r.LengthSquared() < 1e-8f) r = Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(tangent, Vector3.Normalize(r)));
    }
}
