using System.Numerics;

namespace Kesto.Physics;

/// <summary>A sphere in the object's local space (scaled by the largest scale axis).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override ShapeKind Kind => ShapeKind.Sphere;
    internal override Vector3 ShapeSize => new(Radius, 0, 0);
}
