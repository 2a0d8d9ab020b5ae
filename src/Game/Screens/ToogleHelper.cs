using Kesto.Core;
using Kesto.UI;
using TarnSDK;

namespace Game.Screens;

/// <summary>
/// The claim / close check box of a reward offer: ticked shows the claim button and the tick, cleared shows the
/// close button. Each change is reported to the second publisher's bridge.
/// </summary>
public sealed class ToogleHelper : Component
{
    public GameObject? BtnClaim;
    public GameObject? BtnClose;
    public Button? BtnToggle;
    public GameObject? ObjSign;
    public bool IsSelected;

    protected override void Start() => BtnToggle?.OnClick.AddListener(OnClickBtnToggle);

    protected override void OnEnable() => ShowToggle();

    public bool GetIsSelected() => IsSelected;

    public void ShowToggle()
    {
        BtnClaim?.SetActive(IsSelected);
        BtnClose?.SetActive(!IsSelected);
        ObjSign?.SetActive(IsSelected);
    }

    public void OnClickBtnToggle()
    {
        IsSelected = !IsSelected;
        ShowToggle();
        EventManager.Instance.DispatchClientEvent(IsSelected ? ClientEventType.SelectVideo : ClientEventType.SelectNoVideo, Array.Empty<object>());
    }
}
