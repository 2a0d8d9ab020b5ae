using Kesto.Core;

namespace Game.Screens;

/// <summary>The level-complete / level-failed panel.</summary>
public sealed class GameOverPanelControl : Component
{
    public static GameOverPanelControl? Instance;

    /// <summary>Whether the panel was last opened for a won level.</summary>
    public bool LevelWon { get; private set; }

    protected override void Awake() => Instance = this;

    public void OpenPanel(bool levelOver)
    {
        LevelWon = levelOver;
        GameObject.SetActive(true);
    }

    public void ClosePanel() { }
}
