using Kesto.Core;

namespace Game.Screens;

/// <summary>Deactivates its own object; for close buttons and animation events.</summary>
public sealed class HidePanel : Component
{
    public void DeActive() => GameObject.SetActive(false);
}
