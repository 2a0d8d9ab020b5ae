using System.Numerics;
using Kesto.Rendering;

namespace Kesto.Tests.Rendering;

public class MeshDetailTests
{
    [Theory]
    // A ball filling a good part of the view keeps every facet; the smaller it looks, the coarser it may be.
    [InlineData(PrimitiveType.Sphere, 1f, 2f, 0)]
    [InlineData(PrimitiveType.Sphere, 1f, 20f, 1)]
    [InlineData(PrimitiveType.Sphere, 1f, 60f, 2)]
    [InlineData(PrimitiveType.Sphere, 1f, 1000f, 3)]
    [InlineData(PrimitiveType.Capsule, 1f, 60f, 2)]
    // The torus's tube and the rounded cube's edges are small curves of their own, but so is their error.
    [InlineData(PrimitiveType.Torus, 1f, 60f, 2)]
    [InlineData(PrimitiveType.RoundedCube, 1f, 1000f, 3)]
    // Flat shapes have one form.
    [InlineData(PrimitiveType.Cube, 1f, 1000f, 0)]
    [InlineData(PrimitiveType.Plane, 1f, 1000f, 0)]
    [InlineData(PrimitiveType.Quad, 1f, 1000f, 0)]
    // Nonsense sizes and distances draw the full shape rather than guess.
    [InlineData(PrimitiveType.Sphere, 0f, 100f, 0)]
    [InlineData(PrimitiveType.Sphere, -1f, 100f, 0)]
    [InlineData(PrimitiveType.Sphere, float.NaN, 100f, 0)]
    [InlineData(PrimitiveType.Sphere, float.PositiveInfinity, 100f, 0)]
    [InlineData(PrimitiveType.Sphere, 1f, 0f, 0)]
    [InlineData(PrimitiveType.Sphere, 1f, -5f, 0)]
    [InlineData(PrimitiveType.Sphere, 1f, float.NaN, 0)]
    public void The_level_grows_coarser_only_as_the_shape_looks_smaller(PrimitiveType type, float radius, float viewHalfHeight, int expected)
    {
        Assert.Equal(expected, MeshDetail.Choose(type, radius, viewHalfHeight));
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Dome)]
    [InlineData(PrimitiveType.Torus)]
    [InlineData(PrimitiveType.RoundedCube)]
    public void The_chosen_level_keeps_the_outline_within_the_allowed_error_and_never_refines_with_distance(PrimitiveType type)
    {
        var last = 0;
        for (var viewHalfHeight = 0.05f; viewHalfHeight < 5000f; viewHalfHeight *= 1.07f)
        {
            var level = MeshDetail.Choose(type, 1f, viewHalfHeight);
            Assert.True(level >= last, $"{type}: level {level} at {viewHalfHeight} after {last} nearer");
            var share = 1f / (2f * viewHalfHeight);
            Assert.True(level == 0 || MeshDetail.Deviation(type, level) * share <= MeshDetail.MaxDeviation,
                $"{type}: level {level} strays {MeshDetail.Deviation(type, level) * share:E2} of the view at {viewHalfHeight}");
            // One level finer would have been needed only where this one is too coarse.
            if (level < MeshDetail.Count - 1)
                Assert.True(MeshDetail.Deviation(type, level + 1) * share > MeshDetail.MaxDeviation, $"{type}: level {level} at {viewHalfHeight} is finer than needed");
            last = level;
        }
        Assert.Equal(MeshDetail.Count - 1, last);
    }

    [Theory]
    // The round cross-section of a capsule, cylinder or cone decides, whichever way it lies.
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 1f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 5f, 0.2f, 5f, 5f)]
    [InlineData(PrimitiveType.Cylinder, 0.1f, 10f, 0.1f, 0.1f)]
    [InlineData(PrimitiveType.Cone, 0.5f, 0.5f, 2f, 0.5f)]
    // Balls and the rest: the largest half side.
    [InlineData(PrimitiveType.Sphere, 1f, 2f, 3f, 3f)]
    [InlineData(PrimitiveType.Torus, 1f, 0.25f, 1f, 1f)]
    public void The_radius_that_decides_is_the_one_of_the_shape_s_roundest_outline(PrimitiveType type, float x, float y, float z, float expected)
    {
        Assert.Equal(expected, MeshDetail.RoundRadius(type, new Vector3(x, y, z)), 5);
    }
}
