/*
 * Sends rays and overlap spheres into a fixed scene and checks which colliders answer, at what
 * distance and in what order. Each test creates an engine and passes it to Build, which fills the
 * scene and returns the physics world to query. No frame is stepped, so queries must work on
 * objects that were only just placed. The expected numbers follow from the sizes in Build, and a
 * change there means working them out again.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Physics;
using static Kesto.Tests.Physics.Scene;

namespace Kesto.Tests.Physics;

public class QueryTests
{
    /// <summary>A ground slab (top at 0), a crate on it, a ball above the far side and a trigger zone, on layer 4.</summary>
    static PhysicsWorld Build(Engine engine)
    {
        Ground();
        Box("Crate", new Vector3(3, 0.5f, 0), Vector3.One);
        Sphere("Ball", new Vector3(-3, 2, 0), 0.5f);
        // Spans y from 2 to 4 above the ground's centre, so a downward ray at x = 0 meets it first
        // when triggers count.
        Box("Zone", new Vector3(0, 3, 0), new Vector3(2, 2, 2), trigger: true).Layer = 4;
        var tilted = Box("Ramp", new Vector3(0, 1, 6), new Vector3(2, 0.2f, 2));
        // A turn of 45 degrees about x tips the top face's normal from (0, 1, 0) to (0, 1, 1) /
        // √2.
        tilted.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        return PhysicsWorld.For(engine);
    }

    /// <summary>
    /// A null name means no hit. The ball's row uses a direction of length 7 yet expects 9.5, so
    /// distance is in world units and not in multiples of the direction. On the ramp, the half
    /// thickness of 0.1 measured straight up is 0.1 * √2, giving 10 - 1 - 0.141 = 8.859.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, int, string?, float, Vector3> Rays => new()
    {
        // origin, direction, hit triggers, layer mask, expected collider, distance, normal
        { new(3, 10, 0), -Vector3.UnitY, false, ~0, "Crate", 9f, Vector3.UnitY },
        { new(0, 10, 0), -Vector3.UnitY, false, ~0, "Ground", 10f, Vector3.UnitY },
        { new(0, 10, 0), -Vector3.UnitY, true, ~0, "Zone", 6f, Vector3.UnitY },
        { new(0, 10, 0), -Vector3.UnitY, true, ~(1 << 4), "Ground", 10f, Vector3.UnitY },
        { new(-3, 2, -10), Vector3.UnitZ * 7f, false, ~0, "Ball", 9.5f, -Vector3.UnitZ },
        { new(10, 0.5f, 0), -Vector3.UnitX, false, ~0, "Crate", 6.5f, Vector3.UnitX },
        { new(3, 0.5f, 0), Vector3.UnitY, false, ~0, null, 0f, Vector3.Zero }, // starts inside the crate
        { new(0, 10, 6), -Vector3.UnitY, false, ~0, "Ramp", 10f - 1f - 0.1f * MathF.Sqrt(2f), Vector3.Normalize(new Vector3(0, 1, 1)) },
        { new(0, 10, 0), Vector3.UnitY, false, ~0, null, 0f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_selected_collider(Vector3 origin, Vector3 direction, bool hitTriggers, int mask,
        string? expected, float distance, Vector3 normal)
    {
        using var engine = new Engine();
        var world = Build(engine);
        var found = world.Raycast(origin, direction, out var hit, 100f, mask, hitTriggers);
        Assert.Equal(expected is not null, found);
        // After a miss there is no collider, point or normal to compare.
        if (expected is null) return;
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.Point) < 1e-3f);
    }

    [Fact]
    public void Raycast_stops_at_the_maximum_distance_and_sees_code_moves_at_once()
    {
        using var engine = new Engine();
        var world = Build(engine);
        // The crate's top is 9 away and the ground behind it 10, both beyond the limit of 8.5.
        Assert.False(world.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out _, 8.5f));
        // Raises the crate's top to 2.5, so the distance becomes 7.5. With no step in between, the
        // query has to notice the new position itself.
        world.Engine.World.Find("Crate")!.Transform.Position = new Vector3(3, 2, 0);
        Assert.True(world.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit, 8.5f));
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapSphere_lists_touching_colliders_in_creation_order()
    {
        using var engine = new Engine();
        var world = Build(engine);
        // The crate's nearest point (2.5, 1) is 0.86 away and the zone's (1, 2) is 0.94, both
        // within 1.2, while the ground is 1.5 below.
        var names = world.OverlapSphere(new Vector3(1.8f, 1.5f, 0), 1.2f).Select(c => c.Name);
        Assert.Equal(["Crate", "Zone"], names);
        Assert.Equal(["Crate"], world.OverlapSphere(new Vector3(1.8f, 1.5f, 0), 1.2f, hitTriggers: false).Select(c => c.Name));
        // The ball's surface is 1.0 away, just inside 1.01. The ground comes first because Build
        // creates it first.
        Assert.Equal(["Ground", "Ball"], world.OverlapSphere(new Vector3(-3, 0.5f, 0), 1.01f).Select(c => c.Name));
    }
}
