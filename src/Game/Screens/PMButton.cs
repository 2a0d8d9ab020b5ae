using Kesto.Core;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// Base of the publisher's small link buttons: at start it takes the button on its object (adding one if missing)
/// and makes its own <see cref="OnClick"/> the only click action.
/// </summary>
public abstract class PMButton : Component
{
    protected Button? button;

    protected override void Start()
    {
        button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(OnClick);
    }

    public abstract void OnClick();
}
