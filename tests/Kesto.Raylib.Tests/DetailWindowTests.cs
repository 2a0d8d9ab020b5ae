namespace Kesto.Raylib.Tests;

/// <summary>
/// The real renderer in a real window: balls seen near and far (two merged, one drawn alone) over a sheet of water,
/// and the water drawn opaque over the sky against the same water blended over a screen of the sky's colour.
/// </summary>
public sealed class DetailWindowTests : IClassFixture<DetailWindowTests.Run>
{
    public sealed class Run() : ProbeReport("Kesto.Raylib.SceneProbe.dll", "detail.txt", "detail");

    readonly Run _run;

    public DetailWindowTests(Run run) => _run = run;

    [Fact]
    public void Far_balls_are_drawn_with_far_fewer_vertices_and_still_in_their_colour()
    {
        Assert.True(_run.ExitCode == 0, _run.Output);
        var near = _run.Numbers("vertices", "5")[0];
        var far = _run.Numbers("vertices", "9")[0];
        Assert.True(far * 3 < near, $"near {near} vertices, far {far}");
        foreach (var ball in new[] { "left", "right", "loner" })
            foreach (var frame in new[] { "5", "9" })
            {
                var c = _run.Numbers("pixel", frame, ball);
                Assert.True(c[1] > 150 && c[0] < 60 && c[2] < 60, $"frame {frame}, {ball}: ({c[0]}, {c[1]}, {c[2]}) is not green");
            }
    }

    [Fact]
    public void Water_drawn_opaque_over_the_sky_looks_as_it_does_blended_over_it()
    {
        Assert.True(_run.ExitCode == 0, _run.Output);
        var sky = _run.Numbers("water", "sky");
        var blended = _run.Numbers("water", "blended");
        for (var k = 0; k < 3; k++)
            Assert.True(Math.Abs(sky[k] - blended[k]) <= 3, $"over the sky ({string.Join(", ", sky)}), blended ({string.Join(", ", blended)})");
    }

    [Fact]
    public void A_textured_mesh_is_lit_as_its_colour_times_the_texture()
    {
        Assert.True(_run.ExitCode == 0, _run.Output);
        var plain = _run.Numbers("cube", "plain");
        var textured = _run.Numbers("cube", "textured");
        for (var k = 0; k < 3; k++)
            Assert.True(Math.Abs(plain[k] - textured[k]) <= 3, $"plain ({string.Join(", ", plain)}), textured ({string.Join(", ", textured)})");
        Assert.True(plain[0] > plain[2] + 40, $"the cube is not orange: ({string.Join(", ", plain)})");
    }
}
