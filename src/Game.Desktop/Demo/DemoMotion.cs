using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Game.Desktop.Demo;

/// <summary>Moves its object along a closed polyline at a steady speed, facing the way it goes.</summary>
public sealed class DemoRunner : Component
{
    public Vector3[] Route = [];
    public float Speed = 4f;
    public float Elevation = 0.55f;

    /// <summary>Played at the runner each time it starts the route again.</summary>
    public Kesto.Audio.AudioClip? LapSound;
    float _distance;
    int _lap;

    protected override void Update()
    {
        if (Route.Length < 2) return;
        _distance += Speed * Engine.Time.DeltaTime;
        var lap = (int)(_distance / RouteLength());
        if (lap != _lap)
        {
            _lap = lap;
            Kesto.Audio.AudioSource.PlayClipAtPoint(LapSound, Transform.Position, 0.8f);
        }
        var (p, dir) = Sample(_distance);
        Transform.Position = p + new Vector3(0, Elevation + MathF.Abs(MathF.Sin(_distance * 2.2f)) * 0.12f, 0);
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = Rotation.LookRotation(dir);
    }

    float RouteLength()
    {
        var total = 0f;
        for (var i = 0; i < Route.Length - 1; i++) total += Vector3.Distance(Route[i], Route[i + 1]);
        return total;
    }

    (Vector3 Point, Vector3 Direction) Sample(float d)
    {
        d = MathK.Repeat(d, RouteLength());
        for (var i = 0; i < Route.Length - 1; i++)
        {
            var len = Vector3.Distance(Route[i], Route[i + 1]);
            if (d <= len) return (Vector3.Lerp(Route[i], Route[i + 1], len > 0 ? d / len : 0), Route[i + 1] - Route[i]);
            d -= len;
        }
        return (Route[^1], Route[^1] - Route[^2]);
    }
}

/// <summary>Turns its object steadily, in degrees per second about its local axes.</summary>
public sealed class DemoSpin : Component
{
    public Vector3 DegreesPerSecond = new(0, 90, 0);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Engine.Time.DeltaTime);
}

/// <summary>Slides its object back and forth along local X.</summary>
public sealed class DemoSlide : Component
{
    public float Distance = 3f;
    public float Period = 2.5f;
    public float Phase;
    Vector3 _origin;

    protected override void Start() => _origin = Transform.LocalPosition;

    protected override void Update()
    {
        var t = (float)Engine.Time.Time / Period * MathF.PI * 2f + Phase;
        Transform.LocalPosition = _origin + new Vector3(MathF.Sin(t) * Distance, 0, 0);
    }
}

/// <summary>Keeps the camera behind and above a target, looking a little ahead of it.</summary>
public sealed class DemoFollowCamera : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0, 7.5f, -8.5f);
    public float LookAhead = 8f;
    Vector3 _velocity;

    protected override void LateUpdate()
    {
        if (Target is null) return;
        var goal = new Vector3(Target.Position.X * 0.6f, 0, Target.Position.Z) + Offset;
        Transform.Position = MathK.SmoothDamp(Transform.Position, goal, ref _velocity, 0.25f, Engine.Time.DeltaTime);
        Transform.LookAt(new Vector3(Target.Position.X * 0.6f, 0, Target.Position.Z + LookAhead));
    }
}
