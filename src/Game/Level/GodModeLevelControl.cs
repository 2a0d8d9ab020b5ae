using Kesto.Core;
using Kesto.UI;

namespace Game.Level;

/// <summary>A debug level-jump panel that ships inert: it stays invisible and ignores input.</summary>
public sealed class GodModeLevelControl : Component
{
    public CanvasGroup? Panel;
    public bool defaultShowOrHide = true;

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        if (Panel is null) return;
        Panel.Alpha = 0f;
        Panel.Interactable = false;
        Panel.BlocksRaycasts = false;
    }

    public void Load(string text) { _ = text; }
    public void ShowCtrl() { }
}
