using System.Numerics;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Kesto.Tests.Rendering;

public class RibbonTests
{
    [Theory]
    [InlineData(false, 0, 4 * 6)]
    [InlineData(true, 0, 5 * 6)]
    [InlineData(false, 3, 4 * 6 + 2 * 4 * 3)]
    public void A_strip_has_two_triangles_per_segment_and_fans_at_capped_ends(bool loop, int caps, int vertices)
    {
        var builder = new RibbonBuilder();
        var pts = Enumerable.Range(0, 5).Select(i => new RibbonPoint(new Vector3(i, 0, 0), 1f, Color.White)).ToArray();
        Assert.Equal(vertices, builder.Build(pts, new Vector3(2, 10, 0), loop, caps).Length);
    }

    [Fact]
    public void The_strip_faces_the_eye_and_has_the_width_of_each_point()
    {
        var builder = new RibbonBuilder();
        RibbonPoint[] pts = [new(new Vector3(0, 0, 0), 2f, Color.Red), new(new Vector3(0, 0, 10), 0.5f, Color.Blue)];
        var eye = new Vector3(0, 10, 5); // above: the strip lies flat in the XZ plane
        var v = builder.Build(pts, eye);
        Assert.All(v.ToArray(), x => Assert.Equal(0f, x.Position.Y, 4));
        var nearEnd = v.ToArray().Where(x => x.Position.Z == 0).Select(x => x.Position.X).ToArray();
        var farEnd = v.ToArray().Where(x => Math.Abs(x.Position.Z - 10) < 1e-4f).Select(x => x.Position.X).ToArray();
        Assert.Equal(2f, nearEnd.Max() - nearEnd.Min(), 4);
        Assert.Equal(0.5f, farEnd.Max() - farEnd.Min(), 4);
        Assert.All(v.ToArray().Where(x => x.Position.Z == 0), x => Assert.Equal(Color.Red, x.Color));

        // Seen from the side the strip stands up instead.
        var side = builder.Build(pts, new Vector3(10, 0, 5)).ToArray();
        Assert.All(side, x => Assert.Equal(0f, x.Position.X, 4));

        // Aligned to a fixed direction it stays flat whatever the eye.
        var flat = builder.Build(pts, new Vector3(10, 0, 5), faceNormal: Vector3.UnitY).ToArray();
        Assert.All(flat, x => Assert.Equal(0f, x.Position.Y, 4));
    }

    [Fact]
    public void Fewer_than_two_points_draw_nothing()
    {
        var builder = new RibbonBuilder();
        Assert.Equal(0, builder.Build([new RibbonPoint(Vector3.Zero, 1, Color.White)], Vector3.UnitY).Length);
    }
}
