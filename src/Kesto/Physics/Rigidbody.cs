using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics;

/// <summary>A body moved by physics (or, when kinematic, by code).</summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public bool IsKinematic;
    public bool UseGravity = true;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
}
