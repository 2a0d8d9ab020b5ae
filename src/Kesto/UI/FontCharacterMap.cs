using System.Buffers.Binary;

namespace Kesto.UI;

/// <summary>
/// Reads which characters a TrueType or OpenType font file maps to glyphs (its 'cmap' table, formats 4 and 12).
/// The renderer loads exactly these characters; the font check compares the game's texts against them.
/// </summary>
public static class FontCharacterMap
{
    /// <summary>The code points with a glyph, ascending. Throws <see cref="InvalidDataException"/> on a damaged file.</summary>
    public static int[] Read(ReadOnlySpan<byte> font)
    {
        try
        {
            return ReadCore(font);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("font file is truncated or damaged", e);
        }
    }

    public static int[] ReadFile(string path) => Read(File.ReadAllBytes(path));

    static int[] ReadCore(ReadOnlySpan<byte> f) => [.. GlyphsCore(f).Keys.Order()];

    /// <summary>The glyph index of every mapped code point. Throws <see cref="InvalidDataException"/> on a damaged file.</summary>
    internal static Dictionary<int, int> Glyphs(ReadOnlySpan<byte> font)
    {
        try
        {
            return GlyphsCore(font);
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("font file is truncated or damaged", e);
        }
    }

    /// <summary>Where the table <paramref name="tag"/> starts, or -1.</summary>
    internal static int TableOffset(ReadOnlySpan<byte> f, ReadOnlySpan<byte> tag)
    {
        var numTables = U16(f, 4);
        for (var i = 0; i < numTables; i++)
        {
            var rec = 12 + 16 * i;
            if (f.Slice(rec, 4).SequenceEqual(tag)) return (int)U32(f, rec + 8);
        }
        return -1;
    }

    static Dictionary<int, int> GlyphsCore(ReadOnlySpan<byte> f)
    {
        var cmap = TableOffset(f, "cmap"u8);
        if (cmap < 0) throw new InvalidDataException("font has no cmap table");

        // Prefer a full-range Unicode subtable (format 12), else a BMP one (format 4).
        var count = U16(f, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            var platform = U16(f, rec);
            var encoding = U16(f, rec + 2);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode) continue;
            var sub = cmap + (int)U32(f, rec + 4);
            var format = U16(f, sub);
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode character map");

        var set = new Dictionary<int, int>();
        if (bestFormat == 12) Format12(f, best, set);
        else Format4(f, best, set);
        return set;
    }

    static void Format4(ReadOnlySpan<byte> f, int sub, Dictionary<int, int> set)
    {
        var segCount = U16(f, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segCount + 2;
        var deltas = starts + 2 * segCount;
        var rangeOffsets = deltas + 2 * segCount;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
            var delta = (short)U16(f, deltas + 2 * s);
            var roPos = rangeOffsets + 2 * s;
            int ro = U16(f, roPos);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var g = U16(f, roPos + ro + 2 * (c - start));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) set.TryAdd(c, glyph);
            }
        }
    }

    static void Format12(ReadOnlySpan<byte> f, int sub, Dictionary<int, int> set)
    {
        var groups = U32(f, sub + 12);
        for (var g = 0L; g < groups; g++)
        {
            var rec = sub + 16 + (int)(12 * g);
            long start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            if (end - start > 0x10FFFF) throw new InvalidDataException("font cmap group is out of range");
            for (var c = start; c <= end; c++)
                if (glyph + (c - start) != 0 && c <= 0x10FFFF) set.TryAdd((int)c, (int)(glyph + (c - start)));
        }
    }

    internal static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
