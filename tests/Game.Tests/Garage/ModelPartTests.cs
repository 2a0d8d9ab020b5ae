using System.Numerics;
using Game.Authoring.Models;
using Kesto.Mathematics;

namespace Game.Tests.Garage;

public class ModelPartTests
{
    // A capsule 0.1 wide and 0.4 long (scale y is half the length), turned different ways.
    [Theory]
    [InlineData(0, 0, 0, 0.1f, 0.4f, 0.1f)]
    [InlineData(90, 0, 0, 0.1f, 0.1f, 0.4f)]  // laid along z
    [InlineData(0, 0, 90, 0.4f, 0.1f, 0.1f)]  // laid along x
    [InlineData(0, 90, 90, 0.1f, 0.1f, 0.4f)] // along x, then turned to z
    public void Bounds_follow_the_rotated_long_axis(float rx, float ry, float rz, float sx, float sy, float sz)
    {
        var part = new ModelPart("P", PartShape.Capsule, new Vector3(1, 2, 3), new Vector3(rx, ry, rz), new Vector3(0.1f, 0.2f, 0.1f), Color.White);
        var (min, max) = part.Bounds;
        var size = max - min;
        Assert.Equal(sx, size.X, 3);
        Assert.Equal(sy, size.Y, 3);
        Assert.Equal(sz, size.Z, 3);
        Assert.Equal(new Vector3(1, 2, 3), (min + max) / 2f);
    }

    [Fact]
    public void A_45_degree_cube_is_wider_than_its_side()
    {
        var part = new ModelPart("P", PartShape.Cube, Vector3.Zero, new Vector3(0, 0, 45), new Vector3(0.1f), Color.White);
        var size = part.Bounds.Max - part.Bounds.Min;
        Assert.Equal(0.1f * MathF.Sqrt(2), size.X, 3);
        Assert.Equal(0.1f, size.Z, 3);
    }

    [Fact]
    public void Dominant_colour_weighs_volume_not_part_count()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var recipe = new ModelRecipe("X", "X", "某某", [
            new ModelPart("Big", PartShape.Sphere, Vector3.Zero, Vector3.Zero, new Vector3(0.4f), blue),
            new ModelPart("A", PartShape.Cube, Vector3.Zero, Vector3.Zero, new Vector3(0.05f), red),
            new ModelPart("B", PartShape.Cube, Vector3.Zero, Vector3.Zero, new Vector3(0.05f), red),
            new ModelPart("C", PartShape.Cube, Vector3.Zero, Vector3.Zero, new Vector3(0.05f), red),
        ], blue);
        Assert.Equal(blue, recipe.DominantColor);
    }

    public static TheoryData<PartShape> Shapes() => [.. Enum.GetValues<PartShape>()];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_part_measures_what_its_mesh_draws(PartShape shape)
    {
        var mesh = Kesto.Rendering.Mesh.Get(ModelBuilder.Primitive(shape));
        Assert.Equal(shape.ToString(), mesh.Name);
        var half = ModelPart.UnitHalfExtents(shape);
        Assert.True(Vector3.Distance(half * 2f, mesh.Bounds.Size) < 1e-3f && mesh.Bounds.Center.Length() < 1e-3f,
            $"{shape}: said {half * 2f}, drawn {mesh.Bounds.Size} round {mesh.Bounds.Center}");

        // Enclosed volume of the closed mesh (sum of signed tetrahedra), against the part's own formula.
        var scale = new Vector3(0.2f, 0.3f, 0.4f);
        double drawn = 0;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            drawn += Vector3.Dot(v[idx[t]] * scale, Vector3.Cross(v[idx[t + 1]] * scale, v[idx[t + 2]] * scale)) / 6.0;
        var part = new ModelPart("P", shape, Vector3.Zero, Vector3.Zero, scale, Color.White);
        // Faceted meshes hold a little less than the round solid they stand for.
        Assert.InRange(drawn / part.Volume, 0.93, 1.001);
    }
}
