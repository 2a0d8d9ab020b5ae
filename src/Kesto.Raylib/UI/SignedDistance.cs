namespace Kesto.Raylib.UI;

/// <summary>
/// Distance fields of glyph bitmaps: each pixel holds how far its centre lies from the glyph's edge, so a shader can
/// draw the edge (and an outline at any width up to the spread) smooth at any scale.
/// </summary>
internal static class SignedDistance
{
    /// <summary>The value on the edge; inside is higher, outside lower.</summary>
    public const byte Edge = 128;

    const float Far = 1e20f;

    /// <summary>
    /// The field of a coverage bitmap (one byte a pixel, 128 and above counts as inside), grown by
    /// <paramref name="spread"/> pixels on every side. A pixel reads <see cref="Edge"/> + 127 / spread per pixel of
    /// distance inside, and lower by the same step outside, clamped to 0..255.
    /// </summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int spread)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(spread, 1);
        if (coverage.Length < width * height) throw new ArgumentException("fewer bytes than pixels", nameof(coverage));
        int w = width + 2 * spread, h = height + 2 * spread;
        var toInside = new float[w * h];
        var toOutside = new float[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int gx = x - spread, gy = y - spread;
                var inside = gx >= 0 && gy >= 0 && gx < width && gy < height && coverage[gy * width + gx] >= Edge;
                toInside[y * w + x] = inside ? 0 : Far;
                toOutside[y * w + x] = inside ? Far : 0;
            }
        SquaredDistances(toInside, w, h);
        SquaredDistances(toOutside, w, h);
        var field = new byte[w * h];
        var step = 127f / spread;
        for (var i = 0; i < field.Length; i++)
        {
            // Centres of edge pixels lie half a pixel from the edge between them.
            var d = toInside[i] == 0 ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
            field[i] = (byte)Math.Clamp(MathF.Round(Edge + d * step), 0, 255);
        }
        return field;
    }

    /// <summary>In place: each cell becomes the squared distance to the nearest cell that held 0 (exact, in two passes).</summary>
    static void SquaredDistances(float[] grid, int w, int h)
    {
        var n = Math.Max(w, h);
        var line = new float[n];
        var result = new float[n];
        var hull = new int[n];
        var bounds = new float[n + 1];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++) line[y] = grid[y * w + x];
            Line(line, h, result, hull, bounds);
            for (var y = 0; y < h; y++) grid[y * w + x] = result[y];
        }
        for (var y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, line, 0, w);
            Line(line, w, result, hull, bounds);
            Array.Copy(result, 0, grid, y * w, w);
        }
    }

    /// <summary>Where the parabolas rooted at cells q and p cross.</summary>
    static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    /// <summary>One row or column: the lower envelope of the parabolas rooted at each cell (Felzenszwalb and Huttenlocher).</summary>
    static void Line(float[] f, int n, float[] d, int[] v, float[] z)
    {
        var k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (var q = 1; q < n; q++)
        {
            var s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            var p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }
}
