namespace Kesto.UI;

/// <summary>
/// How wide a line of text is in a TrueType font, as the renderer lays it out: each glyph's advance, scaled so the
/// font's ascent to descent spans the font size, no extra spacing. Characters the font lacks count as its missing glyph.
/// </summary>
public sealed class FontMetrics
{
    readonly Dictionary<int, int> _glyphs;
    readonly ushort[] _advances;
    readonly float _unitsPerSize;

    FontMetrics(Dictionary<int, int> glyphs, ushort[] advances, float unitsPerSize)
    {
        _glyphs = glyphs;
        _advances = advances;
        _unitsPerSize = unitsPerSize;
    }

    public static FontMetrics ReadFile(string path) => Read(File.ReadAllBytes(path));

    /// <summary>Reads the metrics; throws <see cref="InvalidDataException"/> on a damaged file.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> font)
    {
        try
        {
            var glyphs = FontCharacterMap.Glyphs(font);
            var hhea = FontCharacterMap.TableOffset(font, "hhea"u8);
            var hmtx = FontCharacterMap.TableOffset(font, "hmtx"u8);
            if (hhea < 0 || hmtx < 0) throw new InvalidDataException("font has no horizontal metrics");
            var ascent = (short)FontCharacterMap.U16(font, hhea + 4);
            var descent = (short)FontCharacterMap.U16(font, hhea + 6);
            var count = FontCharacterMap.U16(font, hhea + 34);
            if (count == 0 || ascent - descent <= 0) throw new InvalidDataException("font has no usable horizontal metrics");
            var advances = new ushort[count];
            for (var i = 0; i < count; i++) advances[i] = FontCharacterMap.U16(font, hmtx + 4 * i);
            return new FontMetrics(glyphs, advances, ascent - descent);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("font file is truncated or damaged", e);
        }
    }

    /// <summary>Width of one line (no line breaks) at <paramref name="fontSize"/>, in the same units.</summary>
    public float Width(ReadOnlySpan<char> line, float fontSize)
    {
        var units = 0L;
        foreach (var rune in line.EnumerateRunes())
        {
            var glyph = _glyphs.GetValueOrDefault(rune.Value);
            // Glyphs past the last full metric share its advance.
            units += _advances[Math.Min(glyph, _advances.Length - 1)];
        }
        return units * fontSize / _unitsPerSize;
    }
}
