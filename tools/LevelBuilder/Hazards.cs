using System.Numerics;
using Game.Level.Hazards;
using Kesto.Animation;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Paths;
using Kesto.Physics;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>
/// The hazard set pieces. Each stands on an anchor turned like the road, so local X crosses the road and local Z
/// runs along it; the parts that kill carry the tag "Enemy" and a solid collider. Timings keep every hazard zone
/// open for well over half a second per cycle at the fastest tempo of the plans.
/// </summary>
public sealed class Hazards(Kit kit, Shared shared, Road road, LevelPlan plan)
{
    const string Enemy = "Enemy";
    /// <summary>Lateral rest point of sliders and darts: clear of the road with the block's half width.</summary>
    public const float SideRest = 1.9f;

    int _count;

    /// <summary>Objects that must sit at the top level of the scene (the loop routes).</summary>
    public List<GameObject> Roots { get; } = [];

    public GameObject Build(HazardPlacement h)
    {
        _count++;
        return h.Kind switch
        {
            HazardKind.Slider => Slider(h),
            HazardKind.Dart => Dart(h),
            HazardKind.SliderPair => SliderPair(h),
            HazardKind.Orbiter => Orbiter(h, reverse: false),
            HazardKind.OrbiterReverse => Orbiter(h, reverse: true),
            HazardKind.Sweeper => Sweeper(h),
            HazardKind.Wheel => Wheel(h),
            HazardKind.Spikes => Spikes(h),
            _ => throw new ArgumentOutOfRangeException(nameof(h)),
        };
    }

    Material Black => shared.EnemyBlack;
    Material Yellow => shared.EnemyYellow;

    /// <summary>A black and yellow strip across the road that marks a mover's lane.</summary>
    void Lane(Transform parent, float z, float width)
    {
        var lane = Kit.Obj("Lane", parent, new Vector3(0, 0.005f, z));
        for (var i = 0; i < 11; i++)
        {
            var x = -width / 2 + width * (i + 0.5f) / 11;
            Kit.Cube(i % 2 == 0 ? Yellow : Black, "Stripe", lane.Transform, new Vector3(x, 0, 0), new Vector3(width / 11, 0.012f, 0.16f));
        }
    }

