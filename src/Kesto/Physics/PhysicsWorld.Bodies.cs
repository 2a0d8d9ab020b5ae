/*
 * Advances the dynamic bodies through one physics step. BeginStep loads pose, inverse mass and
 * inverse inertia into each awake body; IntegrateVelocities turns gravity and pending forces into
 * speed; SolveContacts corrects that speed at touching pairs; IntegratePositions writes the
 * resulting pose to the transform and counts rest time. Between these stages the bodies themselves
 * carry the state, so the loaded values must be current before contacts are solved. EndStep drops
 * the pending forces and the solver's references, so it has to come last.
 */
using System.Numerics;

namespace Kesto.Physics;

// Moving the dynamic bodies: forces, gravity, contacts, positions, sleep.
public sealed partial class PhysicsWorld
{
    /// <summary>Reads each body's pose and mass properties and notices what code changed since the last step.</summary>
    void BeginStep()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic)
            {
                if (!b.WasKinematic)
                {
                    // Taken over by code: old motion must not come back when it turns dynamic again.
                    b.Velocity = Vector3.Zero;
                    b.AngularVelocity = Vector3.Zero;
                }
                b.WasKinematic = true;
                // Forces queued while code drives the body are dropped, so they can't fire once it
                // turns dynamic.
                ClearPending(b);
                continue;
            }
            if (b.WasKinematic) b.WakeUp();
            b.WasKinematic = false;

            var t = b.Transform;
            // WrittenVersion is the version recorded after the step's own write, so only a change
            // from elsewhere differs from it.
            if (t.Version != b.WrittenVersion) b.WakeUp(); // teleported by code (or its parent moved)
            if (b.Sleeping && (b.Velocity != Vector3.Zero || b.AngularVelocity != Vector3.Zero)) b.WakeUp();
            // A sleeper keeps its old loaded values; Wake reloads them if a contact needs the body
            // later in the step.
            if (b.Sleeping) continue;
            b.Position = t.Position;
            b.Rotation = t.Rotation;
            b.InvMass = 1f / b.SafeMass;
            b.InvInertiaLocal = InverseInertiaOf(b);
        }
    }

    /// <summary>
    /// Takes the inertia from the first collider alone, centred on the body; without colliders, a
    /// box the size of the object's scale stands in.
    /// </summary>
    Vector3 InverseInertiaOf(Rigidbody b)
    {
        var m = b.SafeMass;
        Vector3 inertia;
        if (b.Colliders.Count == 0)
        {
            var h = Vector3.Abs(b.Transform.LossyScale) * 0.5f;
            inertia = BoxInertia(m, h);
        }
        else
        {
            var c = b.Colliders[0];
            // The extents read below may be stale after a scale or size change; an unchanged shape
            // returns early.
            c.RefreshShape(_frame);
            // Solid sphere, 2/5·m·r²: mass 2 and radius 0.5 give 0.2, so an inverse of 5.
            inertia = c.Kind == ShapeKind.Sphere
                ? new Vector3(0.4f * m * c.WorldRadius * c.WorldRadius)
                : BoxInertia(m, c.HalfExtents);
        }
        // Keeps a flat or zero-sized shape from dividing by zero; the inverse tops out near 1e9.
        const float floor = 1e-9f;
        var inv = new Vector3(1f / MathF.Max(inertia.X, floor), 1f / MathF.Max(inertia.Y, floor), 1f / MathF.Max(inertia.Z, floor));
        var k = b.Constraints;
        // Frozen turning axes are treated as infinitely stiff about the body's own axes.
        if ((k & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation) inv = Vector3.Zero;
        return inv;
    }

    /// <summary>Wakes a body in the middle of a step: it needs its pose and mass properties loaded.</summary>
    void Wake(Rigidbody b)
    {
        b.WakeUp();
        b.Position = b.Transform.Position;
        b.Rotation = b.Transform.Rotation;
        b.InvMass = 1f / b.SafeMass;
        b.InvInertiaLocal = InverseInertiaOf(b);
    }

    /// <summary>
    /// Takes half extents, hence m/3 rather than m/12: mass 6 with halves of 0.5 gives 6/3 · (0.25
    /// + 0.25) = 1 per axis.
    /// </summary>
    static Vector3 BoxInertia(float m, Vector3 h) =>
        new(m / 3f * (h.Y * h.Y + h.Z * h.Z), m / 3f * (h.X * h.X + h.Z * h.Z), m / 3f * (h.X * h.X + h.Y * h.Y));

    static bool Moves(Rigidbody? b) => b is { IsKinematic: false, Sleeping: false };

    /// <summary>
    /// Forces, torques and angular accelerations scale with h, so they may be applied over several
    /// calls; the angular impulse is instant and goes in only when first is set.
    /// </summary>
    void IntegrateVelocities(float h, bool first)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!Moves(b)) continue;
            var v = b.Velocity;
            var w = b.AngularVelocity;
            if (b.UseGravity) v += Gravity * h;
            v += b.PendingForce * (b.InvMass * h);
            w += ContactSolver.InverseInertia(b, b.PendingTorque) * h + b.PendingAngularAcceleration * h;
            if (first) w += ContactSolver.InverseInertia(b, b.PendingAngularImpulse);
            // Dividing by 1 + drag·h can slow a body but never reverse it, however large the drag:
            // drag 2 at h 0.02 keeps 1/1.04, about 96%.
            v *= 1f / (1f + MathF.Max(b.Drag, 0f) * h);
            w *= 1f / (1f + MathF.Max(b.AngularDrag, 0f) * h);
            b.Velocity = v;
            b.AngularVelocity = w;
            Constrain(b);
        }
    }

    static void Constrain(Rigidbody b)
    {
        var k = b.Constraints;
        var w = b.AngularVelocity;
        var max = MathF.Max(b.MaxAngularVelocity, 0f);
        var speed2 = w.LengthSquared();
        // Shortens the spin without turning its axis. The strict comparison also avoids 0/0 when
        // both limit and spin are zero.
        if (speed2 > max * max) w *= max / MathF.Sqrt(speed2);
        // One NaN or infinite component makes the sum non-finite, so a single test covers all
        // three.
        if (!float.IsFinite(w.X + w.Y + w.Z)) w = Vector3.Zero;
        if (k == RigidbodyConstraints.None)
        {
            b.AngularVelocity = w;
            if (!float.IsFinite(b.Velocity.X + b.Velocity.Y + b.Velocity.Z)) b.Velocity = Vector3.Zero;
            return;
        }
        var v = b.Velocity;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((k & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((k & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        if ((k & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((k & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        b.Velocity = v;
        b.AngularVelocity = w;
    }

    void SolveContacts(float h)
    {
        // FindPairs stops at the first box beyond the sweep's end, which is only right on a sorted
        // list.
        _broad.Sort();
        _pairs.Clear();
        _broad.FindPairs(_pairs, 0f, this, forSolving: true, _frame);
        _solver.Clear();
        Span<ContactPoint> points = stackalloc ContactPoint[ShapeTests.MaxContacts];
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (a, b) = _pairs[i];
            // A moving body goes first so that normals push it; failing that the resting one that something moved into
            // (the mover may have no body at all).
            if (!Moves(a.Body) && (Moves(b.Body) || !a.IsDynamic)) (a, b) = (b, a);
            // After the swap A is dynamic if either side is; a pair with no dynamic side must not
            // get this far.
            var bodyA = a.Body!;
            if (bodyA.Sleeping) Wake(bodyA); // something moved into it
            // A null B makes the solver treat static and kinematic colliders as immovable.
            var bodyB = b.IsDynamic ? b.Body : null;
            if (bodyB is { Sleeping: true })
            {
                // Only a body still in real motion wakes a sleeper; settling neighbours would keep waking each other.
                if (bodyA.RestTime > 0f) bodyB = null;
                else Wake(bodyB);
            }
            var n = ShapeTests.Contacts(a, b, points);
            if (n == 0) continue;
            var friction = (a.Friction + b.Friction) * 0.5f;
            // Above 1 a contact would return more speed than it received.
            var bounce = Math.Clamp((a.Bounciness + b.Bounciness) * 0.5f, 0f, 1f);
            for (var k = 0; k < n; k++) _solver.Add(bodyA, bodyB, points[k], friction, bounce, BounceThreshold, h);
        }
        _solver.Solve(SolverIterations);
        _solver.SolvePush(SolverIterations);
    }

    void IntegratePositions(float h)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!Moves(b)) continue;
            // Contact impulses may have added speed along frozen axes or beyond the spin limit
            // since the last call.
            Constrain(b);
            var push = b.PushVelocity;
            var pushSpin = b.PushAngularVelocity;
            // Cleared once read, so a push moves the body in this pass only and never becomes
            // lasting speed.
            b.PushVelocity = Vector3.Zero;
            b.PushAngularVelocity = Vector3.Zero;
            var k = b.Constraints;
            if ((k & RigidbodyConstraints.FreezePositionX) != 0) push.X = 0;
            if ((k & RigidbodyConstraints.FreezePositionY) != 0) push.Y = 0;
            if ((k & RigidbodyConstraints.FreezePositionZ) != 0) push.Z = 0;
            // A single frozen turning axis is enough to drop the whole push spin.
            if ((k & RigidbodyConstraints.FreezeRotation) != 0) pushSpin = Vector3.Zero;
            b.Position += (b.Velocity + push) * h;
            var w = b.AngularVelocity + pushSpin;
            if (w != Vector3.Zero)
            {
                var q = b.Rotation;
                // The quaternion's rate of change is half of spin times rotation, with the
                // world-space spin on the left; the straight step lengthens it, hence the
                // normalising.
                var dq = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
                q = new Quaternion(q.X + dq.X * 0.5f * h, q.Y + dq.Y * 0.5f * h, q.Z + dq.Z * 0.5f * h, q.W + dq.W * 0.5f * h);
                b.Rotation = Quaternion.Normalize(q);
            }
            var t = b.Transform;
            t.SetPositionAndRotation(b.Position, b.Rotation);
            // Read after the write, or BeginStep would take this move for a teleport and wake the
            // body.
            b.WrittenVersion = t.Version;

            var slow = b.Velocity.LengthSquared() < SleepSpeed * SleepSpeed
                       && b.AngularVelocity.LengthSquared() < SleepAngularSpeed * SleepAngularSpeed;
            // Rest must be unbroken: one pass at or above either speed limit starts the count
            // again.
            b.RestTime = slow ? b.RestTime + h : 0f;
            if (b.RestTime >= SleepDelay) b.Sleep();
        }
    }

    void EndStep()
    {
        for (var i = 0; i < _bodies.Count; i++) ClearPending(_bodies[i]);
        _solver.Release();
    }

    static void ClearPending(Rigidbody b)
    {
        b.PendingForce = Vector3.Zero;
        b.PendingTorque = Vector3.Zero;
        b.PendingAngularImpulse = Vector3.Zero;
        b.PendingAngularAcceleration = Vector3.Zero;
    }
}
