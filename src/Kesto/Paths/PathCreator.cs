using System.Numerics;
using Kesto.Core;

namespace Kesto.Paths;

/// <summary>
/// Holds a Bézier path in its object's local space and answers queries in world space through the object's
/// transform, so moving or turning the object moves the route. Distances and <see cref="Length"/> are measured in
/// the path's local units (path objects are normally unscaled). The sampled <see cref="Path"/> is rebuilt on first
/// use after <see cref="Bezier"/> or <see cref="Spacing"/> changed.
/// </summary>
public sealed class PathCreator : Component
{
    /// <summary>The curve, in local space.</summary>
    public BezierPath? Bezier;

    /// <summary>Distance between neighbouring sampled vertices.</summary>
    public float Spacing = 0.1f;

    VertexPath? _path;
    BezierPath? _builtFrom;
    float _builtSpacing;

    /// <summary>The sampled path in local space.</summary>
    public VertexPath Path
    {
        get
        {
            var bezier = Bezier ?? throw new InvalidOperationException($"'{Name}' has no path");
            if (_path is null || !ReferenceEquals(_builtFrom, bezier) || _builtSpacing != Spacing)
            {
                _path = new VertexPath(bezier, Spacing);
                _builtFrom = bezier;
                _builtSpacing = Spacing;
            }
            return _path;
        }
    }

    public float Length => Path.Length;

    public bool IsClosed => Path.IsClosed;

    /// <summary>The sampled vertices in the object's local space (what a line along the route draws).</summary>
    public ReadOnlySpan<Vector3> LocalPoints => Path.LocalPoints;

    public Vector3 GetPointAtDistance(float distance, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        Transform.TransformPoint(Path.GetPointAtDistance(distance, rule));

    public Vector3 GetPointAtTime(float t, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        Transform.TransformPoint(Path.GetPointAtTime(t, rule));

    public Vector3 GetDirectionAtDistance(float distance, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        WorldDirection(Path.GetDirectionAtDistance(distance, rule));

    public Vector3 GetDirection(float t, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        WorldDirection(Path.GetDirection(t, rule));

    public Vector3 GetNormalAtDistance(float distance, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        WorldDirection(Path.GetNormalAtDistance(distance, rule));

    public Quaternion GetRotationAtDistance(float distance, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        Quaternion.Normalize(Transform.Rotation * Path.GetRotationAtDistance(distance, rule));

    public Quaternion GetRotation(float t, EndOfPathInstruction rule = EndOfPathInstruction.Loop) =>
        Quaternion.Normalize(Transform.Rotation * Path.GetRotation(t, rule));

    /// <summary>Distance along the path of the point on it nearest to a world position.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint) =>
        Path.GetClosestDistanceAlongPath(Transform.InverseTransformPoint(worldPoint));

    Vector3 WorldDirection(Vector3 local)
    {
        var v = Vector3.TransformNormal(local, Transform.LocalToWorld);
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : local;
    }
}
