using System.Numerics;

namespace Kesto.Physics;

/// <summary>
/// Sequential-impulse solver for the contacts of one step: non-penetration with a small penetration allowance and
/// a gentle push-out, restitution above a speed threshold, and box-shaped friction on two tangent axes.
/// Body B is null for static and kinematic colliders (infinite mass, at rest).
/// </summary>
internal sealed class ContactSolver
{
    struct Row
    {
        public Vector3 Dir;
        public Vector3 CrossA, CrossB;   // r × dir
        public Vector3 AngA, AngB;       // inverse inertia applied to the cross
        public float Mass;
        public float Impulse;
    }

    struct Contact
    {
        public Rigidbody A;
        public Rigidbody? B;
        public Row N, T1, T2;
        public float Target;
        public float PushTarget;
        public float PushImpulse;
        public float Friction;
    }

    const float Slop = 0.005f;
    const float PushOut = 0.2f;
    /// <summary>Fastest push out of an overlap (m/s); deep overlaps made by code are undone over a few steps.</summary>
    const float MaxPushSpeed = 3f;

    Contact[] _contacts = new Contact[256];
    int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Add(Rigidbody a, Rigidbody? b, in ContactPoint p, float friction, float bounciness, float bounceThreshold, float h)
    {
        if (_count == _contacts.Length) Array.Resize(ref _contacts, _count * 2);
        ref var c = ref _contacts[_count++];
        c.A = a;
        c.B = b;
        c.Friction = friction;
        var n = p.Normal;
        var t1 = MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0) : new Vector3(0, n.Z, -n.Y);
        t1 = Vector3.Normalize(t1);
        var t2 = Vector3.Cross(n, t1);
        var ra = p.Point - a.Position;
        var rb = b is null ? Vector3.Zero : p.Point - b.Position;
        Setup(ref c.N, n, a, b, ra, rb);
        Setup(ref c.T1, t1, a, b, ra, rb);
        Setup(ref c.T2, t2, a, b, ra, rb);

        var vn = RelativeVelocity(ref c, ref c.N);
        var bounce = vn < -bounceThreshold ? -bounciness * vn : 0f;
        c.Target = bounce;
        c.PushTarget = p.Depth > Slop ? MathF.Min(PushOut * (p.Depth - Slop) / h, MaxPushSpeed) : 0f;
        c.PushImpulse = 0f;
    }

    static void Setup(ref Row row, Vector3 dir, Rigidbody a, Rigidbody? b, Vector3 ra, Vector3 rb)
    {
        row.Dir = dir;
        row.CrossA = Vector3.Cross(ra, dir);
        row.AngA = InverseInertia(a, row.CrossA);
        var k = a.InvMass + Vector3.Dot(row.CrossA, row.AngA);
        if (b is not null)
        {
            row.CrossB = Vector3.Cross(rb, dir);
            row.AngB = InverseInertia(b, row.CrossB);
            k += b.InvMass + Vector3.Dot(row.CrossB, row.AngB);
        }
        else
        {
            row.CrossB = Vector3.Zero;
            row.AngB = Vector3.Zero;
        }
        row.Mass = k > 1e-12f ? 1f / k : 0f;
        row.Impulse = 0f;
    }

    /// <summary>World inverse inertia of a body applied to a vector (the body's diagonal inertia, rotated).</summary>
    public static Vector3 InverseInertia(Rigidbody body, Vector3 v)
    {
        var q = body.Rotation;
        var local = Vector3.Transform(v, Quaternion.Conjugate(q));
        return Vector3.Transform(local * body.InvInertiaLocal, q);
    }

    static float RelativeVelocity(ref Contact c, ref Row row)
    {
        var v = Vector3.Dot(c.A.Velocity, row.Dir) + Vector3.Dot(c.A.AngularVelocity, row.CrossA);
        if (c.B is { } b) v -= Vector3.Dot(b.Velocity, row.Dir) + Vector3.Dot(b.AngularVelocity, row.CrossB);
        return v;
    }

    static void Apply(ref Contact c, ref Row row, float impulse)
    {
        var a = c.A;
        a.Velocity += row.Dir * (impulse * a.InvMass);
        a.AngularVelocity += row.AngA * impulse;
        if (c.B is { } b)
        {
            b.Velocity -= row.Dir * (impulse * b.InvMass);
            b.AngularVelocity -= row.AngB * impulse;
        }
    }

    /// <summary>
    /// Push-out runs on separate velocities that move positions in this step only, so undoing an overlap never
    /// leaves the bodies with speed they did not have.
    /// </summary>
    public void SolvePush(int iterations)
    {
        for (var it = 0; it < iterations; it++)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var c = ref _contacts[i];
                if (c.PushTarget <= 0f && c.PushImpulse <= 0f) continue;
                var a = c.A;
                var vn = Vector3.Dot(a.PushVelocity, c.N.Dir) + Vector3.Dot(a.PushAngularVelocity, c.N.CrossA);
                if (c.B is { } b0) vn -= Vector3.Dot(b0.PushVelocity, c.N.Dir) + Vector3.Dot(b0.PushAngularVelocity, c.N.CrossB);
                var old = c.PushImpulse;
                c.PushImpulse = MathF.Max(old + (c.PushTarget - vn) * c.N.Mass, 0f);
                var d = c.PushImpulse - old;
                a.PushVelocity += c.N.Dir * (d * a.InvMass);
                a.PushAngularVelocity += c.N.AngA * d;
                if (c.B is { } b)
                {
                    b.PushVelocity -= c.N.Dir * (d * b.InvMass);
                    b.PushAngularVelocity -= c.N.AngB * d;
                }
            }
        }
    }

    public void Solve(int iterations)
    {
        for (var it = 0; it < iterations; it++)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var c = ref _contacts[i];

                var vn = RelativeVelocity(ref c, ref c.N);
                var lambda = (c.Target - vn) * c.N.Mass;
                var old = c.N.Impulse;
                c.N.Impulse = MathF.Max(old + lambda, 0f);
                Apply(ref c, ref c.N, c.N.Impulse - old);

                var limit = c.Friction * c.N.Impulse;
                SolveFriction(ref c, ref c.T1, limit);
                SolveFriction(ref c, ref c.T2, limit);
            }
        }
    }

    static void SolveFriction(ref Contact c, ref Row row, float limit)
    {
        var vt = RelativeVelocity(ref c, ref row);
        var old = row.Impulse;
        row.Impulse = Math.Clamp(old - vt * row.Mass, -limit, limit);
        Apply(ref c, ref row, row.Impulse - old);
    }

    /// <summary>Drops body references so finished bodies are not kept alive by the buffer.</summary>
    public void Release()
    {
        Array.Clear(_contacts, 0, _count);
        _count = 0;
    }
}
