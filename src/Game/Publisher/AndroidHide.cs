using Kesto.Core;

namespace Game.Publisher;

/// <summary>Hides UI that does not apply to this Android edition: deactivates its own object when enabled.</summary>
public sealed class AndroidHide : Component
{
    protected override void OnEnable() => GameObject.SetActive(false);
}
