using System.Numerics;

namespace Kesto.Rendering;

/// <summary>The six planes of a view volume, for visibility tests of bounding boxes.</summary>
public readonly struct Frustum
{
    readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a view-projection matrix (row vectors, clip z in 0..1 as System.Numerics builds it).</summary>
    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        _left = Make(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41);
        _right = Make(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41);
        _bottom = Make(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42);
        _top = Make(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42);
        _near = Make(m.M13, m.M23, m.M33, m.M43);
        _far = Make(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43);
    }

    static Plane Make(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    public bool Contains(Vector3 point) =>
        Dist(_left, point) >= 0 && Dist(_right, point) >= 0 && Dist(_bottom, point) >= 0 &&
        Dist(_top, point) >= 0 && Dist(_near, point) >= 0 && Dist(_far, point) >= 0;

    static float Dist(in Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;

    static bool Inside(in Plane p, in Bounds b)
    {
        var r = MathF.Abs(p.Normal.X) * b.Extents.X + MathF.Abs(p.Normal.Y) * b.Extents.Y + MathF.Abs(p.Normal.Z) * b.Extents.Z;
        return Dist(p, b.Center) >= -r;
    }
}