    GameObject Block(Transform parent, string name, float x, float z, bool dart)
    {
        var go = Kit.Obj(name, parent, new Vector3(x, 0, z), tag: Enemy);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.6f, 0.6f);
        box.Center = new Vector3(0, 0.32f, 0);
        var bodyMat = dart ? Yellow : Black;
        var trimMat = dart ? Black : Yellow;
        Kit.Cube(bodyMat, "Body", go.Transform, new Vector3(0, 0.32f, 0), new Vector3(0.8f, 0.6f, 0.6f));
        Kit.Cube(trimMat, "Band", go.Transform, new Vector3(0, 0.5f, 0), new Vector3(0.82f, 0.1f, 0.62f));
        Kit.Cube(trimMat, "Cap", go.Transform, new Vector3(0, 0.65f, 0), new Vector3(0.5f, 0.08f, 0.4f));
        // Angry eyes towards the runner make the blocks read as enemies at a glance.
        var white = kit.Unlit(Color.White);
        var pupil = kit.Unlit(Color.FromHex("#1B1D2E"));
        foreach (var s in new[] { -1f, 1f })
        {
            Kit.Ball(white, "Eye", go.Transform, new Vector3(0.17f * s, 0.34f, -0.3f), new Vector3(0.17f, 0.17f, 0.06f));
            Kit.Ball(pupil, "Pupil", go.Transform, new Vector3(0.17f * s, 0.32f, -0.33f), new Vector3(0.08f, 0.08f, 0.03f));
            Kit.Cube(pupil, "Brow", go.Transform, new Vector3(0.17f * s, 0.45f, -0.31f), new Vector3(0.2f, 0.04f, 0.03f), new Vector3(0, 0, 18 * s));
        }
        return go;
    }

    static float Clear(float tempo) => MathF.Max(0.28f, 0.42f - 0.08f * tempo);

    GameObject Slider(HazardPlacement h)
    {
        var root = road.Anchor($"Slider{_count}", h.Distance);
        Lane(root.Transform, 0, 2 * SideRest + 0.8f);
        var block = Block(root.Transform, "Block", -SideRest * h.Side, 0, dart: false);
        var mover = block.AddComponent<LeftRightEnemyControl>();
        mover.moveLeftRight = true;
        mover.moveDistance = 2 * SideRest * h.Side;
        mover.speed = 1.1f * h.Tempo;
        mover.delay = Clear(h.Tempo);
        return root;
    }

    GameObject Dart(HazardPlacement h)
    {
        var root = road.Anchor($"Dart{_count}", h.Distance);
        Lane(root.Transform, 0, 2 * SideRest + 0.8f);
        Kit.Cube(Black, "Dock", root.Transform, new Vector3(-(SideRest + 0.55f) * h.Side, 0.3f, 0), new Vector3(0.3f, 0.6f, 0.8f));
        var block = Block(root.Transform, "Block", -SideRest * h.Side, 0, dart: true);
        var mover = block.AddComponent<LeftRightEnemyControl>();
        mover.moveMiddle = true;
        mover.moveDistance = SideRest * h.Side;
        mover.speed = h.Tempo;
        mover.delay = 0.3f;
        return root;
    }

    GameObject SliderPair(HazardPlacement h)
    {
        var root = road.Anchor($"SliderPair{_count}", h.Distance);
        var blocks = new List<GameObject>();
        foreach (var (z, side) in new[] { (-0.9f, h.Side), (0.9f, -h.Side) })
        {
            Lane(root.Transform, z, 2 * SideRest + 0.8f);
            var block = Block(root.Transform, "Block", -SideRest * side, z, dart: false);
            var mover = block.AddComponent<LeftRightEnemyControl>();
            mover.moveLeftRight = true;
            mover.moveDistance = 2 * SideRest * side;
            mover.speed = 1.1f * h.Tempo;
            mover.delay = Clear(h.Tempo);
            blocks.Add(block);
        }
        blocks[0].AddComponent<ComplimentaryEnemy>().ComplimentaryEnemies = [blocks[1]];
        blocks[1].AddComponent<ComplimentaryEnemy>().ComplimentaryEnemies = [blocks[0]];
        return root;
    }

    /// <summary>A ball on its own closed loop beside the road; the loop crosses the road twice.</summary>
    GameObject Orbiter(HazardPlacement h, bool reverse)
    {
        const float radius = 2.6f, offset = 1.3f;
        var root = road.Anchor($"{(reverse ? "OrbiterReverse" : "Orbiter")}{_count}", h.Distance);
        var (center, rotation) = road.Frame(h.Distance);
        var anchors = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var local = new Vector3(offset * h.Side + radius * MathF.Cos(a), 0.03f, radius * MathF.Sin(a));
            anchors.Add(center with { Y = 0 } + Vector3.Transform(local, rotation));
        }
        // The route lives at the world origin: its drawn lines take its local points as world points.
        var routeObj = Kit.Obj($"Route{_count}");
        Roots.Add(routeObj);
        var route = routeObj.AddComponent<PathCreator>();
        route.Bezier = kit.Curve($"paths/level{plan.Number:00}_route{_count}", BezierPath.FromAnchors(anchors, isClosed: true));

        var ball = Kit.Obj("Ball", root.Transform, tag: Enemy);
        var trail = Kit.Obj("Trail", ball.Transform, new Vector3(0, 0, -0.25f));
        var tr = trail.AddComponent<TrailRenderer>();
        tr.SharedMaterial = kit.Unlit(Color.FromHex("#FFC93C"));
        tr.Time = 0.35f;
        tr.StartWidth = 0.35f;
        tr.EndWidth = 0f;
        tr.EndColor = Color.White.WithAlpha(0);
        var r = ball.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Get(PrimitiveType.Sphere);
        r.SharedMaterial = Black;
        ball.Transform.LocalScale = new Vector3(0.6f);
        Kit.Ball(Yellow, "Band", ball.Transform, Vector3.Zero, new Vector3(1.04f, 0.3f, 1.04f));
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var follow = ball.AddComponent<EnemyFollowPath>();
        follow.path = route;
        follow.endOfPathInstruction = EndOfPathInstruction.Loop;
        follow.speed = (reverse ? -1f : 1f) * 4.2f * h.Tempo;
        follow.elevation = 0.27f;
        follow.Line = shared.RouteLine;
        return root;
    }

    /// <summary>A bar turning about a post beside the road, long enough to sweep past the far edge.</summary>
    GameObject Sweeper(HazardPlacement h)
    {
        const float post = 1.75f, reach = 3.4f;
        var root = road.Anchor($"Sweeper{_count}", h.Distance);
        var postObj = Kit.Obj("Post", root.Transform, new Vector3(post * h.Side, 0, 0));
        Kit.Cylinder(kit.Lit(Color.FromHex("#3B4066")), "Column", postObj.Transform, new Vector3(0, 0.2f, 0), 0.32f, 0.9f);
        Kit.Cylinder(Yellow, "Base", postObj.Transform, new Vector3(0, -0.1f, 0), 0.6f, 0.25f);
        var pivot = Kit.Obj("Pivot", postObj.Transform, new Vector3(0, 0.36f, 0), new Vector3(0, h.Side > 0 ? 180 : 0, 0));
        var spin = pivot.AddComponent<rotatingObject>();
        spin.rotationSpeed = 100f * h.Tempo;
        spin.direction = h.Side;
        Kit.Cylinder(Yellow, "Hub", pivot.Transform, Vector3.Zero, 0.4f, 0.3f);
        var bar = Kit.Obj("Bar", pivot.Transform, new Vector3(-reach / 2, 0, 0), tag: Enemy);
        var box = bar.AddComponent<BoxCollider>();
        box.Size = new Vector3(reach, 0.24f, 0.24f);
        for (var i = 0; i < 6; i++)
            Kit.Cube(i % 2 == 0 ? Black : Yellow, "Segment", bar.Transform, new Vector3(-reach / 2 + reach * (i + 0.5f) / 6, 0, 0), new Vector3(reach / 6, 0.22f, 0.22f));
        Kit.Ball(kit.Unlit(Color.FromHex("#FF5D73")), "Tip", bar.Transform, new Vector3(-reach / 2, 0, 0), new Vector3(0.3f));
        return root;
    }

    /// <summary>A windmill of three arms turning about the road's direction; the arms sweep down through the road.</summary>
    GameObject Wheel(HazardPlacement h)
    {
        const float hub = 1.55f, arm = 1.6f;
        var root = road.Anchor($"Wheel{_count}", h.Distance);
        var frame = kit.Lit(Color.FromHex("#3B4066"));
        foreach (var s in new[] { -1f, 1f })
        {
            Kit.Cylinder(frame, "Pillar", root.Transform, new Vector3(1.25f * s, 0.4f, 0.35f), 0.22f, 2.4f);
            Kit.Cylinder(Yellow, "Foot", root.Transform, new Vector3(1.25f * s, -0.05f, 0.35f), 0.4f, 0.15f);
        }
        Kit.Cylinder(frame, "Axle", root.Transform, new Vector3(0, hub, 0.35f), 0.16f, 2.5f, new Vector3(0, 0, 90));
        var wheel = Kit.Obj("WheelHub", root.Transform, new Vector3(0, hub, 0), new Vector3(0, 0, 20 * h.Side));
        Kit.Cylinder(Yellow, "Cap", wheel.Transform, Vector3.Zero, 0.45f, 0.3f, new Vector3(90, 0, 0));
        for (var i = 0; i < 3; i++)
        {
            var a = Kit.Obj("Arm", wheel.Transform, euler: new Vector3(0, 0, i * 120f), tag: Enemy);
            var box = a.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.24f, arm, 0.24f);
            box.Center = new Vector3(0, -arm / 2, 0);
            Kit.Cube(Black, "Spoke", a.Transform, new Vector3(0, -arm / 2, 0), new Vector3(0.22f, arm, 0.22f));
            Kit.Cube(Yellow, "Paddle", a.Transform, new Vector3(0, -arm + 0.2f, 0), new Vector3(0.3f, 0.4f, 0.26f));
        }
        var turner = root.AddComponent<RotateObject>();
        turner.rotateObj = wheel;
        turner.mySpeed = new Vector3(0, 0, 1.3f * h.Tempo * h.Side);
        return root;
    }

    /// <summary>A bed of spikes in a slot of the road that rise and sink on an animation's events.</summary>
    GameObject Spikes(HazardPlacement h)
    {
        var root = road.Anchor($"Spikes{_count}", h.Distance);
        Kit.Cube(Black, "Slot", root.Transform, new Vector3(0, 0.004f, 0), new Vector3(Road.Width - 0.1f, 0.01f, 0.7f));
        var bed = Kit.Obj("SpikeBed", root.Transform, new Vector3(0, -0.44f, 0), tag: Enemy);
        var box = bed.AddComponent<BoxCollider>();
        box.Size = new Vector3(Road.Width - 0.2f, 0.4f, 0.5f);
        box.Center = new Vector3(0, 0.2f, 0);
        var steel = kit.Lit(Color.FromHex("#DDE3F0"));
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < 5; i++)
            {
                var x = -0.56f + i * 0.28f + (row == 1 ? 0.14f : 0);
                if (x > 0.7f) continue;
                var z = row == 0 ? -0.12f : 0.12f;
                Kit.Cube(steel, "Spike", bed.Transform, new Vector3(x, 0.2f, z), new Vector3(0.13f, 0.4f, 0.13f), new Vector3(0, 45, 0));
                Kit.Cube(kit.Unlit(Color.FromHex("#FF5D73")), "Tip", bed.Transform, new Vector3(x, 0.41f, z), new Vector3(0.08f, 0.06f, 0.08f), new Vector3(0, 45, 0));
            }
        var bow = bed.AddComponent<BowString>();
        bow.stretchSpeed = 2.2f;
        bow.releaseSpeed = 2.2f;
        var length = MathF.Max(1.95f, 2.7f - 0.5f * h.Tempo);
        var clip = new AnimationClip
        {
            Name = "SpikeCycle",
            Length = length,
            Loop = true,
            Events = [new AnimationEvent { Time = 0.02f, Method = nameof(BowString.Stretch) }, new AnimationEvent { Time = 0.45f * length, Method = nameof(BowString.Release) }],
        };
        var anim = bed.AddComponent<Animator>();
        anim.Clips = [clip];
        anim.DefaultState = clip.Name;
        return root;
    }
}
