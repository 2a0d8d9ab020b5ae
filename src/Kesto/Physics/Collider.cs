using System.Numerics;
using Kesto.Core;

namespace Kesto.Physics;

/// <summary>
/// A collision shape on an object. A trigger reports overlaps and never pushes. The collider takes part in physics
/// while it is enabled and its object active; it belongs to the nearest enabled <see cref="Rigidbody"/> on its object
/// or an ancestor, and without one it is static (it may still be moved by code).
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public Vector3 Center;

    /// <summary>Friction coefficient; a contact uses the average of both sides.</summary>
    public float Friction = 0.6f;

    /// <summary>Restitution 0..1; a contact uses the average of both sides.</summary>
    public float Bounciness = 0.2f;

    /// <summary>The rigid body on this object or an ancestor, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    // ----- physics bookkeeping -----

    internal PhysicsWorld? World;
    internal int Id;
    internal Rigidbody? Body;

    internal Vector3 WorldCenter;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Vector3 AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ;
    internal Vector3 HalfExtents;
    internal float WorldRadius;
    internal Vector3 AabbMin, AabbMax;
    /// <summary>Physics frame in which the world shape last changed.</summary>
    internal long MovedFrame = -1;

    internal Transform? ParentSeen;
    int _shapeVersion = int.MinValue;
    Vector3 _shapeCenter;
    Vector3 _shapeSize;

    internal abstract ShapeKind Kind { get; }

    /// <summary>Local size parameters the world shape depends on (box size, or radius in X).</summary>
    internal abstract Vector3 ShapeSize { get; }

    internal bool IsDynamic => Body is { IsKinematic: false };

    protected internal override void OnEnable() => PhysicsWorld.For(Engine).Add(this);

    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Recomputes the world-space shape when the transform or the shape fields changed.</summary>
    internal void RefreshShape(long frame)
    {
        var version = Transform.Version;
        var size = ShapeSize;
        if (version == _shapeVersion && size == _shapeSize && Center == _shapeCenter) return;
        _shapeVersion = version;
        _shapeSize = size;
        _shapeCenter = Center;
        MovedFrame = frame;
        var t = Transform;
        WorldCenter = t.TransformPoint(Center);
        WorldRotation = t.Rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, WorldRotation);
        AxisY = Vector3.Transform(Vector3.UnitY, WorldRotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, WorldRotation);
        var scale = Vector3.Abs(t.LossyScale);
        if (Kind == ShapeKind.Box)
        {
            HalfExtents = Vector3.Abs(size) * scale * 0.5f;
            var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            AabbMin = WorldCenter - e;
            AabbMax = WorldCenter + e;
        }
        else
        {
            WorldRadius = MathF.Abs(size.X) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            HalfExtents = new Vector3(WorldRadius);
            AabbMin = WorldCenter - HalfExtents;
            AabbMax = WorldCenter + HalfExtents;
        }
    }

    internal void ForceShapeRefresh() => _shapeVersion = int.MinValue;
}

internal enum ShapeKind : byte
{
    Box,
    Sphere,
}
