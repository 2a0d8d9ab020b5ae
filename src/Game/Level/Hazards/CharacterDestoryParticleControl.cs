using System.Numerics;
using Game.Level.Content;
using Kesto.Core;
using Kesto.Physics;

namespace Game.Level.Hazards;

/// <summary>A falling piece that vanishes below the water line and splashes when it meets the sea.</summary>
public sealed class CharacterDestoryParticleControl : Component
{
    public GameObject? SlpashParticle;
    bool _splashed;

    // A reused piece splashes again in its new life.
    protected override void OnEnable() => _splashed = false;

    protected override void Update()
    {
        if (Transform.Position.Y <= -2f) Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Sea") || _splashed) return;
        _splashed = true; // one splash per piece, however it keeps touching the sea
        Transform.LocalScale = Vector3.Zero;
        if (SlpashParticle is null) return;
        var splash = SpawnPool.For(Engine).Spawn(SlpashParticle);
        var p = Transform.Position;
        splash.Transform.Position = new Vector3(p.X, splash.Transform.Position.Y, p.Z);
    }
}
