using System.Numerics;

namespace Game.Bot;

/// <summary>An oriented box in world space: centre, three unit axes and half extents.</summary>
public readonly record struct Obb(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    /// <summary>The box of local centre and size under a world matrix (row vectors), grown by a margin on every side.</summary>
    public static Obb FromLocal(Vector3 center, Vector3 size, Matrix4x4 world, float margin)
    {
        var c = Vector3.Transform(center, world);
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        var sx = ax.Length();
        var sy = ay.Length();
        var sz = az.Length();
        return new Obb(c,
            sx > 0 ? ax / sx : Vector3.UnitX,
            sy > 0 ? ay / sy : Vector3.UnitY,
            sz > 0 ? az / sz : Vector3.UnitZ,
            new Vector3(MathF.Abs(size.X * sx) / 2 + margin, MathF.Abs(size.Y * sy) / 2 + margin, MathF.Abs(size.Z * sz) / 2 + margin));
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public bool Overlaps(in Obb o)
    {
        Span<Vector3> a = [AxisX, AxisY, AxisZ];
        Span<Vector3> b = [o.AxisX, o.AxisY, o.AxisZ];
        var d = o.Center - Center;
        for (var i = 0; i < 3; i++)
            if (Separated(a[i], d, o)) return false;
        for (var i = 0; i < 3; i++)
            if (Separated(b[i], d, o)) return false;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(Vector3.Normalize(axis), d, o)) return false;
            }
        return true;
    }

    float Radius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    bool Separated(Vector3 axis, Vector3 d, in Obb o) => MathF.Abs(Vector3.Dot(d, axis)) > Radius(axis) + o.Radius(axis);

    /// <summary>Whether a sphere touches the box.</summary>
    public bool OverlapsSphere(Vector3 c, float r)
    {
        var d = c - Center;
        var closest = Center
                      + AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X)
                      + AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y)
                      + AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
        return Vector3.DistanceSquared(closest, c) <= r * r;
    }
}
