using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics;

/// <summary>
/// A body moved by physics (or, when kinematic, by code). Its colliders are those on its object and on descendants
/// without a nearer body. A dynamic body falls asleep after resting for a moment and wakes when pushed, moved by code,
/// given a velocity, hit by an awake body, or when something it lies on goes away.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public bool IsKinematic;
    public bool UseGravity = true;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag;

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;

    /// <summary>Spin limit in radians per second; keeps small fast-spun pieces from tunnelling.</summary>
    public float MaxAngularVelocity = 50f;

    public RigidbodyConstraints Constraints;

    // ----- physics bookkeeping -----

    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = [];
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularAcceleration;
    internal bool Sleeping;
    internal float RestTime;
    internal int WrittenVersion = int.MinValue;
    internal bool WasKinematic;
    internal Vector3 Position;
    internal Quaternion Rotation = Quaternion.Identity;
    internal Vector3 PushVelocity;
    internal Vector3 PushAngularVelocity;
    internal float InvMass;
    internal Vector3 InvInertiaLocal;

    public bool IsSleeping => Sleeping;

    /// <summary>Stops the body until something wakes it.</summary>
    public void Sleep()
    {
        Sleeping = true;
        RestTime = 0f;
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        Sleeping = false;
        RestTime = 0f;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * SafeMass; break;
            case ForceMode.Impulse: Velocity += force / SafeMass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        WakeUp();
    }

    /// <summary>
    /// Adds a torque. Impulse and Force modes go through the body's inertia, which is known at the next physics step,
    /// so the spin they give shows from then on.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>Pushes at a world point: the push plus the turn it gives about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Transform.Position, force), mode);
    }

    internal float SafeMass => Mass > 1e-6f && float.IsFinite(Mass) ? Mass : 1e-6f;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => PhysicsWorld.For(Engine).Add(this);

    protected internal override void OnDisable() => World?.Remove(this);
}
