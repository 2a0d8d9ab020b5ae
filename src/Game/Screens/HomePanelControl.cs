using Kesto.Core;

namespace Game.Screens;

/// <summary>The level's start screen (tap to start, settings).</summary>
public sealed class HomePanelControl : Component
{
    public static HomePanelControl? Instance;

    protected override void Awake() => Instance = this;

    public void OpenPanel() => GameObject.SetActive(true);

    public void ClosePanel() => GameObject.SetActive(false);
}
