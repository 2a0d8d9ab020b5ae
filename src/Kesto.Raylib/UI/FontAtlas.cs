using Kesto.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib.UI;

/// <summary>
/// A font laid out in memory: its glyphs and one atlas image. Making it needs no window, so it can be done on a worker
/// (while the window opens, or while the game runs); only <see cref="Upload"/> needs the window's context.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>The gap raylib leaves around each glyph of a font it loads itself.</summary>
    public const int PlainPadding = 4;

    GlyphInfo* _glyphs;
    Rectangle* _recs;
    Image _atlas;
    readonly int _count;
    readonly int _baseSize;
    readonly int _padding;

    FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int baseSize, int padding)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _baseSize = baseSize;
        _padding = padding;
    }

    public int Count => _count;

    /// <summary>The font file's <paramref name="codepoints"/> rasterised at <paramref name="size"/> pixels, laid out as raylib lays out a font it loads; null (logged) when it cannot.</summary>
    public static FontAtlas? Plain(string path, byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs is null)
        {
            Log.Error($"UI font '{path}': no glyphs at {size} px");
            return null;
        }
        return Layout(path, glyphs, codepoints.Length, size, PlainPadding, 0, PlainPadding);
    }

    /// <summary>
    /// Lays rasterised glyphs out in one atlas image, <paramref name="atlasPadding"/> empty pixels around each; the
    /// font draws <paramref name="drawPadding"/> of them with each glyph. Takes the glyphs over (freed here when it fails).
    /// </summary>
    public static FontAtlas? Layout(string path, GlyphInfo* glyphs, int count, int baseSize, int atlasPadding, int packMethod, int drawPadding)
    {
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, count, baseSize, atlasPadding, packMethod);
        if (atlas.Data is null || recs is null)
        {
            Log.Error($"UI font '{path}': the {baseSize} px atlas could not be laid out");
            RL.UnloadFontData(glyphs, count);
            if (recs is not null) RL.MemFree(recs);
            return null;
        }
        return new FontAtlas(glyphs, recs, atlas, count, baseSize, drawPadding);
    }

    /// <summary>Turns the atlas into a font on the window's context (main thread); null (logged) when it cannot.</summary>
    public Font? Upload(TextureFilter filter)
    {
        var texture = RL.LoadTextureFromImage(_atlas);
        RL.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Log.Error($"the UI font's {_baseSize} px atlas could not be uploaded");
            Release();
            return null;
        }
        RL.SetTextureFilter(texture, filter);
        var font = new Font { BaseSize = _baseSize, GlyphCount = _count, GlyphPadding = _padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        // The font owns them now: unloading it frees them.
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees whatever was laid out and never uploaded.</summary>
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
