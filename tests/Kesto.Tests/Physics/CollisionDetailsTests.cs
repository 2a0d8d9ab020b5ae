using System.Numerics;
using Kesto.Core;
using Kesto.Physics;

namespace Kesto.Tests.Physics;

/// <summary>What a collision report tells each side: where, which way, and how fast the two met.</summary>
public class CollisionDetailsTests
{
    sealed class Recorder : Component
    {
        public readonly List<Collision> Hits = [];
        protected internal override void OnCollisionEnter(Collision collision) => Hits.Add(collision);
    }

    const float Frame = 1f / 60f;

    /// <summary>One step apart, then code places the kinematic bodies where they meet and gives them their velocities.</summary>
    static void MeetAt(Engine engine, (GameObject Go, Vector3 At, Vector3 Velocity)[] movers)
    {
        engine.Step(Frame);
        foreach (var m in movers)
        {
            m.Go.Transform.Position = m.At;
            m.Go.GetComponent<Rigidbody>()!.Velocity = m.Velocity;
        }
        engine.Step(Frame);
    }

    static GameObject Shape(string name, string shape, Vector3 at, bool kinematic)
    {
        var go = new GameObject(name) { Transform = { Position = at } };
        go.AddComponent<Recorder>();
        if (shape == "box") go.AddComponent<BoxCollider>().Size = Vector3.One;
        else go.AddComponent<SphereCollider>().Radius = 0.5f;
        if (kinematic)
        {
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        return go;
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<string, string, string, float, float, float> Meetings => new()
    {
        // the two shapes, the gap between their surfaces along x (negative: overlap), and where along x the contact lies
        { "a sphere overlapping a box", "sphere", "box", -0.1f, 0.4f, 0.5f },
        { "a sphere overlapping a sphere", "sphere", "sphere", -0.1f, 0.4f, 0.5f },
        { "a box overlapping a box over a whole face", "box", "box", -0.1f, 0.4f, 0.5f },
        { "a sphere within the contact offset of a sphere", "sphere", "sphere", 0.005f, 0.5f, 0.505f },
        { "a sphere within the contact offset of a box", "sphere", "box", 0.005f, 0.5f, 0.505f },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Each_side_sees_the_normal_from_the_other_and_its_own_velocity_relative_to_the_other(
        string _, string moverShape, string otherShape, float gap, float pointFromX, float pointToX)
    {
        using var engine = new Engine();
        var mover = Shape("Mover", moverShape, new Vector3(-5, 0, 0), kinematic: true);
        var other = Shape("Other", otherShape, new Vector3(5, 0, 0), kinematic: true);

        MeetAt(engine, [(mover, Vector3.Zero, new Vector3(12, 0, 0)), (other, new Vector3(1f + gap, 0.1f, 0), new Vector3(-6, 0, 3))]);

        var toMover = Assert.Single(mover.GetComponent<Recorder>()!.Hits);
        var toOther = Assert.Single(other.GetComponent<Recorder>()!.Hits);
        Assert.Same(other, toMover.GameObject);
        Assert.Same(mover, toOther.GameObject);
        Assert.True(toMover.Normal.X < -0.9f, $"normal to the mover {toMover.Normal}");
        AssertNear(-toMover.Normal, toOther.Normal);
        AssertNear(new Vector3(18, 0, -3), toMover.RelativeVelocity, 0.05f);
        AssertNear(new Vector3(-18, 0, 3), toOther.RelativeVelocity, 0.05f);
        AssertNear(toMover.Point, toOther.Point);
        Assert.InRange(toMover.Point.X, pointFromX - 1e-3f, pointToX + 1e-3f);
        Assert.InRange(toMover.Point.Z, -1e-3f, 1e-3f);
    }

    [Fact]
    public void A_static_side_counts_as_standing_still()
    {
        using var engine = new Engine();
        var mover = Shape("Mover", "sphere", new Vector3(0, 5, 0), kinematic: true);
        var ground = Shape("Ground", "box", new Vector3(0, -0.95f, 0), kinematic: false);

        MeetAt(engine, [(mover, Vector3.Zero, new Vector3(0, -12, 0))]);

        var toMover = Assert.Single(mover.GetComponent<Recorder>()!.Hits);
        var toGround = Assert.Single(ground.GetComponent<Recorder>()!.Hits);
        AssertNear(new Vector3(0, -12, 0), toMover.RelativeVelocity, 0.05f);
        AssertNear(new Vector3(0, 12, 0), toGround.RelativeVelocity, 0.05f);
        AssertNear(Vector3.UnitY, toMover.Normal);
        Assert.InRange(toMover.Point.Y, -0.5f, -0.45f);
    }
}
