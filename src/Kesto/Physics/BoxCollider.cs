using System.Numerics;

namespace Kesto.Physics;

/// <summary>An oriented box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override ShapeKind Kind => ShapeKind.Box;
    internal override Vector3 ShapeSize => Size;
}
