namespace Kesto.Raylib.Tests;

/// <summary>
/// The real renderer in a real window, looking down on cubes: two static materials (one cube mirrored, one out of
/// view), a long road cut into patches, a cube a script slides along every frame, a sliding hazard with two inert
/// arms, and, after the merge, a
/// merged cube moved by code, a merged material recoloured in place and one arm swung against its hazard. Frame 5 is
/// before those changes, frame 8 after.
/// </summary>
public sealed class StaticBatchWindowTests : IClassFixture<StaticBatchWindowTests.Run>
{
    public sealed class Run() : ProbeReport("Kesto.Raylib.SceneProbe.dll", "scene.txt")
    {
        public (int R, int G, int B) Pixel(int frame, string name)
        {
            var p = Numbers("pixel", frame.ToString(), name);
            return (p[0], p[1], p[2]);
        }
    }

    readonly Run _run;

    public StaticBatchWindowTests(Run run) => _run = run;

    [Theory]
    // Before the changes: every cube where it stands, in its material's colour, the mirrored one included.
    [InlineData(5, "red1", "red")]
    [InlineData(5, "red2", "red")]
    [InlineData(5, "red3", "red")]
    [InlineData(5, "blue1", "blue")]
    [InlineData(5, "blue2", "blue")]
    [InlineData(5, "spinner", "yellow")]
    [InlineData(5, "armA", "magenta")]
    [InlineData(5, "armB", "magenta")]
    [InlineData(5, "road", "orange")]
    [InlineData(5, "roadSide", "background")]
    // After: the red cubes show the material's new colour, the moved cube stands only where it went, the
    // other blue cube is still drawn, and the script-moved cube follows its object.
    [InlineData(8, "red1", "green")]
    [InlineData(8, "red3", "green")]
    [InlineData(8, "blue2", "blue")]
    [InlineData(8, "blue2Before", "background")]
    [InlineData(8, "blue1", "blue")]
    [InlineData(8, "spinner", "yellow")]
    [InlineData(8, "spinnerStart", "background")]
    // The merged arms follow their hazard; the swung arm stands where it swung to, not where it was.
    [InlineData(8, "armA", "magenta")]
    [InlineData(8, "armAStart", "background")]
    [InlineData(8, "armB", "magenta")]
    [InlineData(8, "armBBefore", "background")]
    [InlineData(8, "road", "orange")]
    public void Merged_cubes_draw_where_they_stand_in_their_material_colour(int frame, string point, string colour)
    {
        Assert.True(_run.ExitCode == 0, _run.Output);
        var (r, g, b) = _run.Pixel(frame, point);
        var ok = colour switch
        {
            "red" => r > 150 && g < 60 && b < 60,
            "green" => g > 150 && r < 60 && b < 60,
            "blue" => b > 150 && r < 60 && g < 60,
            "yellow" => r > 150 && g > 150 && b < 60,
            "magenta" => r > 150 && b > 150 && g < 60,
            "orange" => r > 200 && g is > 90 and < 200 && b < 60,
            _ => r < 30 && g < 30 && b < 30,
        };
        Assert.True(ok, $"frame {frame} at {point}: ({r}, {g}, {b}) is not {colour}");
    }

    [Fact]
    public void Cubes_shaded_alike_that_move_together_share_a_draw_and_the_rest_draw_alone()
    {
        Assert.True(_run.ExitCode == 0, _run.Output);
        // Before the merge: one draw per cube in view (eight) and the road. After it: the static red and blue cubes
        // and the patch of road in view together, the sliding cube, and the hazard's arms.
        Assert.Equal("9", _run.Value("draws", "1"));
        Assert.Equal("3", _run.Value("draws", "5"));
        Assert.All(new[] { "red1", "red3", "redFar", "blue2", "armA", "armB", "road" }, n => Assert.Equal("True", _run.Value("merged", "5", n)));
        Assert.Equal("False", _run.Value("merged", "5", "spinner"));
        // After the changes: the recoloured red cubes (three in view), the moved blue cube and the swung arm draw
        // alone; the rest stays merged.
        Assert.Equal("8", _run.Value("draws", "8"));
        Assert.All(new[] { "red1", "blue2", "armB", "spinner" }, n => Assert.Equal("False", _run.Value("merged", "8", n)));
        Assert.All(new[] { "blue1", "armA", "road" }, n => Assert.Equal("True", _run.Value("merged", "8", n)));
    }

    [Fact]
    public void A_merged_cube_out_of_view_still_reports_itself_unseen()
    {
        Assert.True(_run.ExitCode == 0, _run.Output);
        Assert.Equal(("True", "False"), (_run.Value("merged", "5", "redFar"), _run.Value("visible", "5", "redFar")));
        Assert.Equal(("True", "True"), (_run.Value("merged", "5", "red1"), _run.Value("visible", "5", "red1")));
    }
}
