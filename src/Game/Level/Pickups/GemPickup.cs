using Game.Screens;
using Kesto.Core;
using Kesto.Physics;

namespace Game.Level.Pickups;

/// <summary>
/// A gem over the road: touched by the runner it counts once for the run, chimes and leaves a sparkle where it was.
/// It pays nothing; coins come only from the level's reward.
/// </summary>
public sealed class GemPickup : Component
{
    /// <summary>The sparkle burst left behind (removes itself).</summary>
    public GameObject? Sparkle;

    bool _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !other.CompareTag("Player")) return;
        _taken = true;
        GetComponentInParent<GemCounter>()?.Take(this);
        GameSounds.For(Engine).Play(SoundKind.Gem);
        if (Sparkle is null) return;
        var sparkle = Instantiate(Sparkle);
        sparkle.Transform.Position = Transform.Position;
    }
}
