using System.Numerics;
using Kesto.Core;
using Kesto.Raylib.UI;
using Kesto.Services;
using Kesto.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using KColor = Kesto.Mathematics.Color;

// Draws a fixed UI scene of the phone profile into a 540 x 960 window (half the device pixels) and writes the frame
// as <out>/ui.png and <out>/ui.rgba (width, height as little-endian ints, then RGBA rows). The window tests read it.
var outDir = args.Length > 0 ? args[0] : ".";
var gallery = args.Contains("--gallery");
Directory.CreateDirectory(outDir);
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.InitWindow(540, 960, "ui probe");
using var engine = new Engine(new EngineOptions { Device = DeviceProfile.Phone });
var root = UiFactory.Canvas("Canvas").Transform;

UiFactory.Image(root, "red", new Vector2(200, 200), KColor.Red, new Vector2(-300, 700));
UiFactory.Image(root, "rounded", new Vector2(300, 200), KColor.Green, new Vector2(0, 700), cornerRadius: 60);
var radial = UiFactory.Image(root, "radial", new Vector2(200, 200), KColor.Blue, new Vector2(300, 700));
radial.Type = ImageType.Filled;
radial.FillMethod = FillMethod.Radial360;
radial.FillOrigin = FillOrigin.Top;
radial.FillAmount = 0.25f;
var bar = UiFactory.Image(root, "bar", new Vector2(400, 50), KColor.Yellow, new Vector2(0, 400));
bar.Type = ImageType.Filled;
bar.FillAmount = 0.5f;
var ring = UiFactory.Image(root, "ring", new Vector2(200, 200), KColor.White, new Vector2(-300, 400), sprite: Sprite.Shape("ring"));
ring.Type = ImageType.Filled;
ring.FillMethod = FillMethod.Radial360;
ring.FillOrigin = FillOrigin.Top;
ring.FillAmount = 0.5f;
var scroll = UiFactory.ScrollView(root, "scroll", new Vector2(400, 200), 1200, KColor.Black, new Vector2(0, 0));
UiFactory.Image(scroll.Content!.Transform, "wide", new Vector2(1200, 200), new KColor(1, 0, 1), new Vector2(-400, 0));
var faded = UiFactory.Image(root, "faded", new Vector2(200, 200), KColor.White, new Vector2(0, -400));
faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
var turned = UiFactory.Image(root, "turned", new Vector2(300, 40), KColor.Green, new Vector2(300, -400));
turned.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
UiFactory.Text(root, "title", "关卡成功！", 100, new Vector2(1000, 140), KColor.White, new Vector2(0, -700));
UiFactory.Text(root, "left", "Coin 12.5K", 60, new Vector2(1000, 80), KColor.White, new Vector2(0, -850)).Alignment = TextAnchor.MiddleLeft;
// A big outlined letter on blue: the outline's width must hold all round the curve.
UiFactory.Image(root, "outline-backdrop", new Vector2(300, 300), KColor.Blue, new Vector2(370, 250));
var outlined = UiFactory.Text(root, "outlined", "O", 320, new Vector2(300, 300), KColor.White, new Vector2(370, 250));
outlined.Outline = true;
outlined.OutlineColor = KColor.Black;
outlined.OutlineWidth = 24;

if (gallery)
{
    // Every vector shape and a range of text sizes, for looking at.
    var names = new[] { "circle", "ring", "coin", "gear", "star", "play", "lock", "check", "cross", "arrow", "back", "heart", "trophy", "speaker", "phone" };
    var panel = UiFactory.Image(root, "gallery", new Vector2(1080, 1920), new KColor(0.2f, 0.3f, 0.5f));
    for (var i = 0; i < names.Length; i++)
    {
        var pos = new Vector2(-360 + i % 4 * 240, 800 - i / 4 * 300);
        UiFactory.Image(panel.Transform, names[i], new Vector2(180), i == 2 ? new KColor(1, 0.8f, 0.1f) : KColor.White, pos, sprite: Sprite.Shape(names[i]));
        UiFactory.Text(panel.Transform, names[i] + "-label", names[i], 36, new Vector2(220, 50), KColor.White, pos - new Vector2(0, 120));
    }
    var y = -380f;
    foreach (var size in new[] { 24f, 40f, 64f, 100f, 160f })
    {
        var label = UiFactory.Text(panel.Transform, "size" + size, $"{size} 点击开始 Coin", size, new Vector2(1060, size * 1.2f), KColor.White, new Vector2(0, y));
        label.Outline = size == 100;
        label.Shadow = size == 64;
        y -= size * 1.3f;
    }
}
// A button that the arrow keys focus: its focus frame is drawn round it.
UiFactory.Button(root, "focused", new Vector2(160, 100), KColor.White, new Vector2(-380, 0));
EventSystem.For(engine);
engine.Input.FeedKey(Kesto.Input.Key.Down, true);
engine.Step();
var ui = new UiRenderer();
ui.Load();
ui.WaitForSmoothText();
var camera = new Camera2D { Zoom = 0.5f };
for (var frame = 0; frame < 2; frame++)
{
    RL.BeginDrawing();
    RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
    RL.BeginMode2D(camera);
    ui.Draw(engine);
    RL.EndMode2D();
    if (frame == 1) Capture(outDir);
    RL.EndDrawing();
}
// Fonts and textures go before the window: they belong to its GL context.
ui.Dispose();
RL.CloseWindow();
return 0;

static unsafe void Capture(string dir)
{
    Rlgl.DrawRenderBatchActive();
    var image = RL.LoadImageFromScreen();
    RL.ExportImage(image, Path.Combine(dir, "ui.png"));
    var colors = RL.LoadImageColors(image);
    using (var f = File.Create(Path.Combine(dir, "ui.rgba")))
    using (var w = new BinaryWriter(f))
    {
        w.Write(image.Width);
        w.Write(image.Height);
        w.Write(new ReadOnlySpan<byte>(colors, image.Width * image.Height * 4));
    }
    RL.UnloadImageColors(colors);
    RL.UnloadImage(image);
}
