using System.Numerics;
using Game.Authoring.Models;
using Kesto.Mathematics;

namespace Game.Tests.Garage;

/// <summary>The solid each part shape stands for, to ask whether a point of a model lies inside a part.</summary>
public static class PartSolids
{
    public static Matrix4x4 Matrix(ModelPart p) =>
        Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(p.EulerRotation)) * Matrix4x4.CreateTranslation(p.Position);

    public static Matrix4x4 Inverse(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : throw new InvalidOperationException("flat part");

    /// <summary>Whether a point in a primitive's own unit space lies inside it.</summary>
    public static bool Inside(PartShape shape, Vector3 p) => shape switch
    {
        PartShape.Cube => MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Y) <= 0.5f && MathF.Abs(p.Z) <= 0.5f,
        PartShape.Sphere => p.LengthSquared() <= 0.25f,
        PartShape.Cylinder => p.X * p.X + p.Z * p.Z <= 0.25f && MathF.Abs(p.Y) <= 1f,
        PartShape.Capsule => new Vector3(p.X, p.Y - Math.Clamp(p.Y, -0.5f, 0.5f), p.Z).LengthSquared() <= 0.25f,
        PartShape.Cone => MathF.Abs(p.Y) <= 1f && MathF.Sqrt(p.X * p.X + p.Z * p.Z) <= 0.25f * (1f - p.Y),
        PartShape.Dome => MathF.Abs(p.Y) <= 0.25f && (p + new Vector3(0, 0.25f, 0)).LengthSquared() <= 0.25f,
        PartShape.Torus => Sq(MathF.Sqrt(p.X * p.X + p.Z * p.Z) - 0.375f) + p.Y * p.Y <= Sq(0.125f),
        _ => (p - Vector3.Clamp(p, new Vector3(-0.3f), new Vector3(0.3f))).LengthSquared() <= Sq(0.2f),
    };

    static float Sq(float x) => x * x;

    /// <summary>Whether a point in model space lies inside any of the parts (with their inverse placements).</summary>
    public static bool InsideAny(IReadOnlyList<(PartShape Shape, Matrix4x4 ToLocal)> parts, Vector3 p)
    {
        foreach (var (shape, toLocal) in parts)
            if (Inside(shape, Vector3.Transform(p, toLocal))) return true;
        return false;
    }
}
