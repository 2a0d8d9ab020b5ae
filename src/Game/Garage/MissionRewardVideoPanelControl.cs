using Game.Level;
using Game.Publisher;
using Kesto.Core;
using Kesto.UI;

namespace Game.Garage;

/// <summary>The offer of a VIP character whose mission was just completed, for one rewarded video.</summary>
public sealed partial class MissionRewardVideoPanelControl : RewardOfferPanel
{
    static readonly EngineSlot<MissionRewardVideoPanelControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static MissionRewardVideoPanelControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public Text? MissionText;
    int CharId;
    bool MissionType;

    /// <summary>The VIP character last offered and whether the offer came after a run.</summary>
    public (int CharId, bool AfterRun) Offer => (CharId, MissionType);

    protected override void Awake() => Instance = this;

    protected override bool ReturnsToLevelComplete => MissionType;

    public void OpenPanel(int id, bool type)
    {
        CharId = id;
        MissionType = type;
        var vipTab = SubPanels.Length > 0 ? SubPanels[0] : null;
        if (MissionText is not null && vipTab is not null && (uint)id < (uint)vipTab.CharButtons.Length && vipTab.CharButtons[id]?.MissionText is { } source)
            MissionText.Value = source.Value;
        ShowTabs();
        Preview(CharacterRoster.Vip, id);
        Show();
        MissionText?.GameObject.SetActive(true);
    }

    public override void OnRewardVideoButtonPress()
    {
        if (isGet) return;
        var id = CharId;
        PMRewardAd.Instance.ShowRV("Mission", () =>
        {
            var prefs = Engine.Prefs;
            prefs.SetString(PrefKeys.CharType, CharacterRoster.Vip);
            prefs.SetInt(PrefKeys.Indexed(CharacterRoster.Vip, id), 1);
            prefs.SetInt(PrefKeys.CharId, id);
            Granted();
            MissionText?.GameObject.SetActive(false);
        }, null, false);
    }
}
