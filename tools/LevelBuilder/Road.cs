using System.Numerics;
using Game.Level.Content;
using Kesto.Core;
using Kesto.Paths;
using Kesto.Rendering;

namespace LevelBuilder;

/// <summary>
/// The level's road: the "Path" object with the curve, and the two ground variants, each with the visible ribbon
/// and the box colliders tagged "Ground" that it lays along the path when it wakes.
/// </summary>
public sealed class Road
{
    public const float Width = 1.6f;
    public const float Thickness = 0.3f;
    const float SegmentLength = 2f;

    public Road(Kit kit, Shared shared, LevelPlan plan, Look look)
    {
        var anchors = RoadLayout.Anchors(plan);
        PathObject = Kit.Obj("Path");
        Creator = PathObject.AddComponent<PathCreator>();
        Creator.Bezier = kit.Curve($"paths/level{plan.Number:00}", BezierPath.FromAnchors(anchors));
        Length = Creator.Length;

        AndriodGround = Variant("AndriodGround", shared, look, active: true);
        iOSGround = Variant("iOSGround", shared, look, active: false);
    }

    public GameObject PathObject { get; }
    public PathCreator Creator { get; }
    public float Length { get; }
    public GameObject AndriodGround { get; }
#pragma warning disable IDE1006 // named after the platform
    public GameObject iOSGround { get; }
#pragma warning restore IDE1006

    /// <summary>World position and rotation of the road centre at a distance.</summary>
    public (Vector3 Position, Quaternion Rotation) Frame(float distance) =>
        (Creator.GetPointAtDistance(distance, EndOfPathInstruction.Stop), Creator.GetRotationAtDistance(distance, EndOfPathInstruction.Stop));

    /// <summary>An empty object placed and turned like the road at a distance (local X crosses the road).</summary>
    public GameObject Anchor(string name, float distance, Transform? parent = null)
    {
        var (p, r) = Frame(distance);
        var go = Kit.Obj(name, parent, p);
        go.Transform.LocalRotation = r;
        return go;
    }

    GameObject Variant(string name, Shared shared, Look look, bool active)
    {
        var root = Kit.Obj(name);
        if (!active) root.SetActive(false);
        var ribbon = Kit.Obj("Road", root.Transform);
        var renderer = ribbon.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared.Road;
        renderer.CastShadows = false;
        var r = ribbon.AddComponent<RoadRibbon>();
        r.path = Creator;
        r.Width = Width;
        r.Thickness = Thickness;
        r.TopColor = look.Road;
        r.BandColor = Mix(look.Road, look.RoadEdge, 0.3f);
        r.CurbColor = look.RoadEdge;
        r.SideColor = Mix(look.RoadEdge, look.Water, 0.45f);

        // The box colliders the runner, the debris and the bot stand on are laid along the path when the level loads.
        var ground = root.AddComponent<GroundColliders>();
        ground.path = Creator;
        ground.Width = Width;
        ground.Thickness = Thickness;
        ground.SegmentLength = SegmentLength;
        return root;
    }

    public static Kesto.Mathematics.Color Mix(Kesto.Mathematics.Color a, Kesto.Mathematics.Color b, float t) =>
        Kesto.Mathematics.Color.Lerp(a, b, t) with { A = 1f };
}
