using System.Numerics;
using Game.Level.Running;
using Kesto.Core;

namespace Game.Tests.Level;

public class RunCycleTests
{
    /// <summary>A carrier object moved by hand each frame, with a small model (body, feet, arms, tail) that runs on it.</summary>
    sealed class Stage : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly GameObject Carrier;
        public readonly GameObject Model;
        public readonly RunCycle Cycle;
        float _heading; // radians, 0 = +Z, positive turns right
        Vector3 _position;

        public Stage()
        {
            Carrier = new GameObject("Player");
            Model = new GameObject("Model");
            Model.Transform.SetParent(Carrier.Transform, false);
            Part("Body", new Vector3(0, 0.25f, 0));
            Part("FootR", new Vector3(0.07f, 0.03f, 0));
            Part("FootL", new Vector3(-0.07f, 0.03f, 0));
            Part("ArmR", new Vector3(0.17f, 0.25f, 0));
            Part("ArmL", new Vector3(-0.17f, 0.25f, 0));
            Part("Tail", new Vector3(0, 0.15f, -0.15f));
            Cycle = Model.AddComponent<RunCycle>();
            Engine.Step();
        }

        void Part(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(Model.Transform, false);
            go.Transform.LocalPosition = at;
        }

        public Transform Limb(string name) => Model.Transform.Find(name)!;

