using System.Numerics;
using Game.Level.Hazards;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Paths;
using Kesto.Rendering;

namespace Game.Tests.Hazards;

public class EnemyFollowPathTests
{
    static readonly Vector3 RouteOffset = new(5f, 0f, 3f);
    const float RouteLength = 20f;

    sealed record Built(Stage Stage, EnemyFollowPath Enemy, PathCreator Route, GameObject Trail, Material Road, Material Vanish);

    // The hazard comes before its route in the scene, so its creation step finds the route not yet woken.
    static Built Build(float speed, Vector3 trailLocal)
    {
        var s = new Stage();
        var road = new Material(name: "road");
        var vanish = new Material(name: "vanish");
        var line = GameObject.CreateDetached("RouteLine");
        line.Transform.Position = new(1f, 2f, 3f);
        var gen = line.AddComponent<GeneRateLine>();
        gen.LR = line.AddComponent<LineRenderer>();
        gen.PathMaterial = road;
        gen.VanishMateral = vanish;

        var enemyObj = s.New("Saw", tag: "Enemy");
        var trail = s.New("Trail", enemyObj);
        trail.Transform.LocalPosition = trailLocal;
        trail.AddComponent<TrailRenderer>().NumCapVertices = 4;
        trail.SetActive(false);
        var enemy = enemyObj.AddComponent<EnemyFollowPath>();
        enemy.speed = speed;
        enemy.Line = line;

        var routeObj = s.New("SawRoute");
        routeObj.Transform.Position = RouteOffset;
        var route = routeObj.AddComponent<PathCreator>();
        route.Bezier = BezierPath.FromAnchors([Vector3.Zero, new(RouteLength / 2, 0, 0), new(RouteLength, 0, 0)]);
        enemy.path = route;
        s.Attach();
        return new Built(s, enemy, route, trail, road, vanish);
    }

    [Fact]
    public void At_creation_the_route_hides_and_two_lines_copy_its_local_vertices()
    {
        var b = Build(5f, new(0, 0, -0.5f));
        using var s = b.Stage;

        Assert.False(b.Route.GameObject.ActiveSelf);
        var lines = s.Engine.World.FindObjectsOfType<GeneRateLine>();
        Assert.Equal(2, lines.Length);
        var roadLine = Assert.Single(lines, l => ReferenceEquals(l.LR!.SharedMaterial, b.Road));
        var vanishLine = Assert.Single(lines, l => ReferenceEquals(l.LR!.SharedMaterial, b.Vanish));

        Assert.Equal(12, roadLine.GameObject.Layer);
        Assert.Equal(new Vector3(0, -0.09f, 0), roadLine.Transform.Position);
        Assert.Equal(0, vanishLine.GameObject.Layer);
        Assert.Equal(new Vector3(1f, 2f, 3f), vanishLine.Transform.Position);
        foreach (var l in lines)
        {
            Assert.Same(b.Route, l.route);
            Assert.True(l.LR!.Loop);
            Assert.Equal(b.Route.LocalPoints.ToArray(), l.LR.Positions.ToArray());
            Assert.Equal(0f, l.LR.Positions[0].X); // local vertices, not shifted to the route's place
        }
    }

    [Theory]
    [InlineData(5f, 1.0, 5f)]
    [InlineData(5f, 3.0, 15f)]
    [InlineData(5f, 5.0, 5f)] // 25 loops round to 5
    [InlineData(-5f, 1.0, 15f)] // backwards from the start wraps to the far end
    [InlineData(-5f, 3.0, 5f)]
    public void Travels_its_route_at_speed_above_the_route_point(float speed, double seconds, float along)
    {
        var b = Build(speed, new(0, 0.2f, -0.5f));
        using var s = b.Stage;
        s.Run(seconds);
        var expected = RouteOffset + new Vector3(along, 0.15f, 0f);
        Assert.True(Vector3.Distance(expected, b.Enemy.Transform.Position) < 1e-3f, $"at {b.Enemy.Transform.Position}, expected {expected}");
        var facing = b.Route.GetRotationAtDistance(b.Enemy.DistanceTravelled);
        Assert.True(Rotation.Angle(facing, b.Enemy.Transform.Rotation) < 0.1f);
    }

    [Theory]
    [InlineData(5f, -0.5f)]
    [InlineData(-5f, 0.5f)]
    public void The_trail_is_switched_on_behind_the_direction_of_travel(float speed, float z)
    {
        var b = Build(speed, new(0.1f, 0.2f, -0.5f));
        using var s = b.Stage;
        s.Engine.Step();
        Assert.True(b.Trail.ActiveSelf);
        Assert.Equal(new Vector3(0.1f, 0.2f, z), b.Trail.Transform.LocalPosition);
        var trail = b.Trail.GetComponent<TrailRenderer>()!;
        Assert.Equal(0, trail.NumCornerVertices);
        Assert.Equal(0, trail.NumCapVertices);
        var ahead = b.Enemy.Transform.TransformDirection(Vector3.UnitZ);
        var travel = b.Route.GetDirectionAtDistance(b.Enemy.DistanceTravelled) * MathF.Sign(speed);
        Assert.True(Vector3.Dot(ahead, travel) * z < 0, "the trail sits on the side the hazard comes from");
    }
}
