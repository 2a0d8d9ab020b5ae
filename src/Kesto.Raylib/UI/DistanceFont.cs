using System.Diagnostics;
using Kesto.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib.UI;

/// <summary>
/// The UI font as one atlas of distance fields: every glyph rasterised at <see cref="BaseSize"/> pixels and stored as
/// its distance to the edge, <see cref="Spread"/> pixels each way. Drawn through <see cref="UiTextShader"/> it stays
/// smooth at every size and carries an outline up to the spread (at base size) in the same pass.
/// </summary>
internal static class DistanceFont
{
    public const int BaseSize = 64;
    public const int Spread = 8;

    /// <summary>Builds the atlas of <paramref name="codepoints"/> from the font file; null (logged) when raylib cannot.</summary>
    public static unsafe Font? Build(string path, int[] codepoints)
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
        Parallel.For(0, count, i =>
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
        var texture = RL.LoadTextureFromImage(atlas);
        RL.UnloadImage(atlas);
        if (texture.Id == 0 || recs is null)
        {
            Log.Error($"UI font '{path}': the distance atlas could not be made");
            RL.UnloadFontData(glyphs, count);
            if (recs is not null) RL.MemFree(recs);
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        Log.Info($"text atlas of distance fields: {count} glyphs, {texture.Width} x {texture.Height}, built in {watch.Elapsed.TotalMilliseconds:F0} ms");
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = 0,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
