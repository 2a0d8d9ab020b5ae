using Kesto.Core;

namespace Game.Publisher;

/// <summary>Hides UI that does not apply to the Chinese Android edition.</summary>
public sealed class AndroidCNHide : Component
{
    protected override void OnEnable() => GameObject.SetActive(false);
}
