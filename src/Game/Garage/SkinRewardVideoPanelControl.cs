using Kesto.Core;

namespace Game.Garage;

/// <summary>The character offer shown after some won levels.</summary>
public sealed class SkinRewardVideoPanelControl : Component
{
    public static SkinRewardVideoPanelControl? Instance;

    protected override void Awake() => Instance = this;

    public void OpenPanel() => GameObject.SetActive(true);

    public void ClosePanel() => GameObject.SetActive(false);
}
