using System.Numerics;

namespace Kesto.Physics;

/// <summary>One point where two shapes touch: <see cref="Normal"/> pushes the first shape out of the second.</summary>
internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}
