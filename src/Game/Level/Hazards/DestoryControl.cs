using Kesto.Core;
using Kesto.Physics;

namespace Game.Level.Hazards;

/// <summary>Removes its own object on any trigger contact.</summary>
public sealed class DestoryControl : Component
{
    protected override void OnTriggerEnter(Collider other) => Destroy(GameObject);
}
