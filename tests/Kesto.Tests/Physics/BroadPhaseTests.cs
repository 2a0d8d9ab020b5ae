using System.Numerics;
using Kesto.Core;
using Kesto.Physics;
using static Kesto.Tests.Physics.Scene;

namespace Kesto.Tests.Physics;

/// <summary>The broad phase finds exactly the pairs an all-pairs comparison would, however the scene moves.</summary>
public class BroadPhaseTests
{
    /// <summary>Every pair whose boxes touch (grown by the margin) and that the world keeps, by comparing all of them.</summary>
    static List<(int, int)> AllPairs(IReadOnlyList<Collider> colliders, PhysicsWorld world, float margin, bool forSolving)
    {
        var pairs = new List<(int, int)>();
        for (var i = 0; i < colliders.Count; i++)
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = colliders[i].Id < colliders[j].Id ? (colliders[i], colliders[j]) : (colliders[j], colliders[i]);
                var touch = a.AabbMin.X <= b.AabbMax.X + margin && b.AabbMin.X <= a.AabbMax.X + margin
                            && a.AabbMin.Y <= b.AabbMax.Y + margin && b.AabbMin.Y <= a.AabbMax.Y + margin
                            && a.AabbMin.Z <= b.AabbMax.Z + margin && b.AabbMin.Z <= a.AabbMax.Z + margin;
                if (touch && world.Keeps(a, b, forSolving)) pairs.Add((a.Id, b.Id));
            }
        pairs.Sort();
        return pairs;
    }

    static List<(int, int)> Found(BroadPhase broad, PhysicsWorld world, float margin, bool forSolving, long frame)
    {
        broad.ChooseAxis();
        broad.Sort();
        var output = new List<ColliderPair>();
        broad.FindPairs(output, margin, world, forSolving, frame);
        var pairs = output.Select(p => (p.A.Id, p.B.Id)).ToList();
        Assert.Equal(pairs.Count, pairs.Distinct().Count()); // each pair once
        pairs.Sort();
        return pairs;
    }

    /// <summary>
    /// A level-like jumble: scenery slabs, a sea under everything, long bars, hazards moved by code, kinematic and
    /// dynamic bodies (some asleep) and triggers on a few layers, one pair of layers ignoring each other.
    /// </summary>
    static List<Collider> Jumble(Engine engine, int seed)
    {
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        PhysicsWorld.For(engine).IgnoreLayerCollision(3, 4);
        Box("Sea", new Vector3(0, -3, 0), new Vector3(200, 2, 200), trigger: true);
        Box("Bar", new Vector3(0, 0, 0), new Vector3(1, 1, 60), BodyKind.Kinematic);
        for (var i = 0; i < 60; i++)
        {
            var body = (BodyKind)rng.Next(3);
            var go = rng.Next(4) == 0
                ? Sphere("S" + i, new Vector3(R(-8, 8), R(-1, 2), R(-30, 30)), R(0.1f, 1.5f), body, trigger: rng.Next(5) == 0, gravity: false)
                : Box("B" + i, new Vector3(R(-8, 8), R(-1, 2), R(-30, 30)), new Vector3(R(0.1f, 3), R(0.1f, 2), R(0.1f, 6)), body,
                    trigger: rng.Next(5) == 0, gravity: false);
            go.Layer = rng.Next(3, 6);
            go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(R(0, 3), R(0, 3), R(0, 3));
            if (body == BodyKind.Dynamic && rng.Next(3) == 0) go.GetComponent<Rigidbody>()!.Sleep();
        }
        return [.. engine.World.FindObjectsOfType<Collider>()];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Pairs_match_an_all_pairs_comparison_while_things_move_grow_and_leave(int seed)
    {
        using var engine = new Engine();
        var world = PhysicsWorld.For(engine);
        var colliders = Jumble(engine, seed);
        var broad = new BroadPhase();
        foreach (var c in colliders) broad.Add(c);
        var rng = new Random(seed * 31);
        engine.Step();
        for (var step = 1; step <= 90; step++)
        {
            // Code moves some (across each other's sort positions), grows one, and one leaves now and then; half
            // the dynamic bodies are left alone so they fall asleep where moved things meet them.
            foreach (var c in colliders)
            {
                if (c.Body is { IsKinematic: false } && c.Id % 2 == 0) continue;
                if (rng.Next(3) == 0) c.Transform.Position += new Vector3(rng.Next(-20, 21) * 0.1f, 0, rng.Next(-40, 41) * 0.1f);
                if (rng.Next(40) == 0) c.Transform.LocalScale = Vector3.One * (1 + rng.Next(8));
            }
            if (step % 20 == 0)
            {
                var gone = colliders[rng.Next(colliders.Count)];
                gone.Enabled = false;
                broad.Remove(gone);
                colliders.Remove(gone);
            }
            engine.Step();
            foreach (var (margin, solving) in new[] { (0f, true), (0.01f, false) })
                Assert.Equal(AllPairs(colliders, world, margin, solving), Found(broad, world, margin, solving, world.Frame));
        }
    }

    [Fact]
    public void A_code_moved_static_box_pushes_a_resting_body_out_of_its_way()
    {
        using var engine = new Engine();
        Ground();
        var piece = Box("Piece", new Vector3(0, 0.25f, 0), Vector3.One * 0.5f, BodyKind.Dynamic);
        var pusher = Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.One);
        engine.Run(90);
        Assert.True(piece.GetComponent<Rigidbody>()!.IsSleeping);
        for (var i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0, 0);
            engine.Step();
        }
        Assert.True(piece.Transform.Position.X > 0.2f, $"the resting piece stayed at {piece.Transform.Position}");
    }

    [Fact]
    public void A_body_far_along_a_huge_trigger_still_enters_it()
    {
        using var engine = new Engine();
        var sea = Box("Sea", new Vector3(0, -3, 0), new Vector3(400, 2, 400), trigger: true);
        // Plenty of scenery between the sea's start and the body on the sweep axis.
        for (var z = -190; z < 190; z += 4) Box("Slab" + z, new Vector3(0, 0, z), new Vector3(3, 1, 3));
        var piece = Box("Piece", new Vector3(0, 1, 180), Vector3.One * 0.2f, BodyKind.Dynamic);
        engine.Run(120);
        Assert.Contains("trigger:Sea", Events(piece));
        Assert.Equal(["trigger:Piece"], Events(sea));
    }
}
