using System.Numerics;
using Kesto.UI;

namespace Kesto.Tests.UI;

public class ImageFillTests
{
    static float Area(List<Vector2> fan)
    {
        var a = 0f;
        for (var i = 0; i < fan.Count; i++)
        {
            var p = fan[i];
            var q = fan[(i + 1) % fan.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) / 2;
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f)]
    [InlineData(FillOrigin.Top, true, 0.6f)]
    [InlineData(FillOrigin.Top, false, 0.9f)]
    [InlineData(FillOrigin.Left, true, 0.5f)]
    [InlineData(FillOrigin.Bottom, false, 0.125f)]
    [InlineData(FillOrigin.Right, true, 1f)]
    [InlineData(FillOrigin.Top, false, 0.01f)]
    public void Radial_fill_covers_its_share_of_a_rect(FillOrigin origin, bool clockwise, float amount)
    {
        var rect = new Rect(-100, -50, 200, 100);
        var fan = new List<Vector2>();
        ImageFill.Radial(rect, origin, clockwise, amount, fan);
        // Quarters of the normalised square map to quarters of the rect; in between, areas are not linear, so test
        // exact shares only on eighths.
        if (amount * 8 % 1 == 0) Assert.Equal(rect.Width * rect.Height * amount, Area(fan), 1);
        Assert.All(fan, p => Assert.True(p.X >= -100.01f && p.X <= 100.01f && p.Y >= -50.01f && p.Y <= 50.01f));
    }

    [Fact]
    public void Quarter_clockwise_from_top_is_the_upper_right_quadrant()
    {
        var fan = new List<Vector2>();
        ImageFill.Radial(new Rect(0, 0, 2, 2), FillOrigin.Top, true, 0.25f, fan);
        Assert.Equal([new Vector2(1, 1), new Vector2(1, 2), new Vector2(2, 2), new Vector2(2, 1)], fan.Select(Round));
        ImageFill.Radial(new Rect(0, 0, 2, 2), FillOrigin.Top, true, 0, fan);
        Assert.Empty(fan);

        static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0, 0, 50, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 150, 0, 50, 40)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0, 0, 200, 20)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0, 20, 200, 20)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 7f, 0, 0, 200, 40)]
    public void Linear_fill_keeps_the_origin_edge(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h) =>
        Assert.Equal(new Rect(x, y, w, h), ImageFill.Linear(new Rect(0, 0, 200, 40), method, origin, amount));
}
