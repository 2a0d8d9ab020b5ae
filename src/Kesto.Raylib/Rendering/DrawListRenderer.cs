using System.Numerics;
using Raylib_cs;

namespace Kesto.Raylib.Rendering;

/// <summary>Draws a <see cref="DrawList"/> into the letterboxed part of the window.</summary>
internal sealed class DrawListRenderer
{
    const int ChunkVertices = 6000; // a multiple of 3 and 4, well inside one render batch

    readonly ShaderSet _shaders;
    readonly TextureCache _textures;
    readonly LabelFont _font;
    readonly TimeProvider _clock;
    bool _pending;
    static readonly Comparer<TransparentItem> BackToFront = Comparer<TransparentItem>.Create(static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : b.Distance.CompareTo(a.Distance));
    static readonly Comparison<MeshDraw> ByProgramThenNearFirst = static (a, b) =>
        a.OverSky != b.OverSky ? a.OverSky.CompareTo(b.OverSky)
        : a.Kind != b.Kind ? a.Kind.CompareTo(b.Kind)
        : a.Texture.Id != b.Texture.Id ? a.Texture.Id.CompareTo(b.Texture.Id)
        : a.Mirrored != b.Mirrored ? a.Mirrored.CompareTo(b.Mirrored)
        : a.Distance.CompareTo(b.Distance);
    readonly Comparison<LabelDraw> _labelsFarFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public DrawListRenderer(ShaderSet shaders, TextureCache textures, LabelFont font, TimeProvider clock)
    {
        _shaders = shaders;
        _textures = textures;
        _font = font;
        _clock = clock;
    }

    /// <summary>Cost of the last <see cref="Draw"/>.</summary>
    public DrawStats Stats { get; } = new();

    public void Draw(DrawList list, Letterbox box)
    {
        Stats.Reset();
        var start = _clock.GetTimestamp();
        for (var i = 0; i < list.PassCount; i++) DrawPass(list, list.Pass(i), box);
        Stats.SubmitMs = _clock.GetElapsedTime(start).TotalMilliseconds;
    }

    void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Stats.Flushes++;
        _pending = false;
    }

    /// <summary>Flushes only when vertex runs were queued since the last flush.</summary>
    void FlushPending()
    {
        if (_pending) Flush();
    }

    void DrawPass(DrawList list, CameraPass pass, Letterbox box)
    {
        Flush();
        if (pass.Clear)
        {
            // A whole-window clear is the rasteriser's cheapest fill; the bars are painted over what lies outside
            // the device screen at the end of the frame.
            Raylib_cs.Raylib.ClearBackground(pass.ClearColor);
        }
        var fbHeight = Raylib_cs.Raylib.GetRenderHeight();
        Rlgl.Viewport((int)box.X, fbHeight - (int)box.Y - (int)MathF.Round(box.Height), (int)MathF.Round(box.Width), (int)MathF.Round(box.Height));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(pass.Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(pass.View);
        Rlgl.SetClipPlanes(pass.NearPlane, pass.FarPlane);
        Rlgl.EnableDepthTest();
        if (pass.ClearDepth && !pass.Clear) NativeGl.ClearDepth();

        _shaders.SetPass(pass, list.Time);
        // One program after the other, nearest first within each, so hidden surfaces fail the depth test early;
        // water over the sky comes last, behind everything that stands on it. Opaque surfaces cover what lies
        // behind them, so the rasteriser need not read the screen back to blend.
        pass.Opaque.Sort(ByProgramThenNearFirst);
        Rlgl.DisableColorBlend();
        for (var i = 0; i < pass.Opaque.Count; i++)
        {
            _shaders.Draw(pass.Opaque[i]);
            Stats.Vertices += pass.Opaque[i].Mesh.VertexCount;
        }
        _shaders.End();
        Rlgl.EnableColorBlend();
        Stats.Draws += pass.Opaque.Count;

        if (pass.TransparentCount > 0)
        {
            Array.Sort(pass.Transparent, 0, pass.TransparentCount, BackToFront);
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            var culling = false;
            for (var i = 0; i < pass.TransparentCount; i++)
            {
                var item = pass.Transparent[i];
                if (item.IsMesh)
                {
                    // Closed see-through shapes show only their near side.
                    FlushPending();
                    if (!culling) { Rlgl.EnableBackfaceCulling(); culling = true; }
                    _shaders.Draw(pass.TransparentMeshes[item.Index]);
                    Stats.Draws++;
                    Stats.Vertices += pass.TransparentMeshes[item.Index].Mesh.VertexCount;
                }
                else
                {
                    if (culling) { _shaders.End(); Rlgl.DisableBackfaceCulling(); culling = false; }
                    DrawRange(list, pass.Ranges[item.Index]);
                }
            }
            _shaders.End();
            FlushPending();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        FlushPending();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), fbHeight);

        DrawLabels(pass, box);
    }

    void DrawRange(DrawList list, VertexRange range)
    {
        var end = range.Start + range.Count;
        for (var s = range.Start; s < end; s += ChunkVertices)
        {
            var e = Math.Min(end, s + ChunkVertices);
            Rlgl.CheckRenderBatchLimit(e - s);
            Rlgl.Begin(range.Quads ? DrawMode.Quads : DrawMode.Triangles);
            if (range.Textured) Rlgl.SetTexture(_textures.SoftDot.Id);
            for (var i = s; i < e; i++)
            {
                var c = list.Colors[i];
                var p = list.Positions[i];
                var uv = list.Uvs[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
            if (range.Textured) Rlgl.SetTexture(0);
            Stats.Draws++;
            _pending = true;
        }
    }

    void DrawLabels(CameraPass pass, Letterbox box)
    {
        if (pass.Labels.Count == 0) return;
        foreach (var l in pass.Labels) _font.Require(l.Text);
        _font.Refresh();
        pass.Labels.Sort(_labelsFarFirst);
        var font = _font.Font;
        foreach (var l in pass.Labels)
        {
            var size = l.PixelSize * box.Scale;
            var spacing = size / 20f;
            var measured = Raylib_cs.Raylib.MeasureTextEx(font, l.Text, size, spacing);
            var at = box.DeviceToWindow(l.Centre) - measured / 2f;
            if (l.Outline.A > 0)
            {
                var o = MathF.Max(1f, size / 18f);
                foreach (var d in Offsets)
                    Raylib_cs.Raylib.DrawTextEx(font, l.Text, at + d * o, size, spacing, l.Outline);
            }
            Raylib_cs.Raylib.DrawTextEx(font, l.Text, at, size, spacing, l.Color);
        }
    }

    static readonly Vector2[] Offsets = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(0.7f, 0.9f)];
}
