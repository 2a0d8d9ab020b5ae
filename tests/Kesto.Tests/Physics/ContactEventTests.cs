using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Physics;
using static Kesto.Tests.Physics.Scene;

namespace Kesto.Tests.Physics;

public class ContactEventTests
{
    public static TheoryData<string, BodyKind, bool, string, BodyKind, bool> Pairs => new()
    {
        // mover shape, mover body, mover is trigger, target shape, target body, target is trigger
        { "box", BodyKind.Kinematic, true, "box", BodyKind.Static, false },     // runner trigger meets a hazard
        { "box", BodyKind.Dynamic, false, "box", BodyKind.Static, true },       // runner body crosses the finish trigger
        { "box", BodyKind.Kinematic, false, "sphere", BodyKind.Kinematic, true },
        { "sphere", BodyKind.Dynamic, true, "box", BodyKind.Kinematic, true },
        { "box", BodyKind.Dynamic, false, "box", BodyKind.Static, false },      // solid contact
        { "sphere", BodyKind.Kinematic, false, "box", BodyKind.Static, false },
    };

    static GameObject Make(string shape, string name, Vector3 at, BodyKind body, bool trigger) =>
        shape == "box"
            ? Box(name, at, new Vector3(1f), body, trigger, gravity: false)
            : Sphere(name, at, 0.5f, body, trigger, gravity: false);

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Enter_fires_once_per_contact_start_on_both_sides(string moverShape, BodyKind moverBody, bool moverTrigger,
        string targetShape, BodyKind targetBody, bool targetTrigger)
    {
        using var engine = new Engine();
        var target = Make(targetShape, "Target", Vector3.Zero, targetBody, targetTrigger);
        var mover = Make(moverShape, "Mover", new Vector3(-3, 0, 0), moverBody, moverTrigger);
        var kind = moverTrigger || targetTrigger ? "trigger:" : "collision:";

        // Code moves the mover in, holds it there for many frames, out, and in again.
        void Sweep(float from, float to)
        {
            for (var i = 0; i <= 30; i++)
            {
                mover.Transform.Position = new Vector3(from + (to - from) * i / 30f, 0, 0);
                engine.Step();
            }
        }
        Sweep(-3f, 0f);
        engine.Run(60);
        Assert.Equal([kind + "Target"], Events(mover));
        Assert.Equal([kind + "Mover"], Events(target));

        Sweep(0f, -3f);
        Sweep(-3f, 0.2f);
        Assert.Equal([kind + "Target", kind + "Target"], Events(mover));
        Assert.Equal([kind + "Mover", kind + "Mover"], Events(target));
    }

    [Fact]
    public void Pairs_without_any_rigid_body_report_nothing()
    {
        using var engine = new Engine();
        var a = Box("A", Vector3.Zero, Vector3.One, trigger: true);
        var b = Box("B", new Vector3(0.5f, 0, 0), Vector3.One);
        engine.Run(5);
        Assert.Empty(Events(a));
        Assert.Empty(Events(b));
    }

    [Fact]
    public void Every_component_of_both_objects_hears_it_even_after_one_throws()
    {
        using var engine = new Engine();
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var hazard = Box("Enemy", Vector3.Zero, Vector3.One);
            var runner = Box("Player", new Vector3(0.5f, 0, 0), Vector3.One, BodyKind.Kinematic, trigger: true);
            runner.AddComponent<Thrower>();
            var second = runner.AddComponent<Probe>();
            engine.Step();
            Assert.Equal(["trigger:Enemy"], Events(runner));
            Assert.Equal(["trigger:Enemy"], second.Events);
            Assert.Equal(["trigger:Player"], Events(hazard));
            Assert.True(sink.Contains("Player.Thrower.OnTriggerEnter"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        using var engine = new Engine();
        var runner = new GameObject("Runner");
        var runnerProbe = runner.AddComponent<Probe>();
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        var child = Box("Feet", Vector3.Zero, Vector3.One, trigger: true);
        child.Transform.SetParent(runner.Transform);
        Box("Finish", new Vector3(0.3f, 0, 0), Vector3.One);
        engine.Step();
        Assert.Equal(["trigger:Finish"], Events(child));
        Assert.Equal(["trigger:Finish"], runnerProbe.Events);
    }

    public static TheoryData<string> Removals => ["disable", "deactivate", "destroy"];

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_leaves_drops_its_pairs_and_touching_again_is_a_new_contact(string how)
    {
        using var engine = new Engine();
        var hazard = Box("Enemy", Vector3.Zero, Vector3.One);
        var runner = Box("Player", new Vector3(5, 0, 0), Vector3.One, BodyKind.Kinematic, trigger: true);
        var collider = runner.GetComponent<BoxCollider>()!;

        // Disabled before touching: nothing at all.
        collider.Enabled = false;
        runner.Transform.Position = new Vector3(0.5f, 0, 0);
        engine.Run(5);
        Assert.Empty(Events(hazard));
        collider.Enabled = true;
        engine.Step();
        Assert.Single(Events(hazard));

        switch (how)
        {
            case "disable": collider.Enabled = false; break;
            case "deactivate": runner.SetActive(false); break;
            case "destroy": GameObject.Destroy(runner); break;
        }
        engine.Run(5);
        Assert.Single(Events(hazard));
        if (how == "destroy") return;

        if (how == "disable") collider.Enabled = true;
        else runner.SetActive(true);
        engine.Step();
        Assert.Equal(["trigger:Player", "trigger:Player"], Events(hazard));
    }

    [Fact]
    public void Ignored_layer_pairs_report_nothing()
    {
        using var engine = new Engine();
        PhysicsWorld.For(engine).IgnoreLayerCollision(8, 9);
        var a = Box("A", Vector3.Zero, Vector3.One, BodyKind.Kinematic, trigger: true);
        var b = Box("B", new Vector3(0.5f, 0, 0), Vector3.One);
        var c = Box("C", new Vector3(-0.5f, 0, 0), Vector3.One);
        a.Layer = 8;
        b.Layer = 9;
        engine.Run(3);
        Assert.Equal(["trigger:C"], Events(a));
        Assert.True(PhysicsWorld.For(engine).GetIgnoreLayerCollision(9, 8));
    }

    [Fact]
    public void Reports_come_in_the_same_order_as_the_colliders_were_created()
    {
        using var engine = new Engine();
        var runner = Box("Player", new Vector3(50, 0, 0), new Vector3(1, 1, 30), BodyKind.Kinematic, trigger: true);
        var order = new List<string>();
        runner.AddComponent<OrderProbe>().Order = order;
        // Created in a scrambled spatial order.
        foreach (var z in new[] { 7, -3, 12, 0, -9, 4 }) Box("H" + z, new Vector3(0, 0, z), Vector3.One);
        engine.Step();
        runner.Transform.Position = Vector3.Zero;
        engine.Step();
        Assert.Equal(["H7", "H-3", "H12", "H0", "H-9", "H4"], order);
    }

    sealed class OrderProbe : Component
    {
        public List<string> Order = [];
        protected internal override void OnTriggerEnter(Collider other) => Order.Add(other.Name);
    }
}
