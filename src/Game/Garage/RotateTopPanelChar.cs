using System.Numerics;
using Kesto.Core;

namespace Game.Garage;

/// <summary>A decoration that keeps turning about its down axis.</summary>
public sealed class RotateTopPanelChar : Component
{
    public float rotateSpeed = 20f;

    protected override void Update() => Transform.Rotate(-Vector3.UnitY * rotateSpeed);
}
