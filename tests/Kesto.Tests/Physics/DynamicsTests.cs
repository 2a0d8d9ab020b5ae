/*
 * Runs rigid bodies through whole engine frames and checks how they fall, spin, settle, sleep,
 * wake and report contacts. Each test creates its own Engine, builds boxes with the helpers of
 * Scene, advances with Step or Run, then reads the Rigidbody or the recorded contact events. The
 * engine has to exist before Ground or Box is called, since neither is told which engine to use.
 * Run counts frames, and the expected values take 60 of them as one second.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Physics;
using static Kesto.Tests.Physics.Scene;

namespace Kesto.Tests.Physics;

public class DynamicsTests
{
    /// <summary>
    /// The expected speeds in Modes are computed from this value, so tests that use them must step
    /// by exactly the same amount.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// Takes all eight box corners through the body's transform, so rotation and scale both count.
    /// It needs a BoxCollider on the body and treats the box as centred on the object's origin.
    /// </summary>
    static float LowestPoint(Rigidbody rb)
    {
        var box = rb.GetComponent<BoxCollider>()!;
        var t = rb.Transform;
        var min = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on x, y and z. For example i = 5 (binary 101)
            // gives (0.5, -0.5, 0.5) before the size is applied.
            var local = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f) * box.Size;
            min = MathF.Min(min, t.TransformPoint(local).Y);
        }
        return min;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    [InlineData(99991)]
    public void Debris_burst_comes_to_rest_on_the_ground_and_sleeps(int seed)
    {
        using var engine = new Engine(new EngineOptions { Seed = seed });
        Ground();
        // The largest piece has an edge of 0.125 and so reaches 0.0625 below its centre; starting
        // at 0.15 keeps every piece clear of the ground.
        var pieces = Debris(engine, new Vector3(0, 0.15f, 0));
        // Spin is checked after a single step, while the burst is fresh. Without this check,
        // pieces that never spun would pass the rest test below too easily.
        engine.Step();
        Assert.Contains(pieces, p => p.AngularVelocity.Length() > 10f); // the burst really spins them

        engine.Run(6 * 60);
        foreach (var p in pieces)
        {
            Assert.True(p.IsSleeping, $"{p.Name} still moving at {p.Velocity} / {p.AngularVelocity}");
            var low = LowestPoint(p);
            Assert.InRange(low, -0.03f, 0.01f); // resting on the top face, not sunk and not floating
        }
    }

    [Fact]
    public void Spin_is_capped()
    {
        using var engine = new Engine();
        // With gravity off and nothing to hit, the torque is the only source of spin.
        var piece = Box("Piece", new Vector3(0, 5, 0), Vector3.One * 0.05f, BodyKind.Dynamic, gravity: false);
        var rb = piece.GetComponent<Rigidbody>()!;
        rb.AddTorque(new Vector3(50, -50, 50), ForceMode.Impulse);
        engine.Step();
        // The upper limit proves the cap. The lower one proves the torque was strong enough to
        // reach it, as a weak spin would otherwise pass too.
        Assert.InRange(rb.AngularVelocity.Length(), 0.99f * rb.MaxAngularVelocity, rb.MaxAngularVelocity + 1e-3f);
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_bit_identical()
    {
        // Each call owns a fresh engine with the same seed, so nothing but the seed and the build
        // order links the two runs.
        static Vector3[] Run()
        {
            using var engine = new Engine(new EngineOptions { Seed = 5 });
            Ground(4f);
            var pieces = Debris(engine, new Vector3(0, 0.15f, 0), 25);
            PhysicsWorld.For(engine); // debris also hits debris
            engine.Run(120);
            return [.. pieces.SelectMany(p => new[] { p.Transform.Position, p.Velocity, p.AngularVelocity })];
        }
        var first = Run();
        var second = Run();
        // Compares 25 pieces times 3 vectors, 75 in all, in order and without tolerance, so even a
        // rounding difference in one component fails.
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_body_pushed_off_the_edge_falls_past_the_ground_into_the_water()
    {
        using var engine = new Engine();
        // The slab spans x from -1 to 1 and y from -1 to 0. The sea's top face is at -4, leaving a
        // gap the piece must fall through.
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
        var sea = Box("Sea", new Vector3(0, -5, 0), new Vector3(50, 2, 50), trigger: true);
        var piece = Box("Piece", new Vector3(0, 0.05f, 0), Vector3.One * 0.1f, BodyKind.Dynamic);
        engine.Run(60);
        var rb = piece.GetComponent<Rigidbody>()!;
        // Being asleep here means the push below also has to wake the body before it can slide.
        Assert.True(rb.IsSleeping);

        rb.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        engine.Run(3 * 60);
        // The slab's bottom face is at -1, so a lower height means the piece has gone past the
        // ground and isn't resting on it.
        Assert.True(piece.Transform.Position.Y < -1f, $"still at {piece.Transform.Position}");
        Assert.Equal(["collision:Ground", "trigger:Sea"], Events(piece)); // it started resting on the ground
        Assert.Equal(["trigger:Piece"], Events(sea));
    }

    [Fact]
    public void Removing_the_ground_wakes_what_rests_on_it()
    {
        using var engine = new Engine();
        var ground = Ground();
        var piece = Box("Piece", new Vector3(0, 0.05f, 0), Vector3.One * 0.1f, BodyKind.Dynamic);
        engine.Run(60);
        Assert.True(piece.GetComponent<Rigidbody>()!.IsSleeping);
        // Only the collider is switched off and nothing touches the piece itself, so the piece
        // falls only if losing its support wakes it.
        ground.GetComponent<BoxCollider>()!.Enabled = false;
        engine.Run(30);
        Assert.True(piece.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_reports()
    {
        using var engine = new Engine();
        Ground();
        var piece = Box("Piece", new Vector3(0, 2, 0), Vector3.One * 0.1f, BodyKind.Dynamic);
        // Without bounce the piece lands once; a rebound could add a second ground contact to the
        // list checked at the end.
        piece.GetComponent<BoxCollider>()!.Bounciness = 0f;
        // Ten frames leave the piece in mid-air and moving, so the frozen velocity compared below
        // is not simply zero.
        engine.Run(10);
        var at = piece.Transform.Position;
        var v = piece.GetComponent<Rigidbody>()!.Velocity;
        engine.Time.TimeScale = 0f;
        engine.Run(300);
        // Exact equality is intended: at time scale zero, 300 frames must not add even a tiny
        // drift.
        Assert.Equal(at, piece.Transform.Position);
        Assert.Equal(v, piece.GetComponent<Rigidbody>()!.Velocity);
        Assert.Empty(Events(piece));
        engine.Time.TimeScale = 1f;
        // Back at normal speed the fall goes on to the ground, which shows that the freeze held
        // the motion and did not cancel it.
        engine.Run(120);
        Assert.Equal(["collision:Ground"], Events(piece));
    }

    /// <summary>
    /// For a push of 6 on mass 2: Impulse gives 6 / 2 = 3, VelocityChange ignores mass and gives 6,
    /// Force gives 3 / 60 = 0.05, and Acceleration gives 6 / 60 = 0.1.
    /// </summary>
    public static TheoryData<ForceMode, float, float> Modes => new()
    {
        // mode, mass, expected speed after one frame for a push of 6 along X
        { ForceMode.Impulse, 2f, 3f },
        { ForceMode.VelocityChange, 2f, 6f },
        { ForceMode.Force, 2f, 3f * Dt },
        { ForceMode.Acceleration, 2f, 6f * Dt },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Force_modes_scale_by_mass_and_time_as_named(ForceMode mode, float mass, float expected)
    {
        using var engine = new Engine();
        var rb = Box("Body", Vector3.Zero, Vector3.One, BodyKind.Dynamic, gravity: false).GetComponent<Rigidbody>()!;
        // Set before the push, so that the division by 2 holds whether the mass is read in
        // AddForce or in the step.
        rb.Mass = mass;
        rb.AddForce(new Vector3(6, 0, 0), mode);
        engine.Step(Dt);
        Assert.Equal(expected, rb.Velocity.X, 4);
        engine.Step(Dt);
        Assert.Equal(expected, rb.Velocity.X, 4); // continuous modes last one step only
    }

    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Acceleration)]
    public void A_torque_spins_the_body_about_its_own_axis_and_sense_and_wakes_it(ForceMode mode)
    {
        using var engine = new Engine();
        var rb = Box("Body", Vector3.Zero, Vector3.One, BodyKind.Dynamic, gravity: false).GetComponent<Rigidbody>()!;
        engine.Step(Dt);
        // Put to sleep by hand, so the only thing that can wake the body is the torque that
        // follows.
        rb.Sleep();

        rb.AddTorque(new Vector3(0, 0, -3), mode);
        Assert.False(rb.IsSleeping);
        engine.Step(Dt);

        // The negative sign checks the sense of the turn, and the two zero checks below catch spin
        // leaking into other axes. Under Acceleration the gain is 3 / 60 = 0.05, well past the
        // 0.001 limit.
        Assert.True(rb.AngularVelocity.Z < -1e-3f, $"spin {rb.AngularVelocity}");
        Assert.Equal(0f, rb.AngularVelocity.X, 5);
        Assert.Equal(0f, rb.AngularVelocity.Y, 5);
    }

    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Acceleration)]
    public void A_push_wakes_a_sleeping_body(ForceMode mode)
    {
        using var engine = new Engine();
        var rb = Box("Body", Vector3.Zero, Vector3.One, BodyKind.Dynamic, gravity: false).GetComponent<Rigidbody>()!;
        engine.Step(Dt);
        rb.Sleep();

        rb.AddForce(new Vector3(0, 6, 0), mode);
        Assert.False(rb.IsSleeping);
        engine.Step(Dt);
        // Waking alone isn't enough: the push that woke the body must also survive into the next
        // step.
        Assert.True(rb.Velocity.Y > 0f);
    }

    /// <summary>
    /// Each row spoils one component and leaves the other two at 1. A check of a single axis, or
    /// one that still applied the finite components, would therefore be caught.
    /// </summary>
    public static TheoryData<string, Vector3> NonFinite => new()
    {
        { "NaN along x", new Vector3(float.NaN, 1, 1) },
        { "infinity along y", new Vector3(1, float.PositiveInfinity, 1) },
        { "negative infinity along z", new Vector3(1, 1, float.NegativeInfinity) },
    };

    /// <summary>
    /// The string only labels the row. Every mode is tried for both push and turn on one body, and
    /// any bad value let through would show in its velocity, spin or position.
    /// </summary>
    [Theory]
    [MemberData(nameof(NonFinite))]
    public void A_push_or_turn_that_is_not_a_number_is_ignored(string _, Vector3 bad)
    {
        using var engine = new Engine();
        var rb = Box("Body", Vector3.Zero, Vector3.One, BodyKind.Dynamic, gravity: false).GetComponent<Rigidbody>()!;
        foreach (var mode in new[] { ForceMode.Force, ForceMode.Acceleration, ForceMode.Impulse, ForceMode.VelocityChange })
        {
            rb.AddForce(bad, mode);
            rb.AddTorque(bad, mode);
        }
        engine.Run(3);

        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
    }

    /// <summary>
    /// Covers a zero, a negative, a not-a-number and a positive but too small mass. All four must
    /// end up at the same floor, so one expected speed serves every row.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(1e-7f)]
    public void A_body_without_a_usable_mass_still_moves_by_finite_amounts(float mass)
    {
        using var engine = new Engine();
        var rb = Box("Body", Vector3.Zero, Vector3.One, BodyKind.Dynamic, gravity: false).GetComponent<Rigidbody>()!;
        rb.Mass = mass;

        rb.AddForce(new Vector3(1e-6f, 0, 0), ForceMode.Impulse);
        engine.Step(Dt);

        Assert.True(float.IsFinite(rb.Velocity.X) && rb.Velocity.X > 0f, $"velocity {rb.Velocity}");
        // Without the floor, the 1e-7 row would give a speed of 10 instead of 1.
        Assert.Equal(1f, rb.Velocity.X, 3); // an impulse of 1e-6 on the smallest mass the body keeps, 1e-6
    }

    [Fact]
    public void Bodies_fall_unless_told_otherwise()
    {
        using var engine = new Engine();
        // Built by hand because Box always assigns UseGravity, which would hide the default this
        // test reads.
        var go = new GameObject("Body");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        engine.Run(10);
        Assert.True(rb.UseGravity);
        Assert.True(rb.Velocity.Y < 0f);
    }

    [Fact]
    public void Gravity_comes_from_the_world_setting()
    {
        using var engine = new Engine();
        PhysicsWorld.For(engine).Gravity = new Vector3(0, 0, 2);
        var rb = Box("Body", Vector3.Zero, Vector3.One, BodyKind.Dynamic).GetComponent<Rigidbody>()!;
        engine.Run(60);
        Assert.Equal(2f, rb.Velocity.Z, 3);
        // Half of 2 times one second squared is 1. Only one decimal is compared because adding up
        // frames overshoots a little: raising the speed before moving, for instance, gives about
        // 1.017.
        Assert.Equal(1f, rb.Transform.Position.Z, 1);
    }

    [Fact]
    public void Kinematic_bodies_stay_where_code_puts_them_and_lose_their_motion()
    {
        using var engine = new Engine();
        var rb = Box("Body", new Vector3(0, 3, 0), Vector3.One, BodyKind.Dynamic).GetComponent<Rigidbody>()!;
        engine.Run(10);
        Assert.True(rb.Velocity.Y < 0f);
        rb.IsKinematic = true;
        // Taken after the switch to kinematic, this is both the place the body must hold for 30
        // frames and the height it must fall below once released.
        var at = rb.Transform.Position;
        engine.Run(30);
        Assert.Equal(at, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        rb.IsKinematic = false;
        engine.Run(10);
        Assert.True(rb.Transform.Position.Y < at.Y);
    }

    [Fact]
    public void Frozen_axes_do_not_move()
    {
        using var engine = new Engine();
        var rb = Box("Runner", new Vector3(0, 3, 0), Vector3.One, BodyKind.Dynamic).GetComponent<Rigidbody>()!;
        // Gravity stays on, so the frozen y axis has to resist both the steady pull and the upward
        // push of 5.
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        rb.AddForce(new Vector3(1, 5, 0), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(0, 9, 0), ForceMode.VelocityChange);
        engine.Run(30);
        Assert.Equal(3f, rb.Transform.Position.Y);
        // A speed of 1 for 30 frames is 0.5, which shows that the free axis still moves.
        Assert.Equal(0.5f, rb.Transform.Position.X, 2);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Fact]
    public void Debris_on_an_ignored_layer_pair_passes_through_each_other_but_not_the_ground()
    {
        using var engine = new Engine();
        PhysicsWorld.For(engine).IgnoreLayerCollision(3, 3);
        Ground();
        var low = Box("Low", new Vector3(0, 0.05f, 0), Vector3.One * 0.1f, BodyKind.Dynamic);
        var high = Box("High", new Vector3(0, 0.5f, 0), Vector3.One * 0.1f, BodyKind.Dynamic);
        // The ground is not put on layer 3, so ignoring the pair (3, 3) leaves its contacts with
        // both boxes in place.
        low.Layer = high.Layer = 3;
        high.GetComponent<BoxCollider>()!.Bounciness = 0f;
        engine.Run(120);
        // Both boxes share one column, so equal heights mean they overlap on the ground. If they
        // collided, High would stop one box higher, near 0.15.
        Assert.Equal(high.Transform.Position.Y, low.Transform.Position.Y, 2);
        Assert.Equal(["collision:Ground"], Events(high));
    }

    [Fact]
    public void Steady_state_steps_allocate_nothing()
    {
        using var engine = new Engine(new EngineOptions { Seed = 3 });
        Ground();
        Box("Sea", new Vector3(0, -5, 0), new Vector3(50, 2, 50), trigger: true);
        for (var i = 0; i < 20; i++) Box("Hazard" + i, new Vector3(i - 10, 0.5f, 3), Vector3.One, BodyKind.Kinematic);
        var runner = Box("Player", new Vector3(0, 0.5f, -3), Vector3.One * 0.5f, BodyKind.Kinematic, trigger: true);
        Debris(engine, new Vector3(0, 0.15f, 0), 20);
        var world = PhysicsWorld.For(engine);
        engine.Run(300); // debris settles and the lists reach their working size
        engine.Time.TimeScale = 1f;
        // The counter covers this thread only, so tests running on other threads don't disturb it.
        // The loop calls Tick directly to leave the rest of the engine's frame out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Moving the trigger every round keeps the world from being measured with nothing
            // changing.
            runner.Transform.Position = new Vector3(i * 0.01f, 0.5f, -3);
            world.Tick(engine);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
