using System.Numerics;

namespace Kesto.Rendering;

/// <summary>Generates the built-in shapes with outward normals and texture coordinates.</summary>
internal static class PrimitiveMeshes
{
    const float TorusMajor = 0.375f;
    const float TorusMinor = 0.125f;
    const float RoundedCubeRadius = 0.2f;

    /// <summary>The shape at a level of detail (0 is the finest; see <see cref="MeshDetail"/>).</summary>
    public static Mesh Build(PrimitiveType type, int level = 0)
    {
        var t = MeshDetail.Tessellation(level);
        var b = new Builder(t);
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Sphere: Sphere(b, 0.5f, 0f); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Capsule: Sphere(b, 0.5f, 0.5f); break;
            case PrimitiveType.Plane: Grid(b, 10f, 10); break;
            case PrimitiveType.Quad: Quad(b); break;
            case PrimitiveType.Cone: Cone(b); break;
            case PrimitiveType.Dome: Dome(b); break;
            case PrimitiveType.Torus: Torus(b, TorusMajor, TorusMinor); break;
            case PrimitiveType.RoundedCube: RoundedCube(b, RoundedCubeRadius); break;
        }
        var m = new Mesh { Name = type.ToString(), Primitive = type, DetailLevel = MeshDetail.HasLevels(type) ? level : 0 };
        m.Vertices = [.. b.Positions];
        m.Normals = [.. b.Normals];
        m.Uv = [.. b.Uvs];
        m.Indices = [.. b.Indices];
        return m;
    }

    sealed class Builder(Tessellation t)
    {
        public readonly int Slices = t.Slices;
        public readonly int Stacks = t.Stacks;
        public readonly int Tube = t.Tube;
        public readonly int Band = t.Band;
        public readonly int FlatRows = t.FlatRows;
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
        for (var i = 0; i <= b.Stacks; i++)
        {
            var phi = MathF.PI * i / b.Stacks;
            if (halfGap > 0 && i == b.Stacks / 2)
            {
                rings.Add((phi, halfGap));
                rings.Add((phi, -halfGap));
            }
            else rings.Add((phi, halfGap > 0 ? (i < b.Stacks / 2 ? halfGap : -halfGap) : 0f));
        }
        var height = 2f * (radius + halfGap);
        var start = b.Positions.Count;
        foreach (var (phi, shift) in rings)
        {
            for (var s = 0; s <= b.Slices; s++)
            {
                var theta = 2f * MathF.PI * s / b.Slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0, shift, 0);
                b.Add(p, n, new(s / (float)b.Slices, 0.5f - p.Y / height));
            }
        }
        var row = b.Slices + 1;
        for (var r = 0; r < rings.Count - 1; r++)
        {
            for (var s = 0; s < b.Slices; s++)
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
        for (var s = 0; s <= b.Slices; s++)
        {
            var theta = 2f * MathF.PI * s / b.Slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Add(n * r + new Vector3(0, h, 0), n, new(s / (float)b.Slices, 0));
            b.Add(n * r - new Vector3(0, h, 0), n, new(s / (float)b.Slices, 1));
        }
        for (var s = 0; s < b.Slices; s++)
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
            for (var s = 0; s <= b.Slices; s++)
            {
                var theta = 2f * MathF.PI * s / b.Slices;
                var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Add(dir * r + n * h, n, new(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            }
            for (var s = 0; s < b.Slices; s++) b.Tri(centre, first + s, first + s + 1, n);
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

    /// <summary>Tip at y = 1 over a base of radius 0.5 at y = -1; the side is shaded smooth round the axis.</summary>
    static void Cone(Builder b)
    {
        const float r = 0.5f, h = 1f;
        // The side normal leans up by the slope: for every unit out it rises r / (2h).
        var rise = r / (2f * h);
        for (var s = 0; s < b.Slices; s++)
        {
            var t0 = 2f * MathF.PI * s / b.Slices;
            var t1 = 2f * MathF.PI * (s + 1) / b.Slices;
            var tm = (t0 + t1) * 0.5f;
            Vector3 Dir(float t) => new(MathF.Cos(t), 0, MathF.Sin(t));
            Vector3 Normal(float t) => Vector3.Normalize(Dir(t) + new Vector3(0, rise, 0));
            int a = b.Add(Dir(t0) * r - new Vector3(0, h, 0), Normal(t0), new(s / (float)b.Slices, 1));
            int c = b.Add(Dir(t1) * r - new Vector3(0, h, 0), Normal(t1), new((s + 1) / (float)b.Slices, 1));
            // One tip vertex per slice, so each slice keeps its own normal at the tip.
            int tip = b.Add(new Vector3(0, h, 0), Normal(tm), new((s + 0.5f) / b.Slices, 0));
            b.Tri(a, c, tip, Normal(tm));
        }
        Disc(b, -h, r, -Vector3.UnitY);
    }

    /// <summary>Half a sphere of radius 0.5, centred on its box: the flat side at y = -0.25, the top at 0.25.</summary>
    static void Dome(Builder b)
    {
        const float r = 0.5f, shift = -0.25f;
        var rings = b.Stacks / 2;
        var start = b.Positions.Count;
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * 0.5f * i / rings;
            for (var s = 0; s <= b.Slices; s++)
            {
                var theta = 2f * MathF.PI * s / b.Slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * r + new Vector3(0, shift, 0), n, new(s / (float)b.Slices, i / (float)rings));
            }
        }
        var row = b.Slices + 1;
        for (var i = 0; i < rings; i++)
            for (var s = 0; s < b.Slices; s++)
            {
                int a = start + i * row + s, c = a + row;
                var outward = b.Normals[c] + b.Normals[c + 1];
                if (i > 0) b.Tri(a, a + 1, c, outward);
                b.Tri(a + 1, c + 1, c, outward);
            }
        Disc(b, shift, r, -Vector3.UnitY);
    }

    /// <summary>A ring lying in the XZ plane: <paramref name="major"/> from the centre to the middle of the tube.</summary>
    static void Torus(Builder b, float major, float minor)
    {
        var tube = b.Tube;
        var start = b.Positions.Count;
        for (var s = 0; s <= b.Slices; s++)
        {
            var theta = 2f * MathF.PI * s / b.Slices;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            for (var k = 0; k <= tube; k++)
            {
                var psi = 2f * MathF.PI * k / tube;
                var n = dir * MathF.Cos(psi) + Vector3.UnitY * MathF.Sin(psi);
                b.Add(dir * major + n * minor, n, new(s / (float)b.Slices, k / (float)tube));
            }
        }
        var row = tube + 1;
        for (var s = 0; s < b.Slices; s++)
            for (var k = 0; k < tube; k++)
            {
                int a = start + s * row + k;
                b.QuadFace(a, a + row, a + row + 1, a + 1, b.Normals[a] + b.Normals[a + row + 1]);
            }
    }

    /// <summary>
    /// A unit cube with every edge and corner rounded by <paramref name="radius"/>: each face is a grid whose rows
    /// crowd into the rounded band, each grid point pushed out from the inner box along its own normal, so the
    /// faces meet with one shared smooth normal.
    /// </summary>
    static void RoundedCube(Builder b, float radius)
    {
        var inner = 0.5f - radius;
        var band = b.Band;
        var samples = new List<float>();
        for (var k = band; k >= 1; k--) samples.Add(-inner - radius * MathF.Tan(MathF.PI / 4f * k / band));
        for (var k = 0; k <= b.FlatRows; k++) samples.Add(-inner + 2f * inner * k / b.FlatRows);
        for (var k = 1; k <= band; k++) samples.Add(inner + radius * MathF.Tan(MathF.PI / 4f * k / band));
        var n1 = samples.Count;

        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var start = b.Positions.Count;
            for (var j = 0; j < n1; j++)
                for (var i = 0; i < n1; i++)
                {
                    var g = n * 0.5f + u * samples[i] + v * samples[j];
                    var core = Vector3.Clamp(g, new Vector3(-inner), new Vector3(inner));
                    var normal = Vector3.Normalize(g - core);
                    b.Add(core + normal * radius, normal, new(i / (float)(n1 - 1), 1 - j / (float)(n1 - 1)));
                }
            for (var j = 0; j < n1 - 1; j++)
                for (var i = 0; i < n1 - 1; i++)
                {
                    int a = start + j * n1 + i;
                    b.QuadFace(a, a + 1, a + 1 + n1, a + n1, b.Normals[a] + b.Normals[a + 1 + n1]);
                }
        }
    }

    /// <summary>A flat disc of <paramref name="radius"/> at height <paramref name="y"/> facing along <paramref name="n"/>.</summary>
    static void Disc(Builder b, float y, float radius, Vector3 n)
    {
        var centre = b.Add(new Vector3(0, y, 0), n, new(0.5f, 0.5f));
        var first = b.Positions.Count;
        for (var s = 0; s <= b.Slices; s++)
        {
            var theta = 2f * MathF.PI * s / b.Slices;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Add(dir * radius + new Vector3(0, y, 0), n, new(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (var s = 0; s < b.Slices; s++) b.Tri(centre, first + s, first + s + 1, n);
    }
}
