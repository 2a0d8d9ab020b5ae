using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using KColor = Kesto.Mathematics.Color;
using Material = Kesto.Rendering.Material;
using Mesh = Kesto.Rendering.Mesh;

// Draws a small 3D scene with the real renderer into a 540 x 960 window (half the phone's pixels), looking straight
// down on cubes: static ones that get merged, one that a script moves, one that code moves after the merge, and a
// sliding hazard whose two arms get merged, one of which swings against it after the merge. Prints
// what it saw as lines: "draws <frame> <n>", "batches <frame> <n>", "pixel <frame> <name> <r> <g> <b>",
// "visible <frame> <name> <bool>", "merged <frame> <name> <bool>". The window tests read them.
var outDir = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(outDir);
if (args.Length > 1 && args[1] == "detail") return DetailProbe.Run(outDir);
if (args.Length > 1 && args[1] == "font") return FontAtlasProbe.Run(outDir);
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(540, 960, "scene probe");
var output = new List<string>();
using (var engine = new Engine(new EngineOptions { Device = DeviceProfile.Phone }))
{
    var centre = new Vector3(10, 0, 10);
    var camObj = new GameObject("camera");
    camObj.Transform.Position = centre + new Vector3(0, 10, 0);
    camObj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
    var cam = camObj.AddComponent<Camera>();
    cam.BackgroundColor = new KColor(0.05f, 0.05f, 0.05f);

    var red = Primitives.Lit(new KColor(1, 0, 0), "red");
    var blue = Primitives.Lit(new KColor(0, 0, 1), "blue");
    var cubes = new Dictionary<string, GameObject>();
    GameObject Cube(string name, Material m, Vector3 offset)
    {
        var go = Primitives.Create(PrimitiveType.Cube, m, name);
        go.Transform.Position = centre + offset;
        go.Transform.LocalScale = new Vector3(1.2f);
        cubes[name] = go;
        return go;
    }
    Cube("red1", red, new Vector3(-2, 0, 3));
    Cube("red2", red, new Vector3(2, 0, 3));
    // Mirrored: its faces must still point out once merged.
    Cube("red3", red, new Vector3(-2, 0, -3)).Transform.LocalScale = new Vector3(-1.2f, 1.2f, 1.2f);
    Cube("redFar", red, new Vector3(12, 0, 0)); // same patch of ground, out of view
    Cube("blue1", blue, new Vector3(2, 0, -3));
    Cube("blue2", blue, new Vector3(0, 0, 0));
    Cube("spinner", Primitives.Lit(new KColor(1, 1, 0), "yellow"), new Vector3(-1.5f, 0, -1.5f)).AddComponent<Slider>();
    // A moving hazard: a root that a script slides along, with two inert arms of one material below it.
    var hazard = new GameObject("hazard");
    hazard.Transform.Position = centre + new Vector3(0, 0, 5);
    hazard.AddComponent<Slider>();
    var magenta = Primitives.Lit(new KColor(1, 0, 1), "magenta");
    Cube("armA", magenta, new Vector3(-1.5f, 0, 5)).Transform.SetParent(hazard.Transform);
    Cube("armB", magenta, new Vector3(1.5f, 0, 5)).Transform.SetParent(hazard.Transform);

    // A long road along X, far larger than the view: cut into patches, only the one in view is drawn.
    var road = new GameObject("road");
    road.Transform.Position = centre + new Vector3(0, 0, -5);
    var roadRenderer = road.AddComponent<MeshRenderer>();
    roadRenderer.Mesh = Strip(200f, 0.8f, 1024);
    roadRenderer.SharedMaterial = Primitives.Lit(new KColor(1, 0.5f, 0), "orange");

    using var view = new ProbeView("kesto-scene-probe");
    var (scene, drawer, list, box, statics) = (view.Scene, view.Drawer, view.List, view.Box, view.Statics);

    cubes["road"] = road;
    for (var frame = 1; frame <= 8; frame++)
    {
        if (frame == 6)
        {
            // After the merge: code moves a merged cube and recolours a merged material in place.
            cubes["blue2"].Transform.Position = centre + new Vector3(0, 0, 3);
            red.Color = new KColor(0, 1, 0);
            // One arm swings against its root.
            cubes["armB"].Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        }
        engine.Step();
        scene.Build(engine, list);
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        drawer.Draw(list, box);
        Rlgl.DrawRenderBatchActive();
        output.Add($"draws {frame} {drawer.Stats.Draws}");
        output.Add($"batches {frame} {statics.Batches.Count}");
        if (frame is 5 or 8)
        {
            var image = RL.LoadImageFromScreen();
            void Sample(string name, Vector3 world)
            {
                var p = cam.WorldToScreenPoint(world);
                int x = (int)(p.X * box.Scale + box.X), y = (int)(p.Y * box.Scale + box.Y);
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) return;
                var c = RL.GetImageColor(image, x, y);
                output.Add($"pixel {frame} {name} {c.R} {c.G} {c.B}");
            }
            foreach (var (name, go) in cubes) Sample(name, go.Transform.Position + new Vector3(0, 0.6f, 0));
            Sample("blue2Before", centre + new Vector3(0, 0.6f, 0));
            Sample("spinnerStart", centre + new Vector3(-1.5f, 0.6f, -1.5f));
            Sample("armAStart", centre + new Vector3(-1.5f, 0.6f, 5));
            Sample("armBBefore", hazard.Transform.Position + new Vector3(1.5f, 0.6f, 0));
            Sample("road", centre + new Vector3(1, 0, -5));
            Sample("roadSide", centre + new Vector3(1, 0, -4.2f));
            if (frame == 8) RL.ExportImage(image, Path.Combine(outDir, "scene.png"));
            RL.UnloadImage(image);
            foreach (var (name, go) in cubes)
            {
                var r = go.GetComponent<MeshRenderer>()!;
                output.Add($"visible {frame} {name} {r.IsVisible}");
                output.Add($"merged {frame} {name} {statics.Covers(r)}");
            }
        }
        RL.EndDrawing();
    }
}
RL.CloseWindow();
File.WriteAllLines(Path.Combine(outDir, "scene.txt"), output);
return 0;

// A flat strip along X facing up, centred on the origin, of that many quads.
static Mesh Strip(float length, float width, int quads)
{
    var vertices = new Vector3[quads * 4];
    var indices = new int[quads * 6];
    for (var q = 0; q < quads; q++)
    {
        float x0 = -length / 2 + length * q / quads, x1 = -length / 2 + length * (q + 1) / quads;
        vertices[q * 4] = new Vector3(x0, 0, -width / 2);
        vertices[q * 4 + 1] = new Vector3(x0, 0, width / 2);
        vertices[q * 4 + 2] = new Vector3(x1, 0, width / 2);
        vertices[q * 4 + 3] = new Vector3(x1, 0, -width / 2);
        int[] quad = [0, 1, 2, 0, 2, 3];
        for (var k = 0; k < 6; k++) indices[q * 6 + k] = q * 4 + quad[k];
    }
    var normals = new Vector3[vertices.Length];
    Array.Fill(normals, Vector3.UnitY);
    return new Mesh { Name = "strip", Vertices = vertices, Normals = normals, Indices = indices };
}

/// <summary>Moves its object along +X every frame, as a hazard's script would.</summary>
sealed class Slider : Component
{
    protected override void Update() => Transform.Position += new Vector3(0.1f, 0, 0);
}
