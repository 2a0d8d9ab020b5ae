using System.Diagnostics;
using Kesto.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib.UI;

/// <summary>
/// The UI font as one atlas of distance fields: every glyph rasterised at <see cref="BaseSize"/> pixels and stored as
/// its distance to the edge, <see cref="Spread"/> pixels each way. Drawn through <see cref="UiTextShader"/> it stays
/// smooth at every size and carries an outline up to the spread (at base size) in the same pass. The atlas image is
/// made off the main thread (<see cref="Prepare"/>); only its upload (<see cref="Upload"/>) needs the window.
/// </summary>
internal sealed unsafe class DistanceFont
{
    public const int BaseSize = 64;
    public const int Spread = 8;

    GlyphInfo* _glyphs;
    Rectangle* _recs;
    Image _atlas;
    readonly int _count;
    readonly double _milliseconds;

    DistanceFont(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, double milliseconds)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _milliseconds = milliseconds;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file and lays out their fields; null (logged) when raylib cannot.</summary>
    public static DistanceFont? Prepare(string path, int[] codepoints)
    {
        var watch = Stopwatch.StartNew();
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(bytes, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Error($"UI font '{path}': no glyphs for the distance atlas");
            return null;
        }
        var count = codepoints.Length;
        var fields = new byte[count][];
        // Half the cores: the game keeps running meanwhile.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
        {
            var image = glyphs[i].Image;
            if (image.Data is null || image.Width <= 0 || image.Height <= 0) return;
            fields[i] = SignedDistance.FromCoverage(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), image.Width, image.Height, Spread);
        });
        for (var i = 0; i < count; i++)
        {
            if (fields[i] is not { } field) continue;
            ref var g = ref glyphs[i];
            var copy = (byte*)RL.MemAlloc((uint)field.Length);
            field.CopyTo(new Span<byte>(copy, field.Length));
            RL.MemFree(g.Image.Data);
            g.Image.Data = copy;
            g.Image.Width += 2 * Spread;
            g.Image.Height += 2 * Spread;
            g.OffsetX -= Spread;
            g.OffsetY -= Spread;
        }
        Rectangle* recs = null;
        // Two empty pixels between glyphs keep bilinear sampling from reading a neighbour's field.
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, count, BaseSize, 2, 1);
        if (atlas.Data is null || recs is null)
        {
            Log.Error($"UI font '{path}': the distance atlas could not be laid out");
            RL.UnloadFontData(glyphs, count);
            if (recs is not null) RL.MemFree(recs);
            return null;
        }
        return new DistanceFont(glyphs, recs, atlas, count, watch.Elapsed.TotalMilliseconds);
    }

    /// <summary>Turns the laid-out atlas into a font on the window's context (main thread); null (logged) when it cannot.</summary>
    public Font? Upload()
    {
        var texture = RL.LoadTextureFromImage(_atlas);
        RL.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Log.Error("the UI font's distance atlas could not be uploaded");
            Release();
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        Log.Info($"text atlas of distance fields: {_count} glyphs, {texture.Width} x {texture.Height}, laid out in {_milliseconds:F0} ms");
        var font = new Font { BaseSize = BaseSize, GlyphCount = _count, GlyphPadding = 0, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        // The font owns them now: unloading it frees them.
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees whatever was prepared and never uploaded.</summary>
    public void Release()
    {
        if (_atlas.Data is not null) RL.UnloadImage(_atlas);
        _atlas = default;
        if (_glyphs is not null) RL.UnloadFontData(_glyphs, _count);
        if (_recs is not null) RL.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
