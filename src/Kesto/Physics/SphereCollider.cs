namespace Kesto.Physics;

/// <summary>A sphere in the object's local space (scaled by the largest scale axis).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;
}
