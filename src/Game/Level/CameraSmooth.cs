using System.Numerics;
using Kesto.Core;

namespace Game.Level;

/// <summary>A free camera: drag with the left button to pan, scroll to zoom in and out, with smoothing.</summary>
public sealed class CameraSmooth : Component
{
    bool isStarted;
    public float movingForce = 5f;
    public float zoomAngle = 11f;
    public float zoomHeight = 8f;
    public float zoomSpeed = 2f;
    Vector3 defaultRotation;
    Vector3 defaultPosition;
    bool zoomingOut;
    bool zoomingIn;
    public float interval = 0.05f;
    float intervalCache;
    Vector3 mouseForce;
    Vector3 LastMousePosition;

    protected override void Start()
    {
        defaultPosition = Transform.Position;
        defaultRotation = Transform.LocalEulerAngles;
        intervalCache = interval;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetMouseButton(0))
        {
            if (!isStarted) StartMove();
            Move();
        }
        if (input.GetMouseButtonUp(0)) StopMove();
        var w = input.Wheel;
        if (w < 0 && !zoomingOut)
        {
            StopAllRoutines();
            StartRoutine(ZoomOut());
        }
        else if (w > 0 && !zoomingIn)
        {
            StopAllRoutines();
            StartRoutine(ZoomIn());
        }
    }

    // Screen pixels count down from the top; the pan wants them counted up, so that a drag up the screen moves
    // the camera back just as a drag to the right moves it left.
    Vector3 Pointer
    {
        get
        {
            var p = Engine.Input.PointerPosition;
            return new(p.X, Engine.App.ScreenHeight - p.Y, 0);
        }
    }

    public void StartMove()
    {
        LastMousePosition = Pointer;
        mouseForce = Vector3.Zero;
        isStarted = true;
    }

    public void Move()
    {
        var dt = Engine.Time.DeltaTime;
        if (interval > 0)
        {
            if (dt > 0)
            {
                var p = Pointer;
                mouseForce.X = movingForce * ((p.X - LastMousePosition.X) / Engine.App.ScreenWidth / dt);
                mouseForce.Y = Transform.Position.Y;
                mouseForce.Z = movingForce * ((p.Y - LastMousePosition.Y) / Engine.App.ScreenHeight / dt);
                LastMousePosition = p;
            }
        }
        else
        {
            StopAllRoutines();
            StartRoutine(SetCameraPosition(mouseForce));
            mouseForce = Vector3.Zero;
            if (interval != intervalCache) interval = intervalCache;
        }
        interval -= dt;
    }

    public void StopMove()
    {
        mouseForce = Vector3.Zero;
        LastMousePosition = Vector3.Zero;
        isStarted = false;
    }

    public IEnumerator<object?> SetCameraPosition(Vector3 force)
    {
        var p = Transform.Position;
        var destination = new Vector3(p.X - force.X, p.Y, p.Z - force.Z);
        while (Vector3.Distance(Transform.Position, destination) > 0.1f)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, destination, MathF.Min(1f, 2f * Engine.Time.DeltaTime));
            yield return null;
        }
        yield return null;
    }

    public IEnumerator<object?> ZoomIn()
    {
        zoomingOut = false;
        zoomingIn = true;
        var p = Transform.Position;
        var e = Transform.LocalEulerAngles;
        return Zoom(new Vector3(p.X, zoomHeight, p.Z), new Vector3(zoomAngle, e.Y, e.Z));
    }

    public IEnumerator<object?> ZoomOut()
    {
        zoomingOut = true;
        zoomingIn = false;
        var p = Transform.Position;
        var e = Transform.LocalEulerAngles;
        return Zoom(new Vector3(p.X, defaultPosition.Y, p.Z), new Vector3(defaultRotation.X, e.Y, e.Z));
    }

    IEnumerator<object?> Zoom(Vector3 targetPosition, Vector3 targetAngles)
    {
        while (Vector3.Distance(Transform.Position, targetPosition) > 0.1f)
        {
            var t = MathF.Min(1f, zoomSpeed * Engine.Time.DeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, targetPosition, t);
            Transform.LocalEulerAngles = LerpAngles(Transform.LocalEulerAngles, targetAngles, t);
            yield return null;
        }
        yield return null;
    }

    static Vector3 LerpAngles(Vector3 a, Vector3 b, float t) =>
        new(LerpAngle(a.X, b.X, t), LerpAngle(a.Y, b.Y, t), LerpAngle(a.Z, b.Z, t));

    // Shortest way round, so 350 -> 10 turns 20 degrees, not 340.
    static float LerpAngle(float a, float b, float t)
    {
        var d = ((b - a) % 360f + 540f) % 360f - 180f;
        return a + d * t;
    }
}
