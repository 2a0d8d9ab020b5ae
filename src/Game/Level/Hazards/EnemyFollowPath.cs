using System.Numerics;
using Kesto.Core;
using Kesto.Paths;
using Kesto.Rendering;

namespace Game.Level.Hazards;

/// <summary>A hazard that travels its own route (backwards for a negative speed), with its route drawn as lines.</summary>
public sealed class EnemyFollowPath : Component
{
    public PathCreator? path;
    public EndOfPathInstruction endOfPathInstruction = EndOfPathInstruction.Loop;
    public float speed = 5f;
    float distanceTravelled;

    /// <summary>Distance along the route so far.</summary>
    public float DistanceTravelled => distanceTravelled;
    public float elevation = 0.15f;
    GameObject? TrailRendererObject;
    public GameObject? Line;

    protected override void Awake()
    {
        if (path is null) return;
        path.GameObject.SetActive(false);
        if (Line is null) return;
        for (var i = 0; i < 2; i++)
        {
            var copy = Instantiate(Line);
            var gen = copy.GetComponent<GeneRateLine>();
            if (gen is null) continue;
            gen.route = path;
            gen.GeneratePath(i == 0, true);
        }
    }

    protected override void Start()
    {
        if (Transform.ChildCount == 0) return;
        TrailRendererObject = Transform.GetChild(0).GameObject;
        if (speed < 0)
        {
            var p = TrailRendererObject.Transform.LocalPosition;
            TrailRendererObject.Transform.LocalPosition = new Vector3(p.X, p.Y, -p.Z);
        }
        var trail = TrailRendererObject.GetComponent<TrailRenderer>();
        if (trail is not null)
        {
            trail.NumCornerVertices = 0;
            trail.NumCapVertices = 0;
        }
        TrailRendererObject.SetActive(true);
    }

    protected override void Update()
    {
        if (path is null) return;
        distanceTravelled += speed * Engine.Time.DeltaTime;
        var route = path;
        Transform.Position = route.GetPointAtDistance(distanceTravelled, endOfPathInstruction) + new Vector3(0, elevation, 0);
        Transform.Rotation = route.GetRotationAtDistance(distanceTravelled, endOfPathInstruction);
    }
}
