using Kesto.Core;

namespace Game.Level.Content;

/// <summary>
/// Removes its object a fixed time after it comes on (one-shot effects such as splashes); a pooled copy goes back
/// to its pool instead, and counts again from the start when it is reused.
/// </summary>
public sealed class AutoDestroy : Component
{
    public float Lifetime = 1.5f;
    float _age;
    bool _done;

    protected override void OnEnable()
    {
        _age = 0f;
        _done = false;
    }

    protected override void Update()
    {
        if (_done) return;
        _age += Engine.Time.DeltaTime;
        if (_age < Lifetime) return;
        _done = true;
        SpawnPool.For(Engine).Release(GameObject);
    }
}
