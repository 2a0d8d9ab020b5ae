using Game.Level;
using Game.Publisher;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Garage;

/// <summary>The offer after some won levels: a random locked normal character for one rewarded video.</summary>
public sealed partial class SkinRewardVideoPanelControl : RewardOfferPanel
{
    static readonly EngineSlot<SkinRewardVideoPanelControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static SkinRewardVideoPanelControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public List<int> LockedChar = [];

    /// <summary>The character on offer, or -1 when none is.</summary>
    public int OfferedCharId => (uint)randomNum < (uint)LockedChar.Count ? LockedChar[randomNum] : -1;

    protected override void Awake() => Instance = this;

    protected override bool ReturnsToLevelComplete => true;

    public void OpenPanel()
    {
        ShowTabs();
        LockedChar.Clear();
        var prefs = Engine.Prefs;
        foreach (var tab in SubPanels)
        {
            if (tab is null) continue;
            foreach (var b in tab.CharButtons)
                if (b is not null && prefs.GetInt(PrefKeys.Indexed(CharacterRoster.Normal, b.CharId)) != 1 && !LockedChar.Contains(b.CharId))
                    LockedChar.Add(b.CharId);
        }
        if (LockedChar.Count == 0)
        {
            ClosePanel();
            CanvasControl.Instance?.OpenRestartButton();
            return;
        }
        randomNum = Engine.Random.Range(0, LockedChar.Count);
        Log.Info("还有没解锁的");
        Preview(CharacterRoster.Normal, LockedChar[randomNum]);
        Show();
    }

    public override void OnRewardVideoButtonPress()
    {
        var id = OfferedCharId;
        if (id < 0 || isGet) return;
        PMRewardAd.Instance.ShowRV("SkinShow", () =>
        {
            var prefs = Engine.Prefs;
            CharacterRoster.Select(prefs, CharacterRoster.Normal, id);
            prefs.SetInt(PrefKeys.Indexed(CharacterRoster.Normal, id), 1);
            Granted();
        }, null, false);
    }

    public override void ClosePanel()
    {
        base.ClosePanel();
        LockedChar.Clear();
    }
}
