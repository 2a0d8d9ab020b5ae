using System.Numerics;
using Kesto.Mathematics;

namespace Game.Authoring.Models;

/// <summary>
/// One primitive of a model, placed in the model's own space (Y up, +Z forward, feet on y = 0).
/// <paramref name="Body"/> marks the parts that wear the model's changeable body colour.
/// </summary>
public sealed record ModelPart(
    string Name,
    PartShape Shape,
    Vector3 Position,
    Vector3 EulerRotation,
    Vector3 Scale,
    Color Color,
    bool Unlit = false,
    bool Body = false)
{
    /// <summary>Half size of the unscaled primitive.</summary>
    public static Vector3 UnitHalfExtents(PartShape shape) => shape switch
    {
        PartShape.Cylinder or PartShape.Capsule or PartShape.Cone => new Vector3(0.5f, 1f, 0.5f),
        PartShape.Dome => new Vector3(0.5f, 0.25f, 0.5f),
        PartShape.Torus => new Vector3(0.5f, 0.125f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Volume of the part (used to find the colour a model is mostly made of).</summary>
    public float Volume
    {
        get
        {
            var s = Vector3.Abs(Scale);
            var unit = Shape switch
            {
                PartShape.Cube => 1f,
                PartShape.Sphere => MathF.PI / 6f,
                PartShape.Cylinder => MathF.PI / 2f,
                // A unit-wide straight middle one high, plus a whole ball from the two ends.
                PartShape.Capsule => MathF.PI / 4f + MathF.PI / 6f,
                PartShape.Cone => MathF.PI / 6f,
                PartShape.Dome => MathF.PI / 12f,
                // Tube of radius 1/8 round a circle of radius 3/8.
                PartShape.Torus => 2f * MathF.PI * MathF.PI * 0.375f * 0.125f * 0.125f,
                // The cube less what rounding its edges and corners by 0.2 takes away.
                _ => 1f - (12f * 0.04f * 0.6f - 3f * MathF.PI * 0.04f * 0.6f) - (8f * 0.008f - 4f / 3f * MathF.PI * 0.008f),
            };
            return unit * s.X * s.Y * s.Z;
        }
    }

    /// <summary>Axis-aligned box around the rotated, scaled primitive, in model space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var half = UnitHalfExtents(Shape) * Vector3.Abs(Scale);
            var m = Matrix4x4.CreateFromQuaternion(Rotation.Euler(EulerRotation));
            // Row vectors: row i is where local axis i goes.
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return (Position - ext, Position + ext);
        }
    }
}
