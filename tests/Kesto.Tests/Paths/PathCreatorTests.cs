using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Paths;

namespace Kesto.Tests.Paths;

public class PathCreatorTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Queries_follow_the_path_object_transform()
    {
        using var engine = new Engine();
        var go = new GameObject("Path");
        var creator = go.AddComponent<PathCreator>();
        creator.Bezier = BezierPath.FromAnchors([Vector3.Zero, new Vector3(0, 0, 10)]);

        Near(new Vector3(0, 0, 4), creator.GetPointAtDistance(4f));

        go.Transform.Position = new Vector3(3, 1, 0);
        go.Transform.Rotation = Rotation.Euler(0, 90, 0); // local +Z now points along world +X
        Near(new Vector3(7, 1, 0), creator.GetPointAtDistance(4f));
        Near(Vector3.UnitX, creator.GetDirectionAtDistance(4f));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, creator.GetRotationAtDistance(4f)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, creator.GetRotationAtDistance(4f)));
        Assert.Equal(4f, creator.GetClosestDistanceAlongPath(new Vector3(7, 3, 0.5f)), 2);
        // The vertex list stays local: a line drawn in the object's space lands on the route.
        Near(new Vector3(0, 0, 10), creator.LocalPoints[^1]);
    }

    [Fact]
    public void Changing_the_curve_or_spacing_rebuilds_the_samples()
    {
        using var engine = new Engine();
        var creator = new GameObject("Path").AddComponent<PathCreator>();
        creator.Bezier = BezierPath.FromAnchors([Vector3.Zero, new Vector3(0, 0, 10)]);
        Assert.Equal(10f, creator.Length, 3);
        creator.Spacing = 1f;
        Assert.Equal(11, creator.LocalPoints.Length);
        creator.Bezier = BezierPath.FromAnchors([Vector3.Zero, new Vector3(0, 0, 4)]);
        Assert.Equal(4f, creator.Length, 3);
    }

    [Fact]
    public void Copies_share_the_curve_and_answer_through_their_own_transform()
    {
        using var engine = new Engine();
        var template = GameObject.CreateDetached("Route");
        template.AddComponent<PathCreator>().Bezier = BezierPath.FromAnchors([Vector3.Zero, new Vector3(0, 0, 10)]);
        var copy = GameObject.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity);
        Near(new Vector3(0, 0, 7), copy.GetComponent<PathCreator>()!.GetPointAtDistance(2f));
    }

    [Fact]
    public void A_creator_without_a_curve_reports_it()
    {
        using var engine = new Engine();
        var creator = new GameObject("Empty").AddComponent<PathCreator>();
        var e = Assert.Throws<InvalidOperationException>(() => creator.Length);
        Assert.Contains("Empty", e.Message);
    }
}
