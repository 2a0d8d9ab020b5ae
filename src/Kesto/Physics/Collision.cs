using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics;

/// <summary>
/// What a solid contact reports to each side: the other collider and where they touched. A value, so a burst of
/// contacts reports without allocating.
/// </summary>
public readonly struct Collision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
{
    public Collider Collider { get; } = other;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
