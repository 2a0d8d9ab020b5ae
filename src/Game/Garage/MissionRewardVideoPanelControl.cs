using Kesto.Core;

namespace Game.Garage;

/// <summary>The mission-complete offer of a VIP character.</summary>
public sealed class MissionRewardVideoPanelControl : Component
{
    public static MissionRewardVideoPanelControl? Instance;

    /// <summary>The VIP character last offered and whether the offer came after a run.</summary>
    public (int CharId, bool AfterRun) Offer { get; private set; }

    protected override void Awake() => Instance = this;

    public void OpenPanel(int charId, bool missionType)
    {
        Offer = (charId, missionType);
        GameObject.SetActive(true);
    }

    public void ClosePanel() => GameObject.SetActive(false);
}
