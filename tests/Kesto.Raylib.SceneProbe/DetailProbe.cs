using System.Numerics;
using Kesto.Core;
using Kesto.Raylib.Rendering;
using Kesto.Rendering;
using Kesto.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using KColor = Kesto.Mathematics.Color;
using Material = Kesto.Rendering.Material;
using Shader = Kesto.Rendering.Shader;
using Texture = Kesto.Rendering.Texture;

// Round shapes and water with the real renderer: two merged balls and one that moves on its own, seen from 30 units
// (frame 5) and from 400 (frame 9), over a sheet of water; at frame 5 the water is also drawn the see-through way
// (the camera not clearing, the screen cleared to the same colour). Prints "vertices <frame> <n>",
// "pixel <frame> <name> <r> <g> <b>", "water <way> <r> <g> <b>" and "cube <plain|textured> <r> <g> <b>" (a lit
// cube in a colour, and one in twice that colour under a half-grey texture).
static class DetailProbe
{
    public static int Run(string outDir)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "detail probe");
        var output = new List<string>();
        using (var engine = new Engine(new EngineOptions { Device = DeviceProfile.Phone }))
        {
            var camObj = new GameObject("camera");
            camObj.Transform.Position = new Vector3(0, 30, 0);
            camObj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var cam = camObj.AddComponent<Camera>();
            var sky = new KColor(0.2f, 0.3f, 0.5f);
            cam.BackgroundColor = sky;

            var green = Primitives.Lit(new KColor(0, 1, 0), "green");
            var balls = new Dictionary<string, GameObject>();
            GameObject Ball(string name, Vector3 at)
            {
                var go = Primitives.Create(PrimitiveType.Sphere, green, name);
                go.Transform.Position = at;
                go.Transform.LocalScale = new Vector3(8f);
                balls[name] = go;
                return go;
            }
            Ball("left", new Vector3(-5, 0, -8));
            Ball("right", new Vector3(5, 0, -8));
            Ball("loner", new Vector3(0, 0, 8)).AddComponent<Holder>();

            // The same lit colour twice: once as the material's, once as a material twice as bright under a
            // half-grey texture.
            var grey = Path.Combine(outDir, "grey.png");
            var greyImage = RL.GenImageColor(4, 4, new Color(128, 128, 128, 255));
            RL.ExportImage(greyImage, grey);
            RL.UnloadImage(greyImage);
            var orange = new KColor(0.8f, 0.4f, 0.2f);
            var cubes = new Dictionary<string, GameObject>
            {
                ["plain"] = Primitives.Create(PrimitiveType.Cube, Primitives.Lit((orange * (128f / 255f)) with { A = 1f }), "plain"),
                ["textured"] = Primitives.Create(PrimitiveType.Cube, new Material(Shader.Lit, "textured") { Color = orange, MainTexture = new Texture(grey) }, "textured"),
            };
            cubes["plain"].Transform.Position = new Vector3(-6, 0, 0);
            cubes["textured"].Transform.Position = new Vector3(6, 0, 0);
            foreach (var cube in cubes.Values) cube.Transform.LocalScale = new Vector3(2f);

            var water = Primitives.Create(PrimitiveType.Plane, new Material(Shader.Water, "water") { Color = new KColor(0.2f, 0.6f, 0.9f, 0.9f) }, "water");
            water.Transform.Position = new Vector3(0, -6, 0);
            water.Transform.LocalScale = new Vector3(100, 1, 100);

            using var view = new ProbeView("kesto-detail-probe");
            var (scene, drawer, list, box, statics) = (view.Scene, view.Drawer, view.List, view.Box, view.Statics);
            var background = ColorConvert.ToRaylib(sky);

            (int X, int Y) Screen(Vector3 world)
            {
                var p = cam.WorldToScreenPoint(world);
                return ((int)(p.X * box.Scale + box.X), (int)(p.Y * box.Scale + box.Y));
            }
            string Sample(Vector3 world)
            {
                var image = RL.LoadImageFromScreen();
                var (x, y) = Screen(world);
                var c = RL.GetImageColor(image, Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
                RL.UnloadImage(image);
                return $"{c.R} {c.G} {c.B}";
            }
            void Frame()
            {
                scene.Build(engine, list);
                RL.BeginDrawing();
                RL.ClearBackground(background);
                drawer.Draw(list, box);
                Rlgl.DrawRenderBatchActive();
            }

            var waterPoint = new Vector3(0, -6, -1);
            for (var frame = 1; frame <= 9; frame++)
            {
                if (frame == 7) camObj.Transform.Position = new Vector3(0, 400, 0);
                engine.Step();
                Frame();
                output.Add($"vertices {frame} {drawer.Stats.Vertices}");
                if (frame is 5 or 9)
                    foreach (var (name, go) in balls) output.Add($"pixel {frame} {name} {Sample(go.Transform.Position + new Vector3(0, 4, 0))}");
                if (frame == 5)
                {
                    output.Add($"water sky {Sample(waterPoint)}");
                    foreach (var (name, go) in cubes) output.Add($"cube {name} {Sample(go.Transform.Position + new Vector3(0, 1, 0))}");
                }
                RL.EndDrawing();
                if (frame == 5)
                {
                    // The same moment drawn see-through over a screen cleared to the sky's colour.
                    cam.ClearColor = false;
                    Frame();
                    output.Add($"water blended {Sample(waterPoint)}");
                    RL.EndDrawing();
                    cam.ClearColor = true;
                }
            }
        }
        RL.CloseWindow();
        File.WriteAllLines(Path.Combine(outDir, "detail.txt"), output);
        return 0;
    }

    /// <summary>Keeps its object out of the merged scenery, as any script would.</summary>
    sealed class Holder : Component;
}
