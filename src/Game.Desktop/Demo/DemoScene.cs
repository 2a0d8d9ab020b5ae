using System.Numerics;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.UI;

namespace Game.Desktop.Demo;

/// <summary>
/// A scene that shows every drawing feature of the backend: lit shapes on an island in animated water, a runner
/// with a fading trail on a route line, hazards, particles, a 3D label and a UI panel with Chinese and Latin text.
/// Shown until the game's scene files are present.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string Label = "FINISH";

    public static ISceneSource Create() => new CodeScene(Name, Build);

    static Color Hex(string s) => Color.FromHex(s);

    static Vector3[] RoutePoints()
    {
        var pts = new List<Vector3>();
        for (var z = -6f; z <= 44f; z += 0.5f) pts.Add(new Vector3(MathF.Sin(z * 0.18f) * 2.6f, 0.06f, z));
        return [.. pts];
    }

    static void Build(Engine engine)
    {
        var route = RoutePoints();

        var sunGo = new GameObject("Sun");
        sunGo.Transform.Rotation = Rotation.Euler(52, -35, 0);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.9f);
        sun.Ambient = new Color(0.62f, 0.66f, 0.76f);

        // Water all around, an island under the route.
        var water = Primitives.Create(PrimitiveType.Plane, new Material(Shader.Water, "Water") { Color = Hex("#45C4EE") }, "Water");
        water.Transform.Position = new Vector3(0, -0.55f, 20);
        water.Transform.LocalScale = new Vector3(24, 1, 24);
        water.GetComponent<MeshRenderer>()!.SharedMaterial!.SetColor("_DeepColor", Hex("#1C7FD0"));
        water.Tag = "Sea";

        var grass = Primitives.Lit(Hex("#8EE06A"), "Grass");
        var sand = Primitives.Lit(Hex("#FFE3A3"), "Sand");
        Box("Island", sand, new Vector3(0, -0.45f, 19), new Vector3(12.5f, 0.5f, 54));
        Box("Ground", grass, new Vector3(0, -0.25f, 19), new Vector3(11, 0.5f, 52)).Tag = "Ground";

        var lineGo = new GameObject("Path");
        lineGo.Transform.Rotation = Rotation.Euler(90, 0, 0); // the strip lies flat on the ground
        var line = lineGo.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material(Shader.Unlit, "PathLine") { Color = Color.White };
        line.StartColor = Hex("#FFF7E8");
        line.EndColor = Hex("#FFE2F1");
        line.StartWidth = line.EndWidth = 1.5f;
        line.Alignment = LineAlignment.TransformZ;
        line.SetPositions(route);

        // Hazards: spinning bars, sliding blocks, bobbing balls.
        var yellow = Primitives.Lit(Hex("#FFD23F"), "EnemyYellow");
        var dark = Primitives.Lit(Hex("#3A3F58"), "EnemyBlack");
        var pink = new Material(Shader.Toon, "Toon") { Color = Hex("#FF6FB5") };
        for (var i = 0; i < 4; i++)
        {
            var z = 6 + i * 9f;
            var bar = Box($"Spinner{i}", i % 2 == 0 ? yellow : dark, new Vector3(MathF.Sin(z * 0.18f) * 2.6f, 0.5f, z), new Vector3(5f, 0.35f, 0.35f));
            bar.AddComponent<DemoSpin>().DegreesPerSecond = new Vector3(0, i % 2 == 0 ? 80 : -110, 0);
            bar.Tag = "Enemy";
            var post = Primitives.Create(PrimitiveType.Cylinder, dark, $"Post{i}");
            post.Transform.Position = bar.Transform.Position with { Y = 0.25f };
            post.Transform.LocalScale = new Vector3(0.35f, 0.3f, 0.35f);
        }
        for (var i = 0; i < 3; i++)
        {
            var slider = Box($"Slider{i}", i == 1 ? pink : yellow, new Vector3(0, 0.45f, 10.5f + i * 9), new Vector3(1.1f, 0.9f, 1.1f));
            var slide = slider.AddComponent<DemoSlide>();
            slide.Phase = i * 1.7f;
            slide.Distance = 3.2f;
        }

        // Trees and rocks along both shores: many lit shapes with their own transforms.
        var crowns = new[] { Primitives.Lit(Hex("#4CC76B")), Primitives.Lit(Hex("#2FAE76")), Primitives.Lit(Hex("#7CD65A")) };
        var trunk = Primitives.Lit(Hex("#A8754C"));
        var rock = Primitives.Lit(Hex("#B9C3D6"));
        var rng = new Rng(4);
        for (var i = 0; i < 44; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var pos = new Vector3(side * rng.Range(4.6f, 5.4f), 0, -5 + i * 1.15f);
            var t = Primitives.Create(PrimitiveType.Cylinder, trunk, "Trunk");
            t.Transform.Position = pos + new Vector3(0, 0.35f, 0);
            t.Transform.LocalScale = new Vector3(0.25f, 0.35f, 0.25f);
            var c = Primitives.Create(rng.Value < 0.5f ? PrimitiveType.Sphere : PrimitiveType.Capsule, crowns[i % 3], "Crown");
            var s = rng.Range(0.9f, 1.4f);
            c.Transform.Position = pos + new Vector3(0, 1.0f + s * 0.4f, 0);
            c.Transform.LocalScale = new Vector3(s, s * 0.9f, s);
            if (i % 3 == 0)
            {
                var r = Primitives.Create(PrimitiveType.Cube, rock, "Rock");
                r.Transform.Position = pos + new Vector3(-side * 1.2f, 0.1f, 0.5f);
                r.Transform.Rotation = Rotation.Euler(rng.Range(0, 30), rng.Range(0, 90), rng.Range(0, 30));
                r.Transform.LocalScale = new Vector3(rng.Range(0.4f, 0.8f));
            }
        }

        // Finish gate, chest, label and celebration particles.
        var gateZ = 38f;
        var gateX = MathF.Sin(gateZ * 0.18f) * 2.6f;
        var white = Primitives.Lit(Hex("#FFFFFF"));
        foreach (var dx in new[] { -2.2f, 2.2f })
        {
            var p = Primitives.Create(PrimitiveType.Cylinder, white, "GatePost");
            p.Transform.Position = new Vector3(gateX + dx, 1.1f, gateZ);
            p.Transform.LocalScale = new Vector3(0.3f, 1.1f, 0.3f);
        }
        var banner = Box("Finish", Primitives.Lit(Hex("#FF5A5F")), new Vector3(gateX, 2.25f, gateZ), new Vector3(4.8f, 0.5f, 0.2f));
        banner.Tag = "Finish";
        var labelGo = new GameObject("FinishLabel");
        labelGo.Transform.Position = new Vector3(gateX, 3.4f, gateZ);
        var label = labelGo.AddComponent<TextLabel3D>();
        label.Text = Label;
        label.Size = 1.5f;
        label.Color = Color.White;
        label.OutlineColor = Hex("#C2185BCC");
        var chest = Box("Chest", Primitives.Lit(Hex("#FFB627")), new Vector3(gateX, 0.45f, 42.5f), new Vector3(1.4f, 0.9f, 1f));
        chest.Tag = "Chest";
        Box("ChestLid", Primitives.Lit(Hex("#D9822B")), new Vector3(gateX, 1.0f, 42.5f), new Vector3(1.5f, 0.25f, 1.1f));

        string[] confetti = ["#FF5A5F", "#FFD23F", "#3EC1F3", "#9B5DE5"];
        for (var i = 0; i < confetti.Length; i++)
        {
            var fx = new GameObject("Confetti" + i);
            fx.Transform.Position = new Vector3(gateX + (i - 1.5f) * 1.2f, 0.3f, gateZ + 0.5f);
            fx.Transform.Rotation = Rotation.Euler(-90, 0, 0);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.StartColor = Hex(confetti[i]);
            ps.StartSize = 0.4f;
            ps.StartSizeVariation = 0.4f;
            ps.StartSpeed = 6.5f;
            ps.StartLifetime = 1.6f;
            ps.GravityModifier = 0.9f;
            ps.ShapeAngle = 22f;
            ps.ShapeRadius = 0.3f;
            ps.EmissionRateOverTime = 14f;
            ps.Bursts = [new ParticleBurst(0f, 12)];
            ps.Duration = 2f;
            ps.SimulationSpace = SimulationSpace.World;
        }

        // The runner with its trail and dust.
        var runner = Primitives.Create(PrimitiveType.Capsule, Primitives.Lit(Hex("#FF8A3D"), "Runner"), "Runner");
        runner.Tag = "Player";
        runner.Transform.LocalScale = new Vector3(0.55f, 0.5f, 0.55f);
        var move = runner.AddComponent<DemoRunner>();
        move.Route = route;
        move.Speed = 4.5f;
        move.LapSound = AudioClip.FromFile("sfx_finish.wav");
        var head = Primitives.Create(PrimitiveType.Sphere, Primitives.Lit(Hex("#FFF1E0")), "Face");
        head.Transform.SetParent(runner.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 0.45f, 0.35f);
        head.Transform.LocalScale = new Vector3(0.5f, 0.45f, 0.4f);

        var trailGo = new GameObject("Trail");
        trailGo.Transform.SetParent(runner.Transform, false);
        trailGo.Transform.LocalPosition = new Vector3(0, -0.42f, -0.2f);
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.SharedMaterial = new Material(Shader.Transparent, "Trail") { Color = Color.White };
        trail.Time = 1.4f;
        trail.StartWidth = 0.7f;
        trail.EndWidth = 0.05f;
        trail.StartColor = Hex("#FF3FA4");
        trail.EndColor = Hex("#FFB3DE00");
        trail.MinVertexDistance = 0.12f;
        trail.NumCapVertices = 6;

        var dustGo = new GameObject("Dust");
        dustGo.Transform.SetParent(runner.Transform, false);
        dustGo.Transform.LocalPosition = new Vector3(0, -0.6f, -0.3f);
        var dust = dustGo.AddComponent<ParticleSystem>();
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 0.25f;
        dust.StartSpeed = 0.6f;
        dust.StartSize = 0.22f;
        dust.StartSizeVariation = 0.5f;
        dust.StartLifetime = 0.7f;
        dust.EndSizeMultiplier = 0.2f;
        dust.EmissionRateOverTime = 30f;
        dust.StartColor = Hex("#FFF6D8");
        dust.SimulationSpace = SimulationSpace.World;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 7.5f, -8.5f);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 58f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 160f;
        cam.BackgroundColor = Hex("#A8E4FF");
        camGo.AddComponent<DemoFollowCamera>().Target = runner.Transform;

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = AudioClip.FromFile("bgm_loop.wav");
        music.Loop = true;
        music.Volume = 0.4f;
        music.Play();

        BuildUi();
    }

    static GameObject Box(string name, Material material, Vector3 position, Vector3 size)
    {
        var go = Primitives.Create(PrimitiveType.Cube, material, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        return go;
    }

    static void BuildUi()
    {
        var canvas = UiFactory.Canvas("DemoCanvas");
        var root = canvas.Transform;
        var level = UiFactory.Image(root, "LevelBadge", new Vector2(360, 110), Hex("#FFFFFFE6"), new Vector2(0, -120), UiFactory.Top, cornerRadius: 55);
        UiFactory.Text(level.Transform, "LevelText", "LEVEL 1", 58, new Vector2(340, 100), Hex("#3A3F58"));
        var bar = UiFactory.Image(root, "Progress", new Vector2(640, 34), Hex("#3A3F5880"), new Vector2(0, -225), UiFactory.Top, cornerRadius: 17);
        var fill = UiFactory.Image(bar.Transform, "Fill", new Vector2(640, 34), Hex("#FF3FA4"), cornerRadius: 17);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.62f;

        var panel = UiFactory.Image(root, "StartPanel", new Vector2(760, 330), Hex("#FFFFFFF0"), new Vector2(0, 110), UiFactory.Bottom, cornerRadius: 48);
        var zh = UiFactory.Text(panel.Transform, "TapZh", "点击开始", 96, new Vector2(720, 130), Hex("#FF3FA4"), new Vector2(0, 55));
        zh.Outline = false;
        UiFactory.Text(panel.Transform, "TapEn", "Tap to start", 64, new Vector2(720, 90), Hex("#3A3F58"), new Vector2(0, -75));
    }
}
