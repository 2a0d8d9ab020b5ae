using Kesto.Raylib.UI;

namespace Kesto.Raylib.Tests;

public class SignedDistanceTests
{
    const int Spread = 8;

    /// <summary>A filled disk, each pixel covered by the share of it inside (as a rasteriser leaves it).</summary>
    static byte[] Disk(int size, float cx, float cy, float radius)
    {
        const int n = 16;
        var a = new byte[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < n; sy++)
                    for (var sx = 0; sx < n; sx++)
                    {
                        float px = x + (sx + 0.5f) / n - cx, py = y + (sy + 0.5f) / n - cy;
                        if (px * px + py * py <= radius * radius) hits++;
                    }
                a[y * size + x] = (byte)MathF.Round(255f * hits / (n * n));
            }
        return a;
    }

    // Every pixel within the spread reads its true distance from the circle, diagonals included (a city-block
    // or chessboard distance would be off there by pixels).
    [Theory]
    [InlineData(24f)]
    [InlineData(9.5f)]
    [InlineData(3f)]
    public void The_field_of_a_disk_reads_the_distance_to_its_circle_in_every_direction(float radius)
    {
        const int size = 64;
        var field = SignedDistance.FromCoverage(Disk(size, 32, 32, radius), size, size, Spread);
        var w = size + 2 * Spread;
        Assert.Equal(w * w, field.Length);
        var worst = 0f;
        var where = "";
        for (var y = 0; y < w; y++)
            for (var x = 0; x < w; x++)
            {
                var fromCentre = MathF.Sqrt((x - Spread + 0.5f - 32) * (x - Spread + 0.5f - 32) + (y - Spread + 0.5f - 32) * (y - Spread + 0.5f - 32));
                var inside = radius - fromCentre;
                if (MathF.Abs(inside) > Spread - 1) continue;
                var read = (field[y * w + x] - SignedDistance.Edge) * Spread / 127f;
                if (MathF.Abs(read - inside) > worst) where = $"at ({x - Spread}, {y - Spread}) true {inside:F2} read {read:F2}";
                worst = MathF.Max(worst, MathF.Abs(read - inside));
            }
        Assert.True(worst < 0.45f, $"a pixel is {worst:F2} px off its distance {where}");
    }

    [Fact]
    public void Far_outside_reads_zero_deep_inside_reads_full_and_the_grown_border_is_outside()
    {
        var full = Enumerable.Repeat((byte)255, 40 * 40).ToArray();
        var field = SignedDistance.FromCoverage(full, 40, 40, Spread);
        var w = 40 + 2 * Spread;
        Assert.Equal(255, field[(w / 2) * w + w / 2]);
        Assert.Equal(0, field[0]); // the corner of the border, past the spread diagonally
        Assert.True(field[Spread * w + w / 2] is > SignedDistance.Edge - 16 and <= SignedDistance.Edge + 16, "the first inside row sits on the edge");

        var empty = SignedDistance.FromCoverage(new byte[40 * 40], 40, 40, Spread);
        Assert.All(empty, b => Assert.Equal(0, b));
        Assert.Equal(4 * Spread * Spread, SignedDistance.FromCoverage([], 0, 0, Spread).Length);
    }
}
