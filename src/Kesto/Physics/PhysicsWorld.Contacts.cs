using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics;

// Contact reports: which pairs touch now, which of them began since the last step, and the callbacks.
public sealed partial class PhysicsWorld
{
    PairSet _touching = new();
    PairSet _touchingBefore = new();
    readonly List<TouchingPair> _entered = [];

    /// <summary>Number of pairs touching after the last step.</summary>
    public int TouchingPairCount => _touchingBefore.Count;

    void FindContacts()
    {
        _broad.ChooseAxis();
        _broad.Sort();
        _pairs.Clear();
        _broad.FindPairs(_pairs, ContactOffset, this, forSolving: false, _frame);

        var now = _touching;
        now.Clear();
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (a, b) = _pairs[i];
            var trigger = a.IsTrigger || b.IsTrigger;
            // Neither moved nor changed since the last step: a pair that touched then still does.
            var still = a.MovedFrame != _frame && b.MovedFrame != _frame
                        && _touchingBefore.Contains(TouchingPair.KeyOf(a, b));
            if (still || ShapeTests.Overlap(a, b, trigger ? 0f : ContactOffset)) now.Add(new TouchingPair(a, b, trigger));
        }
        now.Sort();

        // Pairs in now but not before began this step; both lists are sorted by key.
        _entered.Clear();
        var before = _touchingBefore;
        var j = 0;
        for (var i = 0; i < now.Count; i++)
        {
            var key = now.Keys[i];
            while (j < before.Count && before.Keys[j] < key) j++;
            if (j < before.Count && before.Keys[j] == key) continue;
            _entered.Add(now.Items[i]);
        }
        _touching = before;
        _touchingBefore = now;
    }

    /// <summary>A collider left: its pairs end without a report, and touching it again later is a new contact.</summary>
    void DropPairs(Collider c)
    {
        _touchingBefore.RemoveWith(c);
        for (var i = 0; i < _entered.Count; i++)
        {
            if (_entered[i].A == c || _entered[i].B == c) _entered[i] = default;
        }
    }

    void DispatchEntered()
    {
        for (var i = 0; i < _entered.Count; i++)
        {
            var p = _entered[i];
            // Skip pairs whose colliders left during an earlier report of this step.
            if (p.A is null || p.A.World != this || p.B.World != this) continue;
            if (p.Trigger)
            {
                DeliverTrigger(p.A, p.B);
                DeliverTrigger(p.B, p.A);
            }
            else
            {
                ContactInfo(p.A, p.B, out var point, out var normal);
                var va = p.A.Body?.Velocity ?? Vector3.Zero;
                var vb = p.B.Body?.Velocity ?? Vector3.Zero;
                DeliverCollision(p.A, new Collision(p.B, point, normal, va - vb));
                DeliverCollision(p.B, new Collision(p.A, point, -normal, vb - va));
            }
        }
        _entered.Clear();
    }

    /// <summary>Where two touching shapes meet; the normal points from b towards a.</summary>
    static void ContactInfo(Collider a, Collider b, out Vector3 point, out Vector3 normal)
    {
        Span<ContactPoint> points = stackalloc ContactPoint[ShapeTests.MaxContacts];
        var n = ShapeTests.Contacts(a, b, points);
        if (n > 0)
        {
            var sum = Vector3.Zero;
            for (var i = 0; i < n; i++) sum += points[i].Point;
            point = sum / n;
            normal = points[0].Normal;
            return;
        }
        // Touching within the contact offset: take the gap between the nearest features.
        var pa = Nearest(a, b.WorldCenter);
        var pb = Nearest(b, pa);
        point = (pa + pb) * 0.5f;
        var d = a.WorldCenter - b.WorldCenter;
        normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    static Vector3 Nearest(Collider c, Vector3 p)
    {
        if (c.Kind == ShapeKind.Box) return ShapeTests.ClosestOnBox(c, p);
        var d = p - c.WorldCenter;
        return d.LengthSquared() > 1e-12f ? c.WorldCenter + Vector3.Normalize(d) * c.WorldRadius : c.WorldCenter;
    }

    static void DeliverTrigger(Collider self, Collider other)
    {
        var go = self.GameObject;
        SendTrigger(go, other);
        var bodyObject = self.Body?.GameObject;
        if (bodyObject is not null && bodyObject != go) SendTrigger(bodyObject, other);
    }

    static void DeliverCollision(Collider self, Collision collision)
    {
        var go = self.GameObject;
        SendCollision(go, collision);
        var bodyObject = self.Body?.GameObject;
        if (bodyObject is not null && bodyObject != go) SendCollision(bodyObject, collision);
    }

    static void SendTrigger(GameObject go, Collider other)
    {
        var list = go.Components;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception e) { Core.World.ReportException(c, "OnTriggerEnter", e); }
        }
    }

    static void SendCollision(GameObject go, Collision collision)
    {
        var list = go.Components;
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.Destroyed) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { Core.World.ReportException(c, "OnCollisionEnter", e); }
        }
    }
}
