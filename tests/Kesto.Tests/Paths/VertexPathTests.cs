using System.Numerics;
using Kesto.Paths;

namespace Kesto.Tests.Paths;

public class VertexPathTests
{
    // Handle length that makes a cubic follow a quarter circle to within 0.03 % of the radius.
    const float Kappa = 0.5522847f;
    const float R = 5f;

    static BezierPath Line10() => BezierPath.FromAnchors([Vector3.Zero, new Vector3(0, 0, 10)]);

    /// <summary>Quarter circle in the ground plane from (R,0,0) to (0,0,R), centred on the origin.</summary>
    static BezierPath QuarterCircle() => new([
        new Vector3(R, 0, 0), new Vector3(R, 0, R * Kappa), new Vector3(R * Kappa, 0, R), new Vector3(0, 0, R)]);

    /// <summary>Full circle of four quarter arcs in the plane spanned by axes u and v.</summary>
    static BezierPath Circle(Vector3 u, Vector3 v) => new([
        u * R, u * R + v * R * Kappa, v * R + u * R * Kappa,
        v * R, v * R - u * R * Kappa, -u * R + v * R * Kappa,
        -u * R, -u * R - v * R * Kappa, -v * R - u * R * Kappa,
        -v * R, -v * R + u * R * Kappa, u * R - v * R * Kappa], isClosed: true);

