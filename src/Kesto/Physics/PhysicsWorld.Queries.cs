using System.Numerics;

namespace Kesto.Physics;

// Scene queries against the colliders as they stand now (code may have moved them since the last step).
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider hit by a ray within <paramref name="maxDistance"/>. Colliders that contain the origin
    /// are not hit; triggers only when <paramref name="hitTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance >= 0f)) return false;
        var dir = direction / len;
        var best = float.PositiveInfinity;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Selected(c, layerMask, hitTriggers)) continue;
            c.RefreshShape(_frame);
            if (ShapeTests.Ray(c, origin, dir, maxDistance, out var d, out var n) && d < best)
            {
                best = d;
                hit = new RaycastHit(c, origin + dir * d, n, d);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Adds the colliders touching a sphere to <paramref name="results"/> (in registration order); returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Selected(c, layerMask, hitTriggers)) continue;
            c.RefreshShape(_frame);
            bool touches;
            if (c.Kind == ShapeKind.Sphere)
            {
                var r = c.WorldRadius + radius;
                touches = Vector3.DistanceSquared(c.WorldCenter, center) <= r * r;
            }
            else
            {
                touches = Vector3.DistanceSquared(ShapeTests.ClosestOnBox(c, center), center) <= radius * radius;
            }
            if (!touches) continue;
            results.Add(c);
            count++;
        }
        return count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = ~0, bool hitTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, hitTriggers);
        return [.. list];
    }

    static bool Selected(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;
}
