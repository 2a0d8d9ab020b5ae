using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveType, Vector3> Shapes => new()
    {
        { PrimitiveType.Cube, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
        { PrimitiveType.Cone, new Vector3(1, 2, 1) },
        { PrimitiveType.Dome, new Vector3(1, 0.5f, 1) },
        { PrimitiveType.Torus, new Vector3(1, 0.25f, 1) },
        { PrimitiveType.RoundedCube, new Vector3(1, 1, 1) },
    };

    /// <summary>Every shape at every level of detail, with its size.</summary>
    public static TheoryData<PrimitiveType, Vector3, int> ShapesAtLevels()
    {
        var data = new TheoryData<PrimitiveType, Vector3, int>();
        foreach (var row in Shapes)
        {
            var (type, size) = row.Data;
            for (var level = 0; level < MeshDetail.Count; level++) data.Add(type, size, level);
        }
        return data;
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere, true)]
    [InlineData(PrimitiveType.Capsule, true)]
    [InlineData(PrimitiveType.Torus, true)]
    [InlineData(PrimitiveType.RoundedCube, true)]
    [InlineData(PrimitiveType.Cone, false)]
    [InlineData(PrimitiveType.Dome, false)]
    [InlineData(PrimitiveType.Cylinder, false)]
    public void Solid_shapes_are_closed_and_the_rounded_ones_show_no_seams(PrimitiveType type, bool smooth)
    {
        for (var level = 0; level < MeshDetail.Count; level++) ClosedAndSeamless(Mesh.Get(type, level), type, smooth);
    }

    static void ClosedAndSeamless(Mesh mesh, PrimitiveType type, bool smooth)
    {
        // Vertices are welded by position, so a seam between two patches of the surface counts as one edge.
        (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
            for (var e = 0; e < 3; e++)
            {
                var a = Key(mesh.Vertices[idx[t + e]]);
                var b = Key(mesh.Vertices[idx[t + (e + 1) % 3]]);
                var key = a.CompareTo(b) < 0 ? (a, b) : (b, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        var open = edges.Where(e => e.Value != 2).ToList();
        Assert.True(open.Count == 0, $"{type} level {mesh.DetailLevel}: {open.Count} edges not shared by exactly two triangles, e.g. {open.FirstOrDefault().Key}");

        if (!smooth) return;
        var normals = new Dictionary<(int, int, int), Vector3>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var key = Key(mesh.Vertices[i]);
            if (!normals.TryGetValue(key, out var seen)) normals[key] = mesh.Normals[i];
            // The poles of a sphere are one point with a fan of normals; away from them a seam must agree.
            else if (MathF.Abs(mesh.Normals[i].Y) < 0.99f)
                Assert.True(Vector3.Dot(seen, mesh.Normals[i]) > 0.999f, $"{type}: two normals at {mesh.Vertices[i]}");
        }
    }

    [Theory]
    [MemberData(nameof(ShapesAtLevels))]
    public void Built_in_shapes_have_their_size_unit_normals_and_outward_faces(PrimitiveType type, Vector3 size, int level)
    {
        var mesh = Mesh.Get(type, level);
        Assert.Same(mesh, Mesh.Get(type, level));
        Assert.Equal(type, mesh.Primitive);
        Assert.True(mesh.IsBuiltin);
        // A coarser outline lies inside the true one by at most the level's deviation (a share of the largest
        // side), never outside it.
        var deviation = MeshDetail.HasLevels(type) ? MeshDetail.Deviation(type, level) : 0f;
        var largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        for (var k = 0; k < 3; k++)
            Assert.True(mesh.Bounds.Size[k] <= size[k] + 1e-3f && mesh.Bounds.Size[k] >= size[k] - deviation * largest - 1e-3f,
                $"{type} level {level}: size {mesh.Bounds.Size}, expected {size} less at most {deviation:P1}");
        Assert.True(Vector3.Distance(Vector3.Zero, mesh.Bounds.Center) < 1e-3f);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv!.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.True(mesh.TriangleCount >= 2);
        if (level > 0 && MeshDetail.HasLevels(type))
            Assert.True(mesh.TriangleCount < Mesh.Get(type, level - 1).TriangleCount, $"{type} level {level} is no coarser than the one before");
        if (!MeshDetail.HasLevels(type)) Assert.Same(Mesh.Get(type), mesh);
        // A facet may lean away from the normals at its corners by up to its widest turn round the shape.
        var cut = MeshDetail.Tessellation(level);
        var segments = type switch
        {
            PrimitiveType.Torus => Math.Min(cut.Slices, cut.Tube),
            PrimitiveType.RoundedCube => 4 * cut.Band,
            _ => Math.Min(cut.Slices, 2 * cut.Stacks),
        };
        var lean = MathF.Min(0.95f, MathF.Cos(2f * MathF.PI / segments));

        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[idx[t]], b = mesh.Vertices[idx[t + 1]], c = mesh.Vertices[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"{type}: triangle {t / 3} is degenerate");
            var normal = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{type}: triangle {t / 3} faces inward");
            // Shading normals follow the surface they sit on, so light falls on it where it should.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[idx[t + k]]) > lean,
                    $"{type}: a normal of triangle {t / 3} is {mesh.Normals[idx[t + k]]}, the face {Vector3.Normalize(face)}");
        }
    }

    [Fact]
    public void Custom_meshes_check_their_indices_and_get_normals()
    {
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)];
        var m = Mesh.Create(v, [0, 2, 1]);
        Assert.All(m.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitY, n) < 1e-5f, $"normal {n}"));
        Assert.Throws<ArgumentException>(() => Mesh.Create(v, [0, 1]));
        Assert.Throws<ArgumentException>(() => Mesh.Create(v, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => Mesh.Create(v, [0, 1, 2], normals: [Vector3.UnitY]));
        var version = m.Version;
        m.Vertices = [new(0, 0, 0), new(2, 0, 0), new(0, 0, 2)];
        Assert.NotEqual(version, m.Version);
        Assert.Equal(new Vector3(2, 0, 2), m.Bounds.Size);
    }

    [Fact]
    public void World_bounds_follow_position_rotation_and_scale()
    {
        using var engine = new Engine();
        var go = Primitives.Create(PrimitiveType.Cylinder);
        go.Transform.Position = new Vector3(5, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 1, 2);
        go.Transform.Rotation = Kesto.Mathematics.Rotation.Euler(0, 0, 90); // lying along X
        var b = go.GetComponent<MeshRenderer>()!.WorldBounds;
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), b.Center) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), b.Size) < 1e-3f, $"size {b.Size}");
    }
}

public class VisibilityTests
{
    [Fact]
    public void Renderers_count_as_visible_while_enabled_until_a_backend_reports()
    {
        using var engine = new Engine();
        var r = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        Assert.True(r.IsVisible);
        Assert.Contains(r, RenderWorld.Of(engine).Renderers);
        r.ReportVisibility(false);
        Assert.False(r.IsVisible);
        r.Enabled = false;
        Assert.False(r.IsVisible);
        Assert.DoesNotContain(r, RenderWorld.Of(engine).Renderers);
        r.Enabled = true;
        Assert.True(r.IsVisible);
        r.GameObject.SetActive(false);
        Assert.False(r.IsVisible);
        r.GameObject.SetActive(true);
        Assert.True(r.IsVisible);
    }
}
