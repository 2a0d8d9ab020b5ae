using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using KColor = Kesto.Mathematics.Color;
using KImage = Kesto.UI.Image;
using KRect = Kesto.UI.Rect;

namespace Kesto.Raylib.UI;

/// <summary>
/// Draws the engine's UI canvases over the 3D view. The backend creates it after the window exists, calls
/// <see cref="Draw"/> once per frame inside the frame's drawing with a 2D transform that maps device-screen pixels
/// (origin top left) onto the window, and disposes it before the window closes.
/// <para>Every graphic is drawn through its own layout matrix, so scale and rotation tweens show as they are.
/// Masks clip with the scissor test, which works in window pixels: the mapping is read from the 2D transform active
/// when <see cref="Draw"/> starts, unless the backend sets <see cref="DeviceToWindow"/>.</para>
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly UiFontSet _fonts = new();
    readonly UiTextures _textures = new();
    UiTextShader? _textShader;
    bool _prepared;
    int _framesDrawn;
    readonly List<UiDrawItem> _items = [];
    readonly List<Vector2> _fan = [];
    readonly HashSet<string> _unknownShapes = [];
    Vector2[] _points = new Vector2[16];
    KRect? _scissor;
    Matrix3x2 _deviceToWindow;
    Matrix3x2 _localToDevice;

    /// <summary>The folder holding fonts/ and sprite files; found next to the program or above it unless set.</summary>
    public string? AssetsRoot { get; set; }

    /// <summary>Device-screen pixels to window pixels; null: taken from the active 2D transform.</summary>
    public Matrix3x2? DeviceToWindow { get; set; }

    /// <summary>The shipped UI font, relative to the assets folder.</summary>
    public const string FontAsset = "fonts/KestoUI.ttf";

    /// <summary>
    /// Finds the assets and starts laying out the font atlases <see cref="Load"/> uploads, on a worker; needs no window,
    /// so a host can call it before opening one.
    /// </summary>
    public void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        AssetsRoot ??= FindAssets();
        _textures.AssetsRoot = AssetsRoot ?? AppContext.BaseDirectory;
        _fonts.Load(AssetsRoot is null ? null : Path.Combine(AssetsRoot, FontAsset));
        // Until the distance atlas is laid out (or where it cannot be) texts come from plain atlases: the sizes most
        // texts use on a phone-sized window at once, larger ones when first needed.
        _fonts.StartPlain(0, 1);
    }

    /// <summary>Loads fonts and textures (after <see cref="Prepare"/>, which it calls when nobody did); needs a live window.</summary>
    public void Load()
    {
        Prepare();
        _textShader = new UiTextShader();
        _fonts.Pick(UiFontSet.AtlasSizes[0]);
        _fonts.Pick(UiFontSet.AtlasSizes[1]);
    }

    /// <summary>Lays out the distance atlas now and waits for it: the next frame draws texts with their final, smooth edges.</summary>
    public void WaitForSmoothText()
    {
        if (_textShader is not { Valid: true }) return;
        _fonts.StartDistance();
        _fonts.WaitForDistance();
    }

    /// <summary>The nearest "assets" folder holding the UI font, from the program's folder upwards.</summary>
    public static string? FindAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, FontAsset))) return candidate;
        }
        return null;
    }

    /// <summary>Draws every active canvas of the engine in device-screen pixels.</summary>
    public void Draw(Engine engine)
    {
        // The distance atlas is laid out once the first frame is up, so it never holds back the start.
        if (_framesDrawn++ == 1 && _textShader is { Valid: true }) _fonts.StartDistance();
        _deviceToWindow = DeviceToWindow ?? CurrentTransform();
        UiDrawList.Build(CanvasRegistry.For(engine).DrawOrder(), _items);
        if (_items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Mirrored (negatively scaled) graphics must not vanish.
        Rlgl.DisableBackfaceCulling();
        _scissor = null;
        try
        {
            foreach (var item in _items)
            {
                try { DrawItem(item); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Exception(e, $"drawing UI graphic {item.Graphic}");
                }
            }
        }
        finally
        {
            SetScissor(null);
            DrawFocus(engine);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    static readonly Raylib_cs.Color FocusColor = new(255, 214, 0, 255);

    /// <summary>A bright frame round the element the keyboard or gamepad focus is on, over everything else.</summary>
    static void DrawFocus(Engine engine)
    {
        if (engine.TryGetService<FocusNavigator>()?.FocusRect is not { } r) return;
        const float pad = 8;
        Raylib_cs.Raylib.DrawRectangleLinesEx(new Raylib_cs.Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad), 8, FocusColor);
    }

    /// <summary>The 2D part of the active model-view transform (the backend's camera), in row-vector form.</summary>
    static Matrix3x2 CurrentTransform()
    {
        // raylib matrices arrive with the rows of the column-vector matrix in M11..M14, M21..M24.
        var m = Rlgl.GetMatrixModelview();
        return new Matrix3x2(m.M11, m.M21, m.M12, m.M22, m.M14, m.M24);
    }

    void DrawItem(UiDrawItem item)
    {
        var g = item.Graphic;
        var color = g.Color * g.Tint;
        color = color with { A = color.A * item.GroupAlpha };
        if (color.A <= 0.002f) return;
        if (item.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0)) return;
        if (g is KImage { IsEmpty: true }) return;
        SetScissor(item.Clip);

        // Local units with y down, so shapes keep their winding and text stands upright.
        var local = new Matrix3x2(1, 0, 0, -1, 0, 0) * item.LocalToScreen;
        _localToDevice = local;
        var r = item.RectTransform.Rect;
        var rect = new Rectangle(r.X, -r.YMax, r.Width, r.Height);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(ToRaylib(local));
        try
        {
            switch (g)
            {
                case KImage image: DrawImage(image, r, rect, ToRaylib(color)); break;
                case Text text: DrawText(text, rect, color, PixelScale(local)); break;
            }
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    /// <summary>Window pixels per local unit, for picking a font atlas.</summary>
    float PixelScale(Matrix3x2 localToDevice)
    {
        var m = localToDevice * _deviceToWindow;
        return MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
    }

    static Matrix4x4 ToRaylib(Matrix3x2 a) => new(
        a.M11, a.M21, 0, a.M31,
        a.M12, a.M22, 0, a.M32,
        0, 0, 1, 0,
        0, 0, 0, 1);

    internal static Color ToRaylib(KColor c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));

    // ----- clipping -----

    void SetScissor(KRect? clip)
    {
        if (clip == _scissor) return;
        if (_scissor is not null) RL.EndScissorMode();
        _scissor = clip;
        if (clip is { } c) BeginScissor(WindowRect(c));
    }

    /// <summary>A device-pixel rect in window pixels (its bounds).</summary>
    KRect WindowRect(KRect device)
    {
        Span<Vector2> corners = [
            Vector2.Transform(device.Min, _deviceToWindow), Vector2.Transform(device.Max, _deviceToWindow),
            Vector2.Transform(new Vector2(device.X, device.YMax), _deviceToWindow), Vector2.Transform(new Vector2(device.XMax, device.Y), _deviceToWindow),
        ];
        return KRect.Bounds(corners);
    }

    /// <summary>Starts clipping to a window rect, widened to whole pixels.</summary>
    static void BeginScissor(KRect w)
    {
        var x0 = (int)MathF.Floor(w.X);
        var y0 = (int)MathF.Floor(w.Y);
        var x1 = (int)MathF.Ceiling(w.XMax);
        var y1 = (int)MathF.Ceiling(w.YMax);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ----- images -----

    void DrawImage(KImage image, KRect r, Rectangle rect, Color color)
    {
        var sprite = image.Sprite;
        if (sprite is { IsShape: true })
        {
            DrawShape(image, sprite.ShapeName!, r, rect, color);
            return;
        }
        if (sprite is not null && _textures.Get(sprite.Source) is { } tex)
        {
            DrawTexture(image, tex, r, rect, color);
            return;
        }
        DrawPlain(image, r, color);
    }

    void DrawPlain(KImage image, KRect r, Color color)
    {
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            ImageFill.Radial(r, image.FillOrigin, image.FillClockwise, image.FillAmount, _fan);
            DrawFan(color);
            return;
        }
        if (image.Type == ImageType.Filled) r = ImageFill.Linear(r, image.FillMethod, image.FillOrigin, image.FillAmount);
        var rect = new Rectangle(r.X, -r.YMax, r.Width, r.Height);
        var shorter = MathF.Min(rect.Width, rect.Height);
        if (image.CornerRadius > 0 && shorter > 0)
        {
            var roundness = MathF.Min(1, 2 * image.CornerRadius / shorter);
            RL.DrawRectangleRounded(rect, roundness, Segments(image.CornerRadius), color);
        }
        else RL.DrawRectangleRec(rect, color);
    }

    static int Segments(float radius) => Math.Clamp((int)(radius / 3), 6, 24);

    void DrawFan(Color color)
    {
        if (_fan.Count < 3) return;
        if (_points.Length < _fan.Count) _points = new Vector2[_fan.Count * 2];
        for (var i = 0; i < _fan.Count; i++) _points[i] = new Vector2(_fan[i].X, -_fan[i].Y);
        for (var i = 1; i < _fan.Count - 1; i++) RL.DrawTriangle(_points[0], _points[i], _points[i + 1], color);
    }

    void DrawShape(KImage image, string name, KRect r, Rectangle rect, Color color)
    {
        var filled = image.Type == ImageType.Filled;
        if (filled && image.FillMethod == FillMethod.Radial360 && name is "circle" or "ring")
        {
            // Round shapes fill as arcs; raylib angles run clockwise on screen from +x.
            var (start, sweep) = ImageFill.RadialAngles(image.FillOrigin, image.FillClockwise, image.FillAmount);
            var o = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            var h = MathF.Min(rect.Width, rect.Height) / 2;
            var segments = Math.Max(4, (int)(64 * MathF.Abs(sweep) / 360));
            if (name == "circle") RL.DrawCircleSector(o, h, -start, -(start + sweep), segments, color);
            else RL.DrawRing(o, h * 0.72f, h, -start, -(start + sweep), segments, color);
            return;
        }
        if (filled && image.FillMethod != FillMethod.Radial360)
        {
            // Linear fills of shapes reveal part of the full shape.
            DrawShapeClipped(name, rect, color, ImageFill.Linear(r, image.FillMethod, image.FillOrigin, image.FillAmount));
            return;
        }
        DrawShapeOrRect(name, rect, color);
    }

    void DrawShapeOrRect(string name, Rectangle rect, Color color)
    {
        if (UiShapes.Draw(name, rect, color)) return;
        if (_unknownShapes.Add(name)) Log.Warning($"UI shape '{name}' is unknown; drawn as a rectangle");
        RL.DrawRectangleRec(rect, color);
    }

    /// <summary>Draws a shape with only the part inside a local rect showing (within the current clip).</summary>
    void DrawShapeClipped(string name, Rectangle rect, Color color, KRect part)
    {
        var toWindow = _localToDevice * _deviceToWindow;
        Span<Vector2> c = [
            Vector2.Transform(new Vector2(part.X, -part.YMax), toWindow), Vector2.Transform(new Vector2(part.XMax, -part.Y), toWindow),
            Vector2.Transform(new Vector2(part.X, -part.Y), toWindow), Vector2.Transform(new Vector2(part.XMax, -part.YMax), toWindow),
        ];
        var window = KRect.Bounds(c);
        if (_scissor is { } outer) window = window.Intersect(WindowRect(outer));
        if (window.Width <= 0 || window.Height <= 0) return;
        if (_scissor is not null) RL.EndScissorMode();
        BeginScissor(window);
        DrawShapeOrRect(name, rect, color);
        RL.EndScissorMode();
        if (_scissor is { } restore) BeginScissor(WindowRect(restore));
    }

    void DrawTexture(KImage image, Texture2D tex, KRect r, Rectangle rect, Color color)
    {
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (image.PreserveAspect && tex.Width > 0 && tex.Height > 0)
        {
            var k = MathF.Min(r.Width / tex.Width, r.Height / tex.Height);
            var size = new Vector2(tex.Width * k, tex.Height * k);
            var center = r.Center;
            r = new KRect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
            rect = new Rectangle(r.X, -r.YMax, r.Width, r.Height);
        }
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            ImageFill.Radial(r, image.FillOrigin, image.FillClockwise, image.FillAmount, _fan);
            DrawTexturedFan(tex, r, color);
            return;
        }
        if (image.Type == ImageType.Filled)
        {
            var part = ImageFill.Linear(r, image.FillMethod, image.FillOrigin, image.FillAmount);
            if (part.Width <= 0 || part.Height <= 0) return;
            // The same share of the texture: u grows with x, v grows downwards.
            var u0 = (part.X - r.X) / r.Width;
            var v0 = (r.YMax - part.YMax) / r.Height;
            src = new Rectangle(u0 * tex.Width, v0 * tex.Height, part.Width / r.Width * tex.Width, part.Height / r.Height * tex.Height);
            rect = new Rectangle(part.X, -part.YMax, part.Width, part.Height);
        }
        RL.DrawTexturePro(tex, src, rect, Vector2.Zero, 0, color);
    }

    void DrawTexturedFan(Texture2D tex, KRect r, Color color)
    {
        if (_fan.Count < 3 || r.Width <= 0 || r.Height <= 0) return;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i < _fan.Count - 1; i++)
        {
            Vertex(_fan[0]);
            Vertex(_fan[i]);
            Vertex(_fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return;

        void Vertex(Vector2 p)
        {
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, (r.YMax - p.Y) / r.Height);
            Rlgl.Vertex2f(p.X, -p.Y);
        }
    }

    // ----- texts -----

    void DrawText(Text text, Rectangle rect, KColor color, float pixelsPerUnit)
    {
        var value = text.Shown;
        if (value.Length == 0) return;
        var lines = value.Split('\n');
        var size = text.FontSize;
        var field = _textShader is { Valid: true } ? _fonts.Distance() : null;
        var font = field ?? _fonts.Pick(size * pixelsPerUnit);
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, RL.MeasureTextEx(font, line, size, 0).X);
        var lineAdvance = size * text.LineSpacing;
        var blockHeight = size + (lines.Length - 1) * lineAdvance;
        if (text.ShrinkToFit && widest > 0)
        {
            var k = MathF.Min(1, MathF.Min(rect.Width / widest, rect.Height / blockHeight));
            if (k < 1)
            {
                size *= k;
                widest *= k;
                lineAdvance *= k;
                blockHeight *= k;
                font = field ?? _fonts.Pick(size * pixelsPerUnit);
            }
        }
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2,
            _ => rect.Y + rect.Height - blockHeight,
        };
        var main = ToRaylib(color);
        var outline = ToRaylib(text.OutlineColor with { A = text.OutlineColor.A * color.A });
        var shadow = ToRaylib(text.ShadowColor with { A = text.ShadowColor.A * color.A });
        if (field is not null)
        {
            DrawFieldText(text, lines, font, size, rect, column, top, lineAdvance, main, outline, shadow);
            return;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var at = LineOrigin(font, line, size, rect, column, top + i * lineAdvance);
            if (text.Shadow) RL.DrawTextEx(font, line, at + new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y), size, 0, shadow);
            if (text.Outline && text.OutlineWidth > 0)
            {
                var d = text.OutlineWidth;
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4;
                    RL.DrawTextEx(font, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, size, 0, outline);
                }
            }
            RL.DrawTextEx(font, line, at, size, 0, main);
        }
    }

    /// <summary>Where a line starts: left, centred or right in the rect (column 0, 1, 2), at the line's top.</summary>
    static Vector2 LineOrigin(Font font, string line, float size, Rectangle rect, int column, float y)
    {
        var w = RL.MeasureTextEx(font, line, size, 0).X;
        var x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - w) / 2,
            _ => rect.X + rect.Width - w,
        };
        return new Vector2(x, y);
    }

    /// <summary>
    /// Texts from the distance atlas: the shadow, then fill and outline in one pass (the outline as wide as asked at
    /// any size, its edge as smooth as the fill's).
    /// </summary>
    void DrawFieldText(Text text, string[] lines, Font font, float size, Rectangle rect, int column, float top, float lineAdvance,
        Raylib_cs.Color main, Raylib_cs.Color outline, Raylib_cs.Color shadow)
    {
        var shader = _textShader!;
        var outlineWidth = text.Outline ? text.OutlineWidth * DistanceFont.BaseSize / size : 0;
        for (var pass = text.Shadow ? 0 : 1; pass < 2; pass++)
        {
            if (pass == 0) shader.Begin(shadow, 0);
            else shader.Begin(outline, outlineWidth);
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i];
                if (line.Length == 0) continue;
                var at = LineOrigin(font, line, size, rect, column, top + i * lineAdvance);
                if (pass == 0) RL.DrawTextEx(font, line, at + new Vector2(text.ShadowOffset.X, -text.ShadowOffset.Y), size, 0, shadow);
                else RL.DrawTextEx(font, line, at, size, 0, main);
            }
            UiTextShader.End();
        }
    }

    public void Dispose()
    {
        _textShader?.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
    }
}