        /// <summary>One frame: the carrier moves <paramref name="speed"/> × dt ahead, turning at <paramref name="turn"/> rad/s.</summary>
        public void Step(float speed, float turn = 0, float dt = 1f / 60f)
        {
            _heading += turn * dt;
            var forward = new Vector3(MathF.Sin(_heading), 0, MathF.Cos(_heading));
            _position += forward * speed * dt;
            Carrier.Transform.SetPositionAndRotation(_position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _heading));
            Engine.Step(dt);
        }

        public void Run(float seconds, float speed, float turn = 0)
        {
            for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) Step(speed, turn);
        }

        /// <summary>Highest minus lowest height of the model root over the frames.</summary>
        public float BobRange(float seconds, float speed)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (var i = 0; i < (int)(seconds * 60f); i++)
            {
                Step(speed);
                var y = Model.Transform.LocalPosition.Y;
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }
            return hi - lo;
        }

        public void Dispose() => Engine.Dispose();
    }

    static void AssertAtRest(Stage s, string when)
    {
        var m = s.Model.Transform;
        Assert.True(m.LocalPosition == Vector3.Zero && m.LocalRotation == Quaternion.Identity && m.LocalScale == Vector3.One,
            $"{when}: root at {m.LocalPosition}, {m.LocalRotation}, {m.LocalScale}");
        Assert.Equal(new Vector3(0.07f, 0.03f, 0), s.Limb("FootR").LocalPosition);
        Assert.Equal(Quaternion.Identity, s.Limb("ArmL").LocalRotation);
    }

    [Fact]
    public void A_model_that_stands_still_keeps_its_resting_pose_and_settles_back_into_it_after_a_run()
    {
        using var s = new Stage();
        s.Run(2f, 0f);
        AssertAtRest(s, "before running");

        s.Run(1f, 7f);
        Assert.True(s.Cycle.Gait > 0.9f, $"running at full speed shows {s.Cycle.Gait} of a stride");
        s.Run(3f, 0f);
        AssertAtRest(s, "after stopping");
    }

    [Fact]
    public void The_bob_grows_with_speed_and_is_gone_at_rest()
    {
        float Range(float speed)
        {
            using var s = new Stage();
            s.Run(0.5f, speed); // settle into the stride
            return s.BobRange(2f, speed);
        }

        var crawl = Range(0.5f);
        var jog = Range(3.5f);
        var run = Range(7f);
        Assert.Equal(0f, Range(0f));
        Assert.True(crawl > 0 && crawl < jog && jog < run, $"bob at 0.5: {crawl}, 3.5: {jog}, 7: {run}");
        Assert.True(run >= 0.03f, $"a full-speed bob of {run} does not read on screen");
    }

    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(-1.5f, -1)]
    [InlineData(0f, 0)]
    public void The_model_leans_into_the_curve_it_runs(float turn, int side)
    {
        using var s = new Stage();
        s.Run(1f, 7f, turn);

        // How far the model's up axis tips towards the carrier's right.
        var tip = Vector3.Dot(s.Model.Transform.Up, s.Carrier.Transform.Right);
        if (side == 0) Assert.True(MathF.Abs(tip) < 1e-3f, $"straight run tips {tip}");
        else Assert.True(MathF.Sign(tip) == side && MathF.Abs(tip) > 0.1f, $"turning {turn} rad/s tips {tip}");
        // Running also leans forward.
        Assert.True(Vector3.Dot(s.Model.Transform.Up, s.Carrier.Transform.Forward) > 0.05f);
    }

    [Fact]
    public void Setting_off_from_rest_squashes_the_model_then_it_springs_back()
    {
        using var s = new Stage();
        s.Run(0.5f, 0f);
        var least = 1f;
        for (var i = 0; i < 12; i++)
        {
            s.Step(5f);
            least = MathF.Min(least, s.Model.Transform.LocalScale.Y);
        }
        Assert.True(least < 0.9f, $"tallest squash at setting off left the height at {least}");
        s.Run(1.5f, 7f);
        Assert.True(MathF.Abs(s.Model.Transform.LocalScale.Y - 1f) < 0.01f, $"still squashed at {s.Model.Transform.LocalScale.Y}");
    }

    [Fact]
    public void Halting_squashes_the_model_and_braking_leans_it_back()
    {
        using var s = new Stage();
        s.Run(1f, 2.33f);
        var least = 1f;
        for (var i = 0; i < 12; i++)
        {
            s.Step(0f);
            least = MathF.Min(least, s.Model.Transform.LocalScale.Y);
        }
        Assert.True(least < 0.95f, $"halting left the height at {least}");

        using var b = new Stage();
        b.Run(1f, 7f);
        // Released finger: 10 units/s² down to a crawl.
        var speed = 7f;
        var lean = 1f;
        while (speed > 0.5f)
        {
            speed = MathF.Max(0.5f, speed - 10f / 60f);
            b.Step(speed);
            lean = MathF.Min(lean, Vector3.Dot(b.Model.Transform.Up, b.Carrier.Transform.Forward));
        }
        Assert.True(lean < -0.05f, $"braking leaned {lean} along the run");
    }

    [Fact]
    public void Feet_and_arms_swing_in_opposite_phase_and_the_tail_wags()
    {
        using var s = new Stage();
        Assert.Equal(5, s.Cycle.LimbCount);
        s.Run(0.5f, 7f);
        float maxApart = 0, sameSide = 0;
        for (var i = 0; i < 60; i++)
        {
            s.Step(7f);
            var r = s.Limb("FootR").LocalPosition.Z;
            var l = s.Limb("FootL").LocalPosition.Z;
            maxApart = MathF.Max(maxApart, MathF.Abs(r - l));
            Assert.True(r * l <= 1e-6f, $"both feet on one side: {r}, {l}");
            // The right arm's hand goes back while the right foot goes forward.
            var hand = Vector3.Transform(-Vector3.UnitY, s.Limb("ArmR").LocalRotation).Z;
            sameSide = MathF.Max(sameSide, r * hand);
        }
        Assert.True(maxApart > 0.05f, $"feet at most {maxApart} apart");
        Assert.True(sameSide <= 1e-6f, "an arm swings with the foot on its side");
        Assert.NotEqual(Quaternion.Identity, s.Limb("Tail").LocalRotation);
    }

    [Fact]
    public void A_stalled_frame_is_not_taken_for_a_sudden_stop()
    {
        using var s = new Stage();
        s.Run(1.5f, 7f);
        var before = s.Cycle.Speed;
        // The runner drops a step that long, so it does not move in that frame.
        s.Step(0f, dt: 0.1f);
        Assert.Equal(before, s.Cycle.Speed);
        s.Run(0.3f, 7f);
        Assert.True(MathF.Abs(s.Model.Transform.LocalScale.Y - 1f) < 0.01f);
    }

    [Fact]
    public void Hiding_the_model_puts_it_back_at_rest_and_showing_it_again_does_not_jolt_it()
    {
        using var s = new Stage();
        s.Run(1f, 7f, 1f);
        s.Model.SetActive(false);
        AssertAtRest(s, "hidden");
        s.Run(0.5f, 7f, 1f);
        s.Model.SetActive(true);
        s.Step(7f, 1f);
        s.Step(7f, 1f);
        // The way the carrier went while the model was hidden is not one giant step.
        Assert.True(s.Cycle.Speed <= 7.01f, $"measured {s.Cycle.Speed} after showing again");
    }

    public static TheoryData<string, int> Roster()
    {
        var data = new TheoryData<string, int>();
        foreach (var (c, i) in Game.Garage.CharacterRoster.All()) data.Add(c, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Roster))]
    public void Every_character_runs_with_its_own_limbs_and_stands_still_at_rest(string category, int index)
    {
        using var engine = new Engine();
        var carrier = new GameObject("Player");
        var recipe = Game.Authoring.Models.CharacterModels.Get(category, index);
        var model = Game.Authoring.Models.ModelBuilder.Build(recipe, new Game.Authoring.Models.ModelMaterials(), carrier.Transform).Root;
        var cycle = model.AddComponent<RunCycle>();
        var rest = model.Transform.Children.ToDictionary(c => c, c => (c.LocalPosition, c.LocalRotation));
        engine.Run(10);
        Assert.All(rest, r => Assert.Equal(r.Value, (r.Key.LocalPosition, r.Key.LocalRotation)));

        var limbs = rest.Keys.Where(c => LimbNames.Classify(c.GameObject.Name) != LimbKind.None).ToList();
        Assert.Equal(limbs.Count, cycle.LimbCount);
        var moved = new HashSet<Transform>();
        float lo = float.MaxValue, hi = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            carrier.Transform.Position += new System.Numerics.Vector3(0, 0, 7f / 60f);
            engine.Step();
            lo = MathF.Min(lo, model.Transform.LocalPosition.Y);
            hi = MathF.Max(hi, model.Transform.LocalPosition.Y);
            foreach (var l in limbs)
                if (l.LocalPosition != rest[l].LocalPosition || l.LocalRotation != rest[l].LocalRotation) moved.Add(l);
        }
        Assert.True(hi - lo > 0.03f, $"{recipe.Key} bobs {hi - lo}");
        Assert.Equal(limbs.Count, moved.Count);
        // Parts that are not limbs stay where the recipe put them.
        Assert.All(rest.Keys.Except(limbs), c => Assert.Equal(rest[c], (c.LocalPosition, c.LocalRotation)));
    }

    [Fact]
    public void A_cape_swings_back_from_its_top_edge_while_running()
    {
        using var engine = new Engine();
        var carrier = new GameObject("Player");
        var recipe = Game.Authoring.Models.CharacterModels.Get(Game.Garage.CharacterRoster.Video, 5);
        var model = Game.Authoring.Models.ModelBuilder.Build(recipe, new Game.Authoring.Models.ModelMaterials(), carrier.Transform).Root;
        model.AddComponent<RunCycle>();
        var cape = model.Transform.Find("Cape")!.GameObject.GetComponent<Kesto.Rendering.MeshRenderer>()!;
        engine.Run(5);
        var rest = cape.WorldBounds;
        for (var i = 0; i < 60; i++)
        {
            carrier.Transform.Position += new System.Numerics.Vector3(0, 0, 7f / 60f);
            engine.Step();
        }
        var run = cape.WorldBounds;
        var back = carrier.Transform.Position.Z - run.Min.Z - (0 - rest.Min.Z);
        Assert.True(back > 0.03f, $"the hem went {back} further back");
        // Hung from its top: the top edge stays by the shoulders (the whole model bobs a little).
        Assert.InRange(run.Max.Y - rest.Max.Y, -0.03f, 0.08f);
    }
}
