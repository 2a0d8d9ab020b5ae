using Kesto.Raylib.UI;
using Kesto.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// The UI font laid out ahead (without the window) against the same font loaded by raylib itself, at each plain atlas
/// size: glyph count, padding, every glyph's place in the atlas, offsets and advance, and every atlas pixel. Writes
/// "font SIZE WHAT SAME" lines to font.txt.
/// </summary>
static unsafe class FontAtlasProbe
{
    public static int Run(string outDir)
    {
        var path = Path.Combine(UiRenderer.FindAssets() ?? throw new InvalidOperationException("no assets folder"), UiRenderer.FontAsset);
        var codepoints = FontCharacterMap.ReadFile(path);
        var data = File.ReadAllBytes(path);
        var lines = new List<string>();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(64, 64, "font probe");
        foreach (var size in new[] { 32, 64 })
        {
            var theirs = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
            var ours = FontAtlas.Plain(path, data, size, codepoints)!.Upload(TextureFilter.Point)!.Value;
            lines.Add($"font {size} header {theirs.GlyphCount == ours.GlyphCount && theirs.GlyphPadding == ours.GlyphPadding && theirs.BaseSize == ours.BaseSize}");
            var glyphs = true;
            for (var i = 0; i < theirs.GlyphCount; i++)
            {
                GlyphInfo a = theirs.Glyphs[i], b = ours.Glyphs[i];
                Rectangle ra = theirs.Recs[i], rb = ours.Recs[i];
                glyphs &= a.Value == b.Value && a.OffsetX == b.OffsetX && a.OffsetY == b.OffsetY && a.AdvanceX == b.AdvanceX
                          && ra.X == rb.X && ra.Y == rb.Y && ra.Width == rb.Width && ra.Height == rb.Height;
            }
            lines.Add($"font {size} glyphs {glyphs}");
            var ia = RL.LoadImageFromTexture(theirs.Texture);
            var ib = RL.LoadImageFromTexture(ours.Texture);
            var bytes = RL.GetPixelDataSize(ia.Width, ia.Height, ia.Format);
            var pixels = ia.Width == ib.Width && ia.Height == ib.Height && ia.Format == ib.Format
                         && new ReadOnlySpan<byte>(ia.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(ib.Data, bytes));
            lines.Add($"font {size} pixels {pixels}");
            RL.UnloadImage(ia);
            RL.UnloadImage(ib);
            RL.UnloadFont(theirs);
            RL.UnloadFont(ours);
        }
        RL.CloseWindow();
        File.WriteAllLines(Path.Combine(outDir, "font.txt"), lines);
        return 0;
    }
}
