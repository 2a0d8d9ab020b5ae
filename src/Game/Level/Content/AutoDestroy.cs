using Kesto.Core;

namespace Game.Level.Content;

/// <summary>Removes its object a fixed time after it starts (one-shot effects such as splashes).</summary>
public sealed class AutoDestroy : Component
{
    public float Lifetime = 1.5f;

    protected override void Start() => Destroy(GameObject, Lifetime);
}
