using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Game.Level.Hazards;

/// <summary>Turns about its local up axis; optionally only while its renderer is on screen.</summary>
#pragma warning disable IDE1006 // the scene content names this component in lower case
public sealed class rotatingObject : Component
#pragma warning restore IDE1006
{
    public float rotationSpeed = 20f;
    public int direction = 1;
    public bool moveOnVisible;
    MeshRenderer? _renderer;

    protected override void Start() => _renderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();

    protected override void Update()
    {
        if (moveOnVisible && _renderer is { IsVisible: false }) return;
        Transform.Rotate(new Vector3(0, rotationSpeed * Engine.Time.DeltaTime * direction, 0));
    }
}
