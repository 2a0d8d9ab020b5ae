using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Game.Level;

/// <summary>Follows the runner at a fixed height and distance, widens the view on tall screens, rolls after the finish.</summary>
public sealed class CameraFollow : Component
{
    public GameObject? Player;
    Vector3 diff;
    public bool startRotating;
    public float rotationSpeed = 10f;
    public Camera? secondaryCamera;

    protected override void Awake()
    {
        Engine.Time.TargetFrameRate = 60;
        CameraSize();
    }

    public void CameraSize()
    {
        var r = (float)Engine.App.ScreenHeight / Engine.App.ScreenWidth;
        if (r < 1.9f) return;
        var main = GetComponent<Camera>() ?? Camera.Main;
        if (main is null) return;
        var fov = r / 1.7777778f * main.FieldOfView;
        main.FieldOfView = fov;
        if (secondaryCamera is not null) secondaryCamera.FieldOfView = fov;
    }

    protected override void OnEnable()
    {
        if (Player is not null) diff = Player.Transform.Position - Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (Player is not null)
        {
            var p = Player.Transform.Position;
            Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z - diff.Z);
        }
        if (startRotating) Transform.Rotate(new Vector3(0, 0, rotationSpeed * Engine.Time.DeltaTime));
    }
}
