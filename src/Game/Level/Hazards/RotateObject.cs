using System.Numerics;
using Kesto.Core;

namespace Game.Level.Hazards;

/// <summary>Turns an object by a fixed number of degrees per frame about its local axes (so the rate follows the frame rate).</summary>
public sealed class RotateObject : Component
{
    public GameObject? rotateObj;
    public Vector3 mySpeed;

    protected override void Update()
    {
        if (rotateObj is { IsAlive: true }) rotateObj.Transform.Rotate(mySpeed);
    }
}
