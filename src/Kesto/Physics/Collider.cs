using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics;

/// <summary>A collision shape on an object. A trigger reports overlaps and never pushes.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;

    /// <summary>The rigid body on this object or an ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}
