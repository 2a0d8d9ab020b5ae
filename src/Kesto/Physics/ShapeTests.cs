/*
 * Answers whether two colliders touch, where they touch and where a ray enters one, using only the
 * world-space centre, axes, half extents and radius stored on the collider. Nothing is cached
 * here, so a collider that has moved must have its shape refreshed before a call, as the physics
 * step and the queries do. Overlap gives the yes or no behind contact reports, Contacts gives
 * points and depths, and Ray serves raycasts. The tests branch on shape kind and treat whatever is
 * not a sphere as a box: sphere pairs compare distances, sphere and box use the nearest point on
 * the box, and box pairs use separating axes.
 */
using System.Numerics;

namespace Kesto.Physics;

/// <summary>Overlap, contact and ray tests on the world-space shapes of colliders (boxes and spheres).</summary>
internal static class ShapeTests
{
    /// <summary>
    /// Two boxes can give at most their eight corners each. Box pairs stop at the end of a shorter
    /// span, but the single-point cases write index 0 unchecked, so a span needs room for at least
    /// one.
    /// </summary>
    public const int MaxContacts = 16;

    /// <summary>Whether the shapes overlap, or lie closer than <paramref name="margin"/>.</summary>
    public static bool Overlap(Collider a, Collider b, float margin)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            var r = a.WorldRadius + b.WorldRadius + margin;
            // Squares are compared to avoid a root, and equality counts as touching: radii of 0.5
            // and 0.5 with margin 0.01 touch up to 1.01 apart.
            return Vector3.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
        }
        if (a.Kind == ShapeKind.Sphere) return SphereBoxOverlap(a, b, margin);
        if (b.Kind == ShapeKind.Sphere) return SphereBoxOverlap(b, a, margin);
        return BoxBoxAxis(a, b, margin, out _, out _);
    }

    static bool SphereBoxOverlap(Collider sphere, Collider box, float margin)
    {
        // A centre inside the box is its own nearest point, so the distance is zero and the pair
        // overlaps.
        var q = ClosestOnBox(box, sphere.WorldCenter);
        var r = sphere.WorldRadius + margin;
        return Vector3.DistanceSquared(q, sphere.WorldCenter) <= r * r;
    }

    /// <summary>
    /// Separating-axis test of two boxes. On overlap, gives the axis of least penetration (pointing from b towards
    /// a) and the depth along it; face axes are preferred over nearly-as-shallow edge axes for steadier contacts.
    /// </summary>
    public static bool BoxBoxAxis(Collider a, Collider b, float margin, out Vector3 normal, out float depth)
    {
        // When the test returns false, normal and depth hold leftovers and must not be used.
        normal = Vector3.UnitY;
        depth = float.MaxValue;
        var d = a.WorldCenter - b.WorldCenter;
        var faceDepth = float.MaxValue;
        var faceNormal = Vector3.UnitY;
        // Axes 0-2 are the faces of a, 3-5 those of b, and 6-14 the cross products of their edges;
        // i = 10 crosses AxisY of a with AxisY of b.
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = Axis(a, i);
            else if (i < 6) axis = Axis(b, i - 3);
            else axis = Vector3.Cross(Axis(a, (i - 6) / 3), Axis(b, (i - 6) % 3));
            var len2 = axis.LengthSquared();
            // Parallel edges have a cross product near zero, which cannot be normalized; the face
            // axes already cover that case.
            if (len2 < 1e-8f) continue;
            axis /= MathF.Sqrt(len2);
            var ra = Radius(a, axis);
            var rb = Radius(b, axis);
            var dist = Vector3.Dot(d, axis);
            var pen = ra + rb + margin - MathF.Abs(dist);
            // One axis with a gap proves the boxes apart. Half extents of 0.5 with centres 1.2
            // apart along it give 0.5 + 0.5 - 1.2 = -0.2 at zero margin.
            if (pen < 0f) return false;
            var n = dist < 0f ? -axis : axis;
            if (i < 6)
            {
                if (pen < faceDepth) { faceDepth = pen; faceNormal = n; }
            }
            else if (pen < depth)
            {
                depth = pen;
                normal = n;
            }
        }
        // Switching between axes of similar depth would make the normal jump from step to step. A
        // face depth of 0.0104 still beats an edge depth of 0.01, whose limit is 0.0106. If all
        // edge axes were skipped, depth is still huge and the face wins.
        if (faceDepth <= depth * 1.05f + 1e-4f)
        {
            depth = faceDepth;
            normal = faceNormal;
        }
        // The margin only widened the test; without it, depth is negative for boxes that are apart
        // but within the margin.
        depth -= margin;
        return true;
    }

    /// <summary>Contact points of a against b; each normal pushes a out of b. Returns how many were written.</summary>
    public static int Contacts(Collider a, Collider b, Span<ContactPoint> output)
    {
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere) return SphereSphere(a, b, output);
        if (a.Kind == ShapeKind.Sphere) return SphereBox(a, b, output, 1f);
        // SphereBox computes a normal out of the box, so it is flipped when the box is a.
        if (b.Kind == ShapeKind.Sphere) return SphereBox(b, a, output, -1f);
        return BoxBox(a, b, output);
    }

    static int SphereSphere(Collider a, Collider b, Span<ContactPoint> output)
    {
        var d = a.WorldCenter - b.WorldCenter;
        var dist = d.Length();
        var depth = a.WorldRadius + b.WorldRadius - dist;
        // Shapes that just touch, or are only within a caller's margin, give no point; ContactInfo
        // then falls back to nearest features.
        if (depth <= 0f) return 0;
        // Coinciding centres have no direction between them, so up is chosen to keep the normal
        // unit length.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        output[0] = new ContactPoint { Point = b.WorldCenter + n * b.WorldRadius, Normal = n, Depth = depth };
        return 1;
    }

    /// <summary>Sphere against box; <paramref name="sign"/> −1 reports the normal for the box as the first shape.</summary>
    static int SphereBox(Collider sphere, Collider box, Span<ContactPoint> output, float sign)
    {
        var s = sphere.WorldCenter;
        var local = ToLocal(box, s);
        var h = box.HalfExtents;
        // A centre inside the box needs its own branch, because its nearest point is itself and
        // gives no direction to push.
        var inside = MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
        Vector3 n, point;
        float depth;
        if (!inside)
        {
            point = ClosestOnBox(box, s);
            var d = s - point;
            var dist = d.Length();
            depth = sphere.WorldRadius - dist;
            if (depth <= 0f) return 0;
            n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        }
        else
        {
            var k = MinFace(local, h, out var faceDepth);
            n = Axis(box, k) * (Component(local, k) < 0f ? -1f : 1f);
            // The sphere must clear the face entirely: a centre 0.1 below it with radius 0.5 has
            // depth 0.6.
            depth = sphere.WorldRadius + faceDepth;
            point = s - n * faceDepth;
        }
        output[0] = new ContactPoint { Point = point, Normal = n * sign, Depth = depth };
        return 1;
    }

    static int BoxBox(Collider a, Collider b, Span<ContactPoint> output)
    {
        if (!BoxBoxAxis(a, b, 0f, out var n, out var satDepth)) return 0;
        var count = 0;
        var bFace = Vector3.Dot(b.WorldCenter, n) + Radius(b, n); // b's extreme plane towards a
        var aFace = Vector3.Dot(a.WorldCenter, n) - Radius(a, n); // a's extreme plane towards b
        const float tolerance = 1e-4f;
        // Corners of a inside b are measured against b's extreme plane: with that plane at 1 along
        // n, a corner at 0.98 is 0.02 deep. The tolerance keeps corners that rounding puts just
        // outside a flush side.
        for (var v = 0; v < 8 && count < output.Length; v++)
        {
            var p = Vertex(a, v);
            if (!Inside(b, p, tolerance)) continue;
            var depth = bFace - Vector3.Dot(p, n);
            if (depth > 0f) output[count++] = new ContactPoint { Point = p, Normal = n, Depth = depth };
        }
        for (var v = 0; v < 8 && count < output.Length; v++)
        {
            var p = Vertex(b, v);
            if (!Inside(a, p, tolerance)) continue;
            var depth = Vector3.Dot(p, n) - aFace;
            if (depth > 0f) output[count++] = new ContactPoint { Point = p, Normal = n, Depth = depth };
        }
        // Crossed boxes can overlap with no corner of either inside the other.
        if (count == 0 && satDepth > 0f)
        {
            // Edge against edge: one point between the two deepest features.
            var pa = Support(a, -n);
            var pb = Support(b, n);
            output[count++] = new ContactPoint { Point = (pa + pb) * 0.5f, Normal = n, Depth = satDepth };
        }
        return count;
    }

    /// <summary>Ray against a shape whose inside does not hold the origin; <paramref name="dir"/> is unit length.</summary>
    public static bool Ray(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (c.Kind == ShapeKind.Sphere)
        {
            // Solves t² + 2·bq·t + cq = 0 for the nearer root. From 5 units away, straight at a
            // sphere of radius 1, bq = -5 and cq = 24, so the distance is 5 - √1 = 4.
            var m = origin - c.WorldCenter;
            var bq = Vector3.Dot(m, dir);
            var cq = Vector3.Dot(m, m) - c.WorldRadius * c.WorldRadius;
            if (cq <= 0f) return false;
            if (bq > 0f) return false;
            var disc = bq * bq - cq;
            if (disc < 0f) return false;
            distance = -bq - MathF.Sqrt(disc);
            if (distance > maxDistance) return false;
            normal = Vector3.Normalize(origin + dir * distance - c.WorldCenter);
            return true;
        }

        // In the box's own frame each axis bounds a slab; the ray hits if the latest entry comes
        // no later than the earliest exit.
        var o = ToLocal(c, origin);
        var d = new Vector3(Vector3.Dot(dir, c.AxisX), Vector3.Dot(dir, c.AxisY), Vector3.Dot(dir, c.AxisZ));
        var h = c.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var k = 0; k < 3; k++)
        {
            var ok = Component(o, k);
            var dk = Component(d, k);
            var hk = Component(h, k);
            // A ray parallel to a slab never crosses its planes, so it misses if it starts outside
            // and is otherwise unrestricted by this axis.
            if (MathF.Abs(dk) < 1e-9f)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            var t1 = (-hk - ok) / dk;
            var t2 = (hk - ok) / dk;
            // Moving up an axis enters through the negative face. Moving down swaps the two times
            // and the sign: from 3 with direction -1 and half extent 1, entry is at 2 through the
            // positive face.
            var sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = k; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A negative entry time means the origin is inside the box or the box lies behind it.
        if (enterAxis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = Axis(c, enterAxis) * enterSign;
        return true;
    }

    // ----- helpers -----

    static Vector3 Axis(Collider c, int k) => k == 0 ? c.AxisX : k == 1 ? c.AxisY : c.AxisZ;

    static float Component(Vector3 v, int k) => k == 0 ? v.X : k == 1 ? v.Y : v.Z;

    /// <summary>Half the box's extent along a unit axis.</summary>
    static float Radius(Collider c, Vector3 axis) =>
        c.HalfExtents.X * MathF.Abs(Vector3.Dot(c.AxisX, axis))
        + c.HalfExtents.Y * MathF.Abs(Vector3.Dot(c.AxisY, axis))
        + c.HalfExtents.Z * MathF.Abs(Vector3.Dot(c.AxisZ, axis));

    /// <summary>
    /// The dot products undo the box's rotation only while its axes are unit length and
    /// perpendicular.
    /// </summary>
    static Vector3 ToLocal(Collider c, Vector3 world)
    {
        var d = world - c.WorldCenter;
        return new Vector3(Vector3.Dot(d, c.AxisX), Vector3.Dot(d, c.AxisY), Vector3.Dot(d, c.AxisZ));
    }

    static Vector3 FromLocal(Collider c, Vector3 local) =>
        c.WorldCenter + c.AxisX * local.X + c.AxisY * local.Y + c.AxisZ * local.Z;

    public static Vector3 ClosestOnBox(Collider box, Vector3 world)
    {
        var p = ToLocal(box, world);
        var h = box.HalfExtents;
        return FromLocal(box, Vector3.Clamp(p, -h, h));
    }

    static bool Inside(Collider box, Vector3 world, float tolerance)
    {
        var p = ToLocal(box, world);
        var h = box.HalfExtents;
        return MathF.Abs(p.X) <= h.X + tolerance && MathF.Abs(p.Y) <= h.Y + tolerance && MathF.Abs(p.Z) <= h.Z + tolerance;
    }

    static int MinFace(Vector3 local, Vector3 h, out float depth)
    {
        var dx = h.X - MathF.Abs(local.X);
        var dy = h.Y - MathF.Abs(local.Y);
        var dz = h.Z - MathF.Abs(local.Z);
        // Ties go to Y, then X, so a sphere centred in a cube is pushed along Y.
        if (dy <= dx && dy <= dz) { depth = dy; return 1; }
        if (dx <= dz) { depth = dx; return 0; }
        depth = dz;
        return 2;
    }

    /// <summary>
    /// Bits 0, 1 and 2 of the index pick the positive side of X, Y and Z: index 5 is (+X, -Y, +Z).
    /// </summary>
    static Vector3 Vertex(Collider box, int index)
    {
        var h = box.HalfExtents;
        var x = (index & 1) != 0 ? h.X : -h.X;
        var y = (index & 2) != 0 ? h.Y : -h.Y;
        var z = (index & 4) != 0 ? h.Z : -h.Z;
        return FromLocal(box, new Vector3(x, y, z));
    }

    /// <summary>
    /// Farthest corner along dir; an axis perpendicular to dir takes its positive side, so the
    /// result is a corner even when a whole edge or face is equally far.
    /// </summary>
    static Vector3 Support(Collider box, Vector3 dir)
    {
        if (box.Kind == ShapeKind.Sphere) return box.WorldCenter + dir * box.WorldRadius;
        var h = box.HalfExtents;
        return box.WorldCenter
               + box.AxisX * (Vector3.Dot(box.AxisX, dir) >= 0f ? h.X : -h.X)
               + box.AxisY * (Vector3.Dot(box.AxisY, dir) >= 0f ? h.Y : -h.Y)
               + box.AxisZ * (Vector3.Dot(box.AxisZ, dir) >= 0f ? h.Z : -h.Z);
    }
}
