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

    readonly FontAtlas _atlas;
    readonly double _milliseconds;

    DistanceFont(FontAtlas atlas, double milliseconds)
    {
        _atlas = atlas;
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
        // Two empty pixels between glyphs keep bilinear sampling from reading a neighbour's field.
        return FontAtlas.Layout(path, glyphs, count, BaseSize, 2, 1, 0) is { } atlas ? new DistanceFont(atlas, watch.Elapsed.TotalMilliseconds) : null;
    }

    /// <summary>Turns the laid-out atlas into a font on the window's context (main thread); null (logged) when it cannot.</summary>
    public Font? Upload()
    {
        var font = _atlas.Upload(TextureFilter.Bilinear);
        if (font is { } f)
            Log.Info($"text atlas of distance fields: {_atlas.Count} glyphs, {f.Texture.Width} x {f.Texture.Height}, laid out in {_milliseconds:F0} ms");
        return font;
    }

    /// <summary>Frees whatever was prepared and never uploaded.</summary>
    public void Release() => _atlas.Release();
}
