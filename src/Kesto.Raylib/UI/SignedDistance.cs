namespace Kesto.Raylib.UI;

/// <summary>
/// Distance fields of glyph bitmaps: each pixel holds how far its centre lies from the glyph's edge, so a shader can
/// draw the edge (and an outline at any width up to the spread) smooth at any scale. The edge is taken where the
/// rasteriser's coverage crosses one half, between pixels, so a field scaled up keeps round shapes round instead of
/// repeating the bitmap's steps.
/// </summary>
internal static class SignedDistance
{
    /// <summary>The value on the edge; inside is higher, outside lower.</summary>
    public const byte Edge = 128;

    const float Far = 1e20f;

    /// <summary>
    /// The field of a coverage bitmap (one byte a pixel, 0 empty to 255 full), grown by <paramref name="spread"/>
    /// pixels on every side. A pixel reads <see cref="Edge"/> + 127 / spread per pixel of distance inside, and lower
    /// by the same step outside, clamped to 0..255.
    /// </summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int spread)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfLessThan(spread, 1);
        if (coverage.Length < width * height) throw new ArgumentException("fewer bytes than pixels", nameof(coverage));
        int w = width + 2 * spread, h = height + 2 * spread;
        var c = new float[w * h];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                c[(y + spread) * w + x + spread] = coverage[y * width + x] / 255f;

        // Seeds: pixels on the edge, each with the point where the edge crosses it.
        var seedGrid = new float[w * h];
        var edgeX = new float[w * h];
        var edgeY = new float[w * h];
        var any = false;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                seedGrid[i] = Far;
                if (!OnEdge(c, w, h, x, y)) continue;
                // Coverage grows inwards: the edge lies along that slope from the centre, as far as the coverage says.
                var gx = At(c, w, h, x + 1, y - 1) + 2 * At(c, w, h, x + 1, y) + At(c, w, h, x + 1, y + 1)
                         - At(c, w, h, x - 1, y - 1) - 2 * At(c, w, h, x - 1, y) - At(c, w, h, x - 1, y + 1);
                var gy = At(c, w, h, x - 1, y + 1) + 2 * At(c, w, h, x, y + 1) + At(c, w, h, x + 1, y + 1)
                         - At(c, w, h, x - 1, y - 1) - 2 * At(c, w, h, x, y - 1) - At(c, w, h, x + 1, y - 1);
                var len = MathF.Sqrt(gx * gx + gy * gy);
                var toEdge = len > 1e-6f ? CentreToEdge(gx / len, gy / len, c[i]) : 0;
                edgeX[i] = x + (len > 1e-6f ? gx / len * toEdge : 0);
                edgeY[i] = y + (len > 1e-6f ? gy / len * toEdge : 0);
                seedGrid[i] = 0;
                any = true;
            }

        var field = new byte[w * h];
        var step = 127f / spread;
        if (!any)
        {
            // Nothing covered, or everything: no edge within reach.
            var value = (byte)(c.Length > 0 && c[h / 2 * w + w / 2] >= 0.5f ? 255 : 0);
            Array.Fill(field, value);
            return field;
        }
        var nearest = NearestSeeds(seedGrid, w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                // The nearest seed by centres need not hold the nearest edge point: its neighbours' seeds may.
                var best = Far;
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(h - 1, y + 1); ny++)
                    for (var nx = Math.Max(0, x - 1); nx <= Math.Min(w - 1, x + 1); nx++)
                    {
                        var s = nearest[ny * w + nx];
                        var dx = x - edgeX[s];
                        var dy = y - edgeY[s];
                        best = MathF.Min(best, dx * dx + dy * dy);
                    }
                var d = MathF.Sqrt(best);
                if (c[i] < 0.5f) d = -d;
                field[i] = (byte)Math.Clamp(MathF.Round(Edge + d * step), 0, 255);
            }
        return field;
    }

    static float At(float[] c, int w, int h, int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0 : c[y * w + x];

    static bool Partial(float v) => v > 0.02f && v < 0.98f;

    /// <summary>
    /// Partly covered; or, where the edge falls exactly between two pixels (nothing partly covered there), full or
    /// empty with a 4-neighbour of the other kind.
    /// </summary>
    static bool OnEdge(float[] c, int w, int h, int x, int y)
    {
        var v = c[y * w + x];
        if (Partial(v)) return true;
        var inside = v >= 0.5f;
        return Across(At(c, w, h, x - 1, y)) || Across(At(c, w, h, x + 1, y)) || Across(At(c, w, h, x, y - 1)) || Across(At(c, w, h, x, y + 1));

        bool Across(float n) => (n >= 0.5f) != inside && !Partial(n);
    }

    /// <summary>
    /// How far the edge lies from a pixel's centre along the inward unit slope (gx, gy), for a straight edge that
    /// leaves <paramref name="a"/> of the pixel covered (negative: the centre is inside).
    /// </summary>
    static float CentreToEdge(float gx, float gy, float a)
    {
        gx = MathF.Abs(gx);
        gy = MathF.Abs(gy);
        if (gx < gy) (gx, gy) = (gy, gx);
        if (gy < 1e-6f) return 0.5f - a;
        var a1 = 0.5f * gy / gx;
        if (a < a1) return 0.5f * (gx + gy) - MathF.Sqrt(2f * gx * gy * a);
        if (a < 1 - a1) return (0.5f - a) * gx;
        return -0.5f * (gx + gy) + MathF.Sqrt(2f * gx * gy * (1 - a));
    }

    /// <summary>For each cell, the index of the nearest cell that held 0 (exact, in a column pass and a row pass).</summary>
    static int[] NearestSeeds(float[] grid, int w, int h)
    {
        var n = Math.Max(w, h);
        var line = new float[n];
        var result = new float[n];
        var from = new int[n];
        var hull = new int[n];
        var bounds = new float[n + 1];
        var columnDistance = new float[w * h];
        var columnRow = new int[w * h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++) line[y] = grid[y * w + x];
            Line(line, h, result, from, hull, bounds);
            for (var y = 0; y < h; y++)
            {
                columnDistance[y * w + x] = result[y];
                columnRow[y * w + x] = from[y];
            }
        }
        var nearest = new int[w * h];
        for (var y = 0; y < h; y++)
        {
            Array.Copy(columnDistance, y * w, line, 0, w);
            Line(line, w, result, from, hull, bounds);
            for (var x = 0; x < w; x++)
            {
                var sx = from[x];
                nearest[y * w + x] = columnRow[y * w + sx] * w + sx;
            }
        }
        return nearest;
    }

    /// <summary>Where the parabolas rooted at cells q and p cross.</summary>
    static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * (q - p));

    /// <summary>
    /// One row or column: the lower envelope of the parabolas rooted at each cell (Felzenszwalb and Huttenlocher);
    /// <paramref name="d"/> gets the squared distance and <paramref name="from"/> the cell it is measured to.
    /// </summary>
    static void Line(float[] f, int n, float[] d, int[] from, int[] v, float[] z)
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
            from[q] = p;
        }
    }
}