    static void Near(Vector3 expected, Vector3 actual, float tol)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Straight_line_has_its_length_even_vertices_and_an_upright_forward_rotation()
    {
        var path = new VertexPath(Line10(), 0.25f);
        Assert.Equal(10f, path.Length, 3);
        Assert.Equal(41, path.NumPoints);
        for (var i = 1; i < path.NumPoints; i++)
            Assert.Equal(0.25f, path.CumulativeLengths[i] - path.CumulativeLengths[i - 1], 3);
        Near(new Vector3(0, 0, 2.5f), path.GetPointAtDistance(2.5f), 1e-4f);
        Near(new Vector3(0, 0, 10), path.GetPointAtDistance(10f, EndOfPathInstruction.Stop), 1e-4f);
        Near(Vector3.UnitZ, path.GetDirectionAtDistance(4f), 1e-5f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, path.GetRotationAtDistance(4f))) > 0.99999f);
    }

    [Fact]
    public void Quarter_circle_matches_the_arc()
    {
        var path = new VertexPath(QuarterCircle(), 0.05f);
        Assert.Equal(MathF.PI * R / 2f, path.Length, 0.01f);
        foreach (var p in path.LocalPoints) Assert.Equal(R, p.Length(), 0.005f);
        var mid = R * MathF.Sqrt(0.5f);
        Near(new Vector3(mid, 0, mid), path.GetPointAtTime(0.5f), 0.01f);
        Near(Vector3.UnitZ, path.GetDirection(0f), 1e-3f);
        Near(-Vector3.UnitX, path.GetDirection(1f, EndOfPathInstruction.Stop), 1e-3f);
        foreach (var t in new[] { 0f, 0.3f, 0.7f, 1f })
        {
            Near(Vector3.UnitY, path.GetNormal(t, EndOfPathInstruction.Stop), 1e-4f);
            // Rotation carries the local forward onto the path direction and up onto world up.
            var rot = path.GetRotation(t, EndOfPathInstruction.Stop);
            Near(path.GetDirection(t, EndOfPathInstruction.Stop), Vector3.Transform(Vector3.UnitZ, rot), 1e-4f);
            Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rot), 1e-4f);
        }
    }

    [Theory]
    [InlineData(12f, EndOfPathInstruction.Loop, 2f)]
    [InlineData(12f, EndOfPathInstruction.Reverse, 8f)]
    [InlineData(12f, EndOfPathInstruction.Stop, 10f)]
    [InlineData(25f, EndOfPathInstruction.Loop, 5f)]
    [InlineData(25f, EndOfPathInstruction.Reverse, 5f)]
    [InlineData(20f, EndOfPathInstruction.Reverse, 0f)]
    [InlineData(-3f, EndOfPathInstruction.Loop, 7f)]
    [InlineData(-3f, EndOfPathInstruction.Reverse, 3f)]
    [InlineData(-3f, EndOfPathInstruction.Stop, 0f)]
    [InlineData(-13f, EndOfPathInstruction.Loop, 7f)]
    [InlineData(-13f, EndOfPathInstruction.Reverse, 7f)]
    [InlineData(10f, EndOfPathInstruction.Reverse, 10f)]
    [InlineData(float.NaN, EndOfPathInstruction.Loop, 0f)]
    [InlineData(float.PositiveInfinity, EndOfPathInstruction.Stop, 10f)]
    public void End_rules_resolve_distances_beyond_either_end(float distance, EndOfPathInstruction rule, float expectedZ)
    {
        var path = new VertexPath(Line10(), 0.1f);
        Near(new Vector3(0, 0, expectedZ), path.GetPointAtDistance(distance, rule), 1e-3f);
    }

    [Theory]
    [InlineData(12f, EndOfPathInstruction.Reverse)]
    [InlineData(-3f, EndOfPathInstruction.Loop)]
    [InlineData(-3f, EndOfPathInstruction.Reverse)]
    public void Direction_keeps_facing_along_the_path_whichever_way_the_distance_runs(float distance, EndOfPathInstruction rule)
    {
        // Followers going backwards keep the path's facing; they flip their own trail instead.
        var path = new VertexPath(Line10(), 0.1f);
        Near(Vector3.UnitZ, path.GetDirectionAtDistance(distance, rule), 1e-5f);
    }

    [Fact]
    public void Fraction_and_distance_queries_agree()
    {
        var path = new VertexPath(BezierPath.FromAnchors([Vector3.Zero, new(2, 0, 4), new(-1, 1, 8), new(3, 0, 12)]), 0.1f);
        foreach (var t in new[] { 0f, 0.13f, 0.5f, 0.77f, 0.999f })
        {
            Near(path.GetPointAtDistance(t * path.Length), path.GetPointAtTime(t), 1e-4f);
            Near(path.GetDirectionAtDistance(t * path.Length), path.GetDirection(t), 1e-4f);
            Assert.True(MathF.Abs(Quaternion.Dot(path.GetRotationAtDistance(t * path.Length), path.GetRotation(t))) > 0.99999f);
        }
    }

    [Fact]
    public void Closed_circle_wraps_through_its_closing_stretch()
    {
        var path = new VertexPath(Circle(Vector3.UnitX, Vector3.UnitZ), 0.1f);
        Assert.True(path.IsClosed);
        Assert.Equal(2f * MathF.PI * R, path.Length, 0.02f);
        // The first vertex is not repeated at the end.
        Assert.True(Vector3.Distance(path.LocalPoints[0], path.LocalPoints[^1]) > 0.05f);
        foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.9f, 0.999f, 0.9999f })
            Assert.Equal(R, path.GetPointAtTime(t).Length(), 0.01f);
        Near(path.GetPointAtDistance(1.5f), path.GetPointAtDistance(path.Length + 1.5f), 1e-3f);
        Near(path.GetPointAtDistance(path.Length - 1f), path.GetPointAtDistance(-1f), 1e-3f);
        Near(path.GetPointAtTime(0f), path.GetPointAtTime(1f, EndOfPathInstruction.Stop), 1e-3f);
        // Directions run smoothly across the seam.
        Assert.True(Vector3.Dot(path.GetDirection(0.9999f), path.GetDirection(0.0001f)) > 0.999f);
    }

    [Fact]
    public void Vertical_loop_keeps_normals_perpendicular_and_without_flips()
    {
        var path = new VertexPath(Circle(Vector3.UnitZ, Vector3.UnitY), 0.1f);
        var normals = path.LocalNormals;
        var tangents = path.LocalTangents;
        for (var i = 0; i < path.NumPoints; i++)
        {
            Assert.Equal(0f, Vector3.Dot(normals[i], tangents[i]), 1e-3f);
            Assert.True(Vector3.Dot(normals[i], normals[(i + 1) % path.NumPoints]) > 0.99f, $"normal flips after vertex {i}");
        }
    }

    [Fact]
    public void Auto_control_points_pass_through_every_anchor_smoothly()
    {
        Vector3[] anchors = [Vector3.Zero, new(3, 0, 3), new(0, 0, 6), new(3, 0, 9)];
        var bezier = BezierPath.FromAnchors(anchors);
        Assert.Equal(3, bezier.NumSegments);
        Assert.Equal(anchors, Enumerable.Range(0, bezier.NumAnchors).Select(bezier.GetAnchor));
        // Handles on both sides of an inner anchor are collinear with it: no kink.
        for (var s = 1; s < bezier.NumSegments; s++)
        {
            var inbound = Vector3.Normalize(bezier.Points[3 * s] - bezier.Points[3 * s - 1]);
            var outbound = Vector3.Normalize(bezier.Points[3 * s + 1] - bezier.Points[3 * s]);
            Assert.True(Vector3.Dot(inbound, outbound) > 0.9999f);
        }
        var path = new VertexPath(bezier, 0.05f);
        foreach (var a in anchors)
            Assert.True(path.LocalPoints.ToArray().Min(p => Vector3.Distance(p, a)) < 0.03f, $"path misses anchor {a}");
    }

    [Fact]
    public void Closest_distance_along_path_finds_the_foot_point()
    {
        var path = new VertexPath(Line10(), 0.1f);
        Assert.Equal(6.3f, path.GetClosestDistanceAlongPath(new Vector3(2, 1, 6.3f)), 3);
        Assert.Equal(10f, path.GetClosestDistanceAlongPath(new Vector3(0, 0, 14)), 3);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(4, true)]
    [InlineData(0, true)]
    public void Point_lists_of_the_wrong_size_are_rejected(int count, bool closed)
    {
        Assert.Throws<ArgumentException>(() => new BezierPath(new Vector3[count], closed));
    }

    [Fact]
    public void Degenerate_path_answers_its_only_point()
    {
        var p = new Vector3(1, 2, 3);
        var path = new VertexPath(BezierPath.FromAnchors([p, p]), 0.1f);
        Assert.Equal(0f, path.Length);
        Near(p, path.GetPointAtDistance(5f), 1e-6f);
        Assert.False(float.IsNaN(path.GetRotationAtDistance(1f).W));
    }
}
