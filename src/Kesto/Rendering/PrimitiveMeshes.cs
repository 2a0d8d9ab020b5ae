using System.Numerics;

namespace Kesto.Rendering;

/// <summary>Generates the built-in shapes with outward normals and texture coordinates.</summary>
internal static class PrimitiveMeshes
{
    const int Slices = 24;
    const int Stacks = 16;

    public static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Sphere: Sphere(b, 0.5f, 0f); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Capsule: Sphere(b, 0.5f, 0.5f); break;
            case PrimitiveType.Plane: Grid(b, 10f, 10); break;
            case PrimitiveType.Quad: Quad(b); break;
        }
        var m = new Mesh { Name = type.ToString(), Primitive = type };
        m.Vertices = [.. b.Positions];
        m.Normals = [.. b.Normals];
        m.Uv = [.. b.Uvs];
        m.Indices = [.. b.Indices];
        return m;
    }

    sealed class Builder
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<int> Indices = [];

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n);
            Uvs.Add(uv);
            return Positions.Count - 1;
        }

        /// <summary>Adds a triangle, ordered so that it faces along <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            Indices.Add(a);
            Indices.Add(b);
            Indices.Add(c);
        }

        /// <summary>Two triangles over a quad a-b-c-d (in ring order).</summary>
        public void QuadFace(int a, int b, int c, int d, Vector3 outward)
        {
            Tri(a, b, c, outward);
            Tri(a, c, d, outward);
        }
    }

    static void Cube(Builder b)
    {
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new(0, 1));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new(1, 1));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new(1, 0));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new(0, 0));
            b.QuadFace(i0, i1, i2, i3, n);
        }
    }

    /// <summary>A sphere of <paramref name="radius"/>; with a half gap the two halves move apart into a capsule.</summary>
    static void Sphere(Builder b, float radius, float halfGap)
    {
        // With a gap, the equator ring is doubled so the straight middle section gets its own vertices.
        var rings = new List<(float Phi, float Shift)>();
        for (var i = 0; i <= Stacks; i++)
        {
            var phi = MathF.PI * i / Stacks;
            if (halfGap > 0 && i == Stacks / 2)
            {
                rings.Add((phi, halfGap));
                rings.Add((phi, -halfGap));
            }
            else rings.Add((phi, halfGap > 0 ? (i < Stacks / 2 ? halfGap : -halfGap) : 0f));
        }
        var height = 2f * (radius + halfGap);
        var start = b.Positions.Count;
        foreach (var (phi, shift) in rings)
        {
            for (var s = 0; s <= Slices; s++)
            {
                var theta = 2f * MathF.PI * s / Slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, shift, 0);
                b.Add(p, n, new(s / (float)Slices, 0.5f - p.Y / height));
            }
        }
        var row = Slices + 1;
        for (var r = 0; r < rings.Count - 1; r++)
        {
            for (var s = 0; s < Slices; s++)
            {
                int a = start + r * row + s, c = a + row;
                var mid = (b.Positions[a] + b.Positions[a + 1 + row]) * 0.5f;
                var outward = mid - new Vector3(0, Math.Clamp(mid.Y, -halfGap, halfGap), 0);
                if (outward.LengthSquared() < 1e-12f) outward = b.Normals[a];
                // Skip the degenerate triangles at the poles.
                if (r > 0) b.Tri(a, a + 1, c, outward);
                if (r < rings.Count - 2) b.Tri(a + 1, c + 1, c, outward);
            }
        }
    }

    static void Cylinder(Builder b)
    {
        const float r = 0.5f, h = 1f;
        var start = b.Positions.Count;
        for (var s = 0; s <= Slices; s++)
        {
            var theta = 2f * MathF.PI * s / Slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Add(n * r + new Vector3(0, h, 0), n, new(s / (float)Slices, 0));
            b.Add(n * r - new Vector3(0, h, 0), n, new(s / (float)Slices, 1));
        }
        for (var s = 0; s < Slices; s++)
        {
            int a = start + s * 2;
            var outward = b.Normals[a] + b.Normals[a + 2];
            b.QuadFace(a, a + 2, a + 3, a + 1, outward);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            var centre = b.Add(n * h, n, new(0.5f, 0.5f));
            var first = b.Positions.Count;
            for (var s = 0; s <= Slices; s++)
            {
                var theta = 2f * MathF.PI * s / Slices;
                var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Add(dir * r + n * h, n, new(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            }
            for (var s = 0; s < Slices; s++) b.Tri(centre, first + s, first + s + 1, n);
        }
    }

    static void Grid(Builder b, float size, int cells)
    {
        var start = b.Positions.Count;
        for (var z = 0; z <= cells; z++)
            for (var x = 0; x <= cells; x++)
            {
                var u = x / (float)cells;
                var v = z / (float)cells;
                b.Add(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new(u, 1 - v));
            }
        var row = cells + 1;
        for (var z = 0; z < cells; z++)
            for (var x = 0; x < cells; x++)
            {
                int a = start + z * row + x;
                b.QuadFace(a, a + 1, a + 1 + row, a + row, Vector3.UnitY);
            }
    }

    static void Quad(Builder b)
    {
        var n = -Vector3.UnitZ;
        int i0 = b.Add(new(-0.5f, -0.5f, 0), n, new(0, 1));
        int i1 = b.Add(new(0.5f, -0.5f, 0), n, new(1, 1));
        int i2 = b.Add(new(0.5f, 0.5f, 0), n, new(1, 0));
        int i3 = b.Add(new(-0.5f, 0.5f, 0), n, new(0, 0));
        b.QuadFace(i0, i1, i2, i3, n);
    }
}
