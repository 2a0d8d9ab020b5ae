using System.Numerics;
using Game.Authoring.Models;
using Game.Authoring.Garage;
using Game.Garage;
using Game.Level.Running;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Raylib;
using Kesto.Raylib.Rendering;
using Kesto.Rendering;
using Kesto.Services;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using KColor = Kesto.Mathematics.Color;
using RColor = Raylib_cs.Color;

namespace UiArt;

/// <summary>
/// Renders every character with the game's own 3D renderer: the garage card thumbnails (a three-quarter front view
/// on a clear background, one PNG per character) and one contact sheet of all of them, each seen from the front and
/// from the run camera's angle in mid stride.
/// </summary>
public static class CharacterShots
{
    const int WindowWidth = 540;
    const int WindowHeight = 960;
    public const int ThumbnailSize = 160;
    const int Cell = 170;
    const int Columns = 11;

    // The level camera sits this far behind and above the runner, looking down at this pitch.
    static readonly Vector3 RunCameraOffset = new(0, 5.6f, -5.2f);
    const float RunCameraPitch = 41f;

    enum View { Thumbnail, Front, RunCamera }

    public static int Run(string thumbnailDir, string sheetPath)
    {
        Directory.CreateDirectory(thumbnailDir);
        if (Path.GetDirectoryName(Path.GetFullPath(sheetPath)) is { } sheetDir) Directory.CreateDirectory(sheetDir);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(WindowWidth, WindowHeight, "characters");
        var target = RL.LoadRenderTexture(WindowWidth, WindowHeight);
        var baseDir = Path.Combine(Path.GetTempPath(), "kesto-character-shots-assets");
        var roster = CharacterRoster.All().ToList();
        var rows = (roster.Count + Columns - 1) / Columns;
        const int labelHeight = 26;
        var fingerprints = new List<string>();
        var sheet = RL.GenImageColor(Columns * Cell, rows * (2 * Cell + labelHeight), new RColor(236, 240, 248, 255));
        using (var meshes = new MeshCache())
        using (var textures = new TextureCache(baseDir))
        using (var shaders = new ShaderSet(textures.White.Id))
        using (var font = new LabelFont(baseDir))
        using (var statics = new StaticBatcher())
        {
            var scene = new SceneRenderer(meshes, textures, statics);
            var drawer = new DrawListRenderer(shaders, textures, font, TimeProvider.System);
            for (var n = 0; n < roster.Count; n++)
            {
                var (category, index) = roster[n];
                var recipe = CharacterModels.Get(category, index);
                var thumb = Shot(recipe, View.Thumbnail, ThumbnailSize, scene, drawer, target);
                RL.ExportImage(thumb, Path.Combine(thumbnailDir, Thumbnails.FileName(category, index)));
                RL.UnloadImage(thumb);
                fingerprints.Add(Thumbnails.FileName(category, index) + " " + Thumbnails.Fingerprint(recipe));

                var x = n % Columns * Cell;
                var y = n / Columns * (2 * Cell + labelHeight);
                foreach (var (view, dy) in new[] { (View.Front, 0), (View.RunCamera, Cell) })
                {
                    var image = Shot(recipe, view, Cell, scene, drawer, target);
                    RL.ImageDraw(ref sheet, image, new Rectangle(0, 0, Cell, Cell), new Rectangle(x, y + dy, Cell, Cell), new RColor(255, 255, 255, 255));
                    RL.UnloadImage(image);
                }
                RL.ImageDrawText(ref sheet, $"{n + 1}. {recipe.EnglishName}", x + 6, y + 2 * Cell + 5, 16, new RColor(40, 36, 60, 255));
                Console.WriteLine("drew " + recipe.Key);
            }
        }
        File.WriteAllLines(Path.Combine(thumbnailDir, Thumbnails.FingerprintFile), fingerprints);
        RL.ExportImage(sheet, sheetPath);
        RL.UnloadImage(sheet);
        RL.UnloadRenderTexture(target);
        RL.CloseWindow();
        Console.WriteLine("wrote " + sheetPath);
        return 0;
    }

    static Image Shot(ModelRecipe recipe, View view, int size, SceneRenderer scene, DrawListRenderer drawer, RenderTexture2D target)
    {
        using var engine = new Engine(new EngineOptions { Device = DeviceProfile.Phone });
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52, -35, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        light.Ambient = new KColor(0.62f, 0.66f, 0.74f);

        var carrier = new GameObject("Player");
        var built = ModelBuilder.Build(recipe, new ModelMaterials(), carrier.Transform);
        built.Root.AddComponent<RunCycle>();
        engine.Step();
        if (view == View.RunCamera)
        {
            // A few strides along a gentle right-hand curve, stopped with the feet apart.
            var heading = 0f;
            var position = Vector3.Zero;
            for (var i = 0; i < 200 && !(i > 60 && MathF.Abs(StepPhase(built.Root)) > 0.9f); i++)
            {
                heading += 0.6f / 60f;
                position += new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading)) * 7f / 60f;
                carrier.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
                engine.Step();
            }
        }

        var (min, max) = recipe.Bounds;
        var centre = carrier.Transform.TransformPoint((min + max) / 2f);
        var radius = (max - min).Length() / 2f;
        var direction = view switch
        {
            View.Thumbnail => Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.45f)) + new Vector3(0, 0.25f, 0),
            View.Front => new Vector3(0, 0.12f, 1f),
            _ => Vector3.Transform(RunCameraOffset, carrier.Transform.Rotation),
        };
        const float fov = 16f;
        var horizontalHalf = MathF.Atan(MathF.Tan(fov / 2f * MathK.Deg2Rad) * WindowWidth / WindowHeight);
        // A bounding ball is loose round a standing figure: the card pictures frame it tighter.
        var distance = radius / MathF.Sin(horizontalHalf) * (view == View.Thumbnail ? 0.82f : 1.02f);
        var eye = centre + Vector3.Normalize(direction) * distance;
        var camObj = new GameObject("Camera");
        camObj.Transform.Position = eye;
        camObj.Transform.LookAt(centre);
        if (view == View.RunCamera)
        {
            // The level camera's own pitch, aimed at the runner.
            var yaw = carrier.Transform.EulerAngles.Y;
            camObj.Transform.LocalEulerAngles = new Vector3(RunCameraPitch, yaw, 0);
            camObj.Transform.Position = centre - camObj.Transform.Forward * distance;
        }
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.BackgroundColor = view == View.Thumbnail ? new KColor(0, 0, 0, 0) : new KColor(0.86f, 0.9f, 0.97f);
        engine.Step();

        var list = new DrawList();
        scene.Build(engine, list);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        drawer.Draw(list, Letterbox.Fit(WindowWidth, WindowHeight, engine.App.ScreenWidth, engine.App.ScreenHeight));
        Rlgl.DrawRenderBatchActive();
        RL.EndTextureMode();
        var image = RL.LoadImageFromTexture(target.Texture);
        RL.ImageFlipVertical(ref image);
        // The model fills the width: cut the square round the view's centre.
        var top = (WindowHeight - WindowWidth) / 2;
        RL.ImageCrop(ref image, new Rectangle(0, top, WindowWidth, WindowWidth));
        RL.ImageResize(ref image, size, size);
        return image;
    }

    // Where the right foot is in its swing: +1 fully forward, -1 fully back, by its offset from rest.
    static float StepPhase(GameObject root)
    {
        var foot = root.Transform.Find("FootR");
        return foot is null ? 1f : Math.Clamp(foot.LocalPosition.Z / 0.05f, -1f, 1f);
    }
}
