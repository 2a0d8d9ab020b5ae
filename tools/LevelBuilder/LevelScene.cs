using System.Numerics;
using Game.Level;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>Everything one level scene holds, as top-level objects in the order they are written.</summary>
public static class LevelScene
{
    /// <summary>Camera offset from the runner: behind and above, looking down the road.</summary>
    public static readonly Vector3 CameraOffset = new(0, 5.6f, -5.2f);
    public const float CameraPitch = 41f;

    public static List<GameObject> Build(Kit kit, Shared shared, LevelPlan plan)
    {
        var look = Look.For(plan.Number);
        var road = new Road(kit, shared, plan, look);
        var roots = new List<GameObject> { road.PathObject, road.AndriodGround, road.iOSGround };

        var runner = Runner.Build(shared, road);
        roots.Add(runner.GameObject);
        roots.Add(StartPad(kit, road, look));

        var hazards = new Hazards(kit, shared, road, plan);
        foreach (var h in plan.Hazards) roots.Add(hazards.Build(h));
        roots.AddRange(hazards.Roots);
        roots.AddRange(Finish.Build(kit, shared, road, look));

        var decor = new Decor(kit, road, plan, look);
        var distances = plan.Hazards.Select(h => h.Distance).ToList();
        roots.Add(decor.Pickups(distances));
        roots.Add(decor.Scenery(distances));

        if (plan.AutoRun)
        {
            var auto = Kit.Obj("AutoRun");
            auto.AddComponent<InitialMovementControl>().player = runner;
            roots.Add(auto);
        }

        roots.Add(Camera(runner.GameObject, look));
        roots.Add(Sun(look));
        roots.Add(Manager(runner, road, look));
        var hud = Hud.Build(look).ToList();
        roots.AddRange(hud);
        // Preview stages of the garage and offer panels are their own roots; the panels bring them along.
        roots.AddRange(hud.SelectMany(h => h.GetComponentsInChildren<Game.Garage.CharDisplayPanelControl>(true)).Select(c => c.Stage).OfType<GameObject>());
        foreach (var r in roots) kit.NameMaterials(r);
        return roots;
    }

    static GameObject StartPad(Kit kit, Road road, Look look)
    {
        var (p, rot) = road.Frame(0);
        var go = Kit.Obj("StartPad", position: p);
        go.Transform.LocalRotation = rot;
        Kit.Cylinder(kit.Lit(look.RoadEdge), "Pad", go.Transform, new Vector3(0, -0.16f, -0.5f), 2.1f, 0.3f);
        Kit.Cylinder(kit.Lit(look.Road), "PadTop", go.Transform, new Vector3(0, -0.03f, -0.5f), 1.8f, 0.06f);
        return go;
    }

    static GameObject Camera(GameObject runner, Look look)
    {
        var go = Kit.Obj("Main Camera", position: runner.Transform.LocalPosition + CameraOffset, euler: new Vector3(CameraPitch, 0, 0), tag: Kesto.Rendering.Camera.MainCameraTag);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.BackgroundColor = look.Sky;
        cam.FarClipPlane = 400f;
        var follow = go.AddComponent<CameraFollow>();
        follow.Player = runner;
        follow.rotationSpeed = 8f;
        return go;
    }

    static GameObject Sun(Look look)
    {
        var go = Kit.Obj("Directional Light", position: new Vector3(0, 10, 0), euler: new Vector3(52, -35, 0));
        var light = go.AddComponent<Light>();
        light.Color = look.Light;
        light.Intensity = look.LightIntensity;
        light.Ambient = (Color.Lerp(look.Sky, Color.White, 0.35f) * look.AmbientStrength) with { A = 1f };
        return go;
    }

    static GameObject Manager(PathFollower runner, Road road, Look look)
    {
        var go = Kit.Obj("LevelManager");
        var m = go.AddComponent<LevelManager>();
        m.player = runner;
        m.particleColor = [.. Look.All.Select(l => l.Particle)];
        m.fillBarColor = [.. Look.All.Select(l => l.FillBar)];
        var (mid, _) = road.Frame(road.Length / 2);
        m.WaterPositoin = new Vector3(mid.X, Shared.WaterLevel, mid.Z);
        m.AndriodGroundActive = true;
        m.AndriodGround = road.AndriodGround;
        m.iOSGround = road.iOSGround;
        _ = look;
        return go;
    }
}
