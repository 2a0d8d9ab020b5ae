/*
 * Tests MergedGeometry, which gathers placed meshes into one set of positions, normals, colours
 * and indices for raylib. Small hand-made meshes are added and the lists read back, to check
 * placement, facing, colours and that a refused mesh leaves the geometry as it was. The last test
 * covers AddCell, which takes just the triangles of a mesh that belong to one ground cell.
 */
using System.Numerics;
using Kesto.Mathematics;
using Kesto.Raylib.Rendering;
using Kesto.Rendering;

namespace Kesto.Raylib.Tests;

public class MergedGeometryTests
{
    /// <summary>A one-sided square in the XY plane facing -Z (towards a camera behind it), without colours.</summary>
    static Mesh Square() => new()
    {
        Name = "square",
        Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Indices = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>
    /// The matrices differ in what they do to winding. One negative scale reverses it, so the
    /// triangles must be turned back to face along their normals. "mirrored twice" scales by -2 and
    /// -1, whose product is positive, so its winding must be treated like that of an unmirrored
    /// mesh.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, 1, 7) },
        { "turned", Matrix4x4.CreateRotationY(1.1f) * Matrix4x4.CreateTranslation(-2, 0, 5) },
        { "stretched", Matrix4x4.CreateScale(4, 0.5f, 2) * Matrix4x4.CreateRotationX(0.7f) },
        { "mirrored", Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(1, 2, 3) },
        { "mirrored twice", Matrix4x4.CreateScale(-2, -1, 1) * Matrix4x4.CreateRotationZ(0.4f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Merged_vertices_stand_where_the_object_stands_and_faces_keep_their_side(string placement, Matrix4x4 world)
    {
        var mesh = Square();
        var g = new MergedGeometry();
        // Takes vertices 0 to 3 and indices 0 to 5, so the mesh under test starts at vertex 4 and
        // index 6, and a missing offset would show.
        Assert.True(g.Add(Square(), Matrix4x4.CreateTranslation(100, 0, 0)), "a first mesh");
        Assert.True(g.Add(mesh, world), placement);

        // The inverse transpose keeps a normal at right angles to its surface under uneven scale;
        // normalising then removes the leftover length.
        Matrix4x4.Invert(world, out var inv);
        var worldNormal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, Matrix4x4.Transpose(inv)));
        for (var i = 0; i < 4; i++)
        {
            var expected = Space.ToRaylib(Vector3.Transform(mesh.Vertices[i], world));
            AssertNear(expected, g.Positions[4 + i], placement);
            AssertNear(Space.ToRaylib(worldNormal), g.Normals[4 + i], placement);
        }
        // The second mesh's triangles index its own vertices and, as raylib winds them, face along their normals.
        for (var t = 6; t < 12; t += 3)
        {
            int a = g.Indices[t], b = g.Indices[t + 1], c = g.Indices[t + 2];
            Assert.All(new[] { a, b, c }, i => Assert.InRange(i, 4, 7));
            var face = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
            // raylib is right-handed: counter-clockwise seen from the front, so the cross product points out.
            Assert.True(Vector3.Dot(face, g.Normals[a]) > 0, $"{placement}: triangle {t / 3} faces away from its normal");
        }
        // Bounds are in the engine's space: unlike Positions, they are tested with points that
        // have not been through ToRaylib.
        var box = g.Bounds;
        Assert.True(box.Contains(new Vector3(100, 0, 0)) && box.Contains(Vector3.Transform(Vector3.Zero, world)), $"{placement}: bounds {box}");
    }

    [Fact]
    public void Vertex_colours_carry_the_material_colour_and_a_mesh_without_them_takes_it_plain()
    {
        var coloured = Square();
        coloured.Colors = [Color.Red, Color.Green, Color.Blue, new Color(1, 1, 1, 0.5f)];
        var g = new MergedGeometry();
        g.Add(Square(), Matrix4x4.Identity, new Color(1, 0.5f, 0));
        g.Add(coloured, Matrix4x4.Identity, new Color(0.5f, 1, 1));
        // Each channel is material times vertex colour, scaled to 255 and rounded: 0.5 gives
        // 127.5, stored as 128.
        Assert.All(g.Colors.Take(4), c => Assert.Equal((255, 128, 0, 255), (c.R, c.G, c.B, c.A)));
        Assert.Equal((128, 0, 0), (g.Colors[4].R, g.Colors[4].G, g.Colors[4].B));
        Assert.Equal((0, 255, 0), (g.Colors[5].R, g.Colors[5].G, g.Colors[5].B));
        Assert.Equal((0, 0, 255), (g.Colors[6].R, g.Colors[6].G, g.Colors[6].B));
        Assert.Equal(128, g.Colors[7].A);
    }

    [Fact]
    public void A_mesh_that_does_not_fit_or_indexes_past_its_vertices_is_refused_and_changes_nothing()
    {
        var g = new MergedGeometry();
        g.Add(Square(), Matrix4x4.Identity);

        // Four vertices are already in, so this asks for MaxVertices + 1 in all. The last add
        // below is one vertex smaller and fills the geometry exactly, which would fail if a
        // refused mesh had left vertices behind.
        var big = new Mesh { Vertices = new Vector3[MergedGeometry.MaxVertices - 3] };
        big.Indices = [0, 1, 2];
        Assert.False(g.Add(big, Matrix4x4.Identity));

        var broken = Square();
        broken.Vertices = [Vector3.Zero, Vector3.UnitX]; // indices still name four vertices
        Assert.False(g.Add(broken, Matrix4x4.Identity));

        Assert.Equal((4, 6), (g.VertexCount, g.Indices.Count));
        Assert.True(g.Add(new Mesh { Vertices = new Vector3[MergedGeometry.MaxVertices - 4], Indices = [0, 1, 2] }, Matrix4x4.Identity), "exactly full fits");
    }

    [Fact]
    public void A_large_mesh_cut_into_cells_keeps_every_triangle_once_each_in_its_own_cell()
    {
        // Ten squares in a row along X, one unit apart, moved so they straddle three 4-unit cells.
        var row = new Mesh { Vertices = new Vector3[40] };
        var indices = new int[60];
        for (var q = 0; q < 10; q++)
        {
            row.Vertices[q * 4] = new(q, 0, 0);
            row.Vertices[q * 4 + 1] = new(q, 0, 1);
            row.Vertices[q * 4 + 2] = new(q + 1, 0, 1);
            row.Vertices[q * 4 + 3] = new(q + 1, 0, 0);
            int[] quad = [0, 1, 2, 0, 2, 3];
            for (var k = 0; k < 6; k++) indices[q * 6 + k] = q * 4 + quad[k];
        }
        row.Indices = indices;
        var world = Matrix4x4.CreateTranslation(-2, 0, 0); // squares from x = -2 to 8

        var total = 0;
        // Cell -1 gets two squares (x from -2 to 0), cells 0 and 1 get four each, and cell 2,
        // starting at x = 8, gets none, yet AddCell still returns true. That makes 4 + 8 + 8 + 0 =
        // 20 triangles.
        foreach (var cellX in new[] { -1, 0, 1, 2 })
        {
            var part = new MergedGeometry();
            Assert.True(part.AddCell(row, world, Color.White, (cellX, 0), 4f));
            total += part.TriangleCount;
            for (var t = 0; t < part.Indices.Count; t += 3)
            {
                var middle = (part.Positions[part.Indices[t]] + part.Positions[part.Indices[t + 1]] + part.Positions[part.Indices[t + 2]]) / 3f;
                // Floor matters left of zero: a centre at x = -1.67 gives -0.42, which a bare cast
                // would put in cell 0 instead of -1.
                Assert.Equal(cellX, (int)MathF.Floor(middle.X / 4f));
            }
            // Only the vertices its triangles use.
            Assert.True(part.VertexCount <= part.TriangleCount * 3 && (part.VertexCount == 0) == (part.TriangleCount == 0));
        }
        // The check per cell catches a misplaced triangle; this total catches one lost or taken
        // twice.
        Assert.Equal(20, total);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
