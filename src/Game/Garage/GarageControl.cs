using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Mathematics;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Garage;

/// <summary>
/// The garage screen: the roster on horizontally scrolling tabs that snap into place, the banner naming how the
/// current tab's characters are unlocked, the random coin unlock, the coin video button and the preview.
/// </summary>
public sealed partial class GarageControl : Component
{
    static readonly EngineSlot<GarageControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static GarageControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public ScrollRect? SR;
    public Image[] SubPanels = [];
    public bool dragging;
    public int SelectedSubPanelNumber;
    public int previousSubPanelNumber;
    public GameObject? ScrollIndicators;
    public Color scrollOnColor = Color.White;
    public Color scrollOffColor = new(1f, 1f, 1f, 0.35f);
    public Image? UnlockTypePanel;
    public Text? UnlockTypeText;
    public Color NormalUnlockColor = new(1f, 0.6f, 0.15f);
    public Color VideoUnlockColor = new(0.2f, 0.62f, 1f);
    public Color legendarUnlockColor = new(0.62f, 0.36f, 0.95f);
    public RandomUnlockButtonControl? RandomUnLockButton;
    public GameObject? CashRewardedButton;
    public bool startComplete;
    public float savedHorizontalValue;
    public bool disableScrolling;
    public bool FirstMoveDone;
    public Button? BackButton;
    public CharDisplayPanelControl? CharDisplayPanel;
    public RectTransform? TopPanelUI;
    public GameObject? TopPanelCoin;
    public GameObject? TopCoinDisplay;
    public GameObject? CoinPopUpPanel;
    public GameObject? CoinPrefab;

    public const string NormalCaption = "金币解锁";
    public const string VideoCaption = "观看视频解锁";
    public const string VipCaption = "任务";

    int TabCount => SubPanels.Length;

    SubGarageControl? Tab(int n) => (uint)n < (uint)SubPanels.Length ? SubPanels[n]?.GetComponent<SubGarageControl>() : null;

    /// <summary>The tab the view is on or moving to.</summary>
    public SubGarageControl? CurrentTab => Tab(SelectedSubPanelNumber);

    protected override void Awake()
    {
        Instance = this;
        CharacterRoster.RepairSelection(Engine.Prefs);
        for (var i = 0; i < TabCount; i++)
        {
            if (Tab(i) is not { } tab) continue;
            tab.Garage = this;
            tab.RepresentButtonForFirstTime(true);
        }
        if (CanvasControl.IsTallScreen(Engine)) FitTallScreen();
    }

    void FitTallScreen()
    {
        if (TopPanelUI is not null) TopPanelUI.AnchoredPosition = new Vector2(0, -197);
        if (SR is not null) SR.Transform.LocalScale = new Vector3(0.83f);
        if (UnlockTypePanel is not null)
        {
            var rt = UnlockTypePanel.RectTransform;
            rt.AnchoredPosition -= new Vector2(0, 70);
            rt.Transform.LocalScale = new Vector3(0.85f);
        }
        if (CharDisplayPanel is not null) RectTransform.Of(CharDisplayPanel.GameObject).AnchoredPosition -= new Vector2(0, 50);
        if (RandomUnLockButton is not null)
        {
            RandomUnLockButton.InitialScale = 0.75f;
            RectTransform.Of(RandomUnLockButton.GameObject).AnchoredPosition += new Vector2(25, 0);
        }
        if (CashRewardedButton is not null)
        {
            SetCoinButtonScale(0.75f);
            RectTransform.Of(CashRewardedButton).AnchoredPosition -= new Vector2(60, 0);
        }
    }

    protected override void OnEnable()
    {
        // Over whatever screen opened it.
        Transform.SetAsLastSibling();
        Transform.TweenScale(1.1f, 0.25f).SetTarget(Transform);
        if (FirstMoveDone) return;
        FirstMoveDone = true;
        GotoDirectCurrentSeletedPanel(GetSelectedCharPanelIndex());
    }

    protected override void OnDisable()
    {
        if (GameObject.IsAlive) Transform.LocalScale = new Vector3(1.25f);
        // Closing stops the tab's roulette with the garage; its lock-down must not outlive it. Nothing was paid yet.
        if (disableScrolling)
        {
            Log.Warning("random unlock stopped by closing the garage: nothing unlocked, nothing paid");
            EndOfCharacterUlock();
        }
    }

    static bool InRange(SubGarageControl? tab, int id) => tab is not null && tab.IndexMin <= id && id < tab.IndexMax;

    public int GetSelectedCharPanelIndex()
    {
        var (type, id) = CharacterRoster.Selected(Engine.Prefs);
        return type switch
        {
            CharacterRoster.Normal => InRange(Tab(0), id) ? 0 : InRange(Tab(1), id) ? 1 : 0,
            CharacterRoster.Video => InRange(Tab(2), id) ? 2 : 0,
            CharacterRoster.Vip => Math.Max(0, TabCount - 1),
            _ => 0,
        };
    }

    float PositionOf(int tab) => TabCount < 2 ? 0 : MathF.Min((float)tab / (TabCount - 1), 1f);

    public void GotoDirectCurrentSeletedPanel(int selectedPanelNo)
    {
        SelectedSubPanelNumber = Math.Clamp(selectedPanelNo, 0, Math.Max(0, TabCount - 1));
        savedHorizontalValue = PositionOf(SelectedSubPanelNumber);
        if (SR is not null) SR.HorizontalNormalizedPosition = savedHorizontalValue;
        startComplete = true;
        if (SelectedSubPanelNumber == TabCount - 1) represetAllTheButtons(true);
        ButtonAtivity();
    }

    protected override void Update() => LerpToButton();

    public void LerpToButton()
    {
        if (dragging || !startComplete || SR is null) return;
        var target = PositionOf(SelectedSubPanelNumber);
        var t = MathF.Min(1f, 10f * Engine.Time.DeltaTime);
        var p = float.Lerp(SR.HorizontalNormalizedPosition, target, t);
        SR.HorizontalNormalizedPosition = p;
        savedHorizontalValue = p;
        ButtonAtivity();
    }

    /// <summary>The tab to snap to after a drag: one step on a flick, else the nearest (ties to the higher).</summary>
    public int GetCurrentSubPanelNumber(bool smallSwipe, int direction)
    {
        var last = Math.Max(0, TabCount - 1);
        if (smallSwipe) return Math.Clamp(SelectedSubPanelNumber + direction, 0, last);
        if (last == 0) return 0;
        // The view's position is read back from its geometry, which carries float noise; a release on a band
        // edge must still count as the edge (ties go to the higher tab).
        var p = Math.Clamp(SR?.HorizontalNormalizedPosition ?? savedHorizontalValue, 0f, 1f) + 1e-5f;
        var a = 1f / last;
        for (var i = 0; i < last; i++)
        {
            var lo = i == 0 ? 0f : i * a - a / 2;
            var hi = i * a + a / 2;
            if (p >= lo && p < hi) return i;
        }
        return last;
    }

    public void ButtonAtivity()
    {
        if (ScrollIndicators is not null)
        {
            var dots = ScrollIndicators.Transform.Children;
            for (var i = 0; i < dots.Count; i++)
                if (dots[i].GameObject.GetComponent<Image>() is { } dot) dot.Color = i == SelectedSubPanelNumber ? scrollOnColor : scrollOffColor;
        }
        var current = Tab(SelectedSubPanelNumber);
        var previous = Tab(previousSubPanelNumber);
        if (current is not null)
        {
            if (current.Normal)
            {
                if (current.LockedChar.Count > 0)
                {
                    RandomUnLockButton?.GameObject.SetActive(true);
                    CashRewardedButton?.SetActive(true);
                }
                else HideLowerButtons();
                if (previous is not { Normal: true }) ChangeBanner(NormalUnlockColor, NormalCaption);
            }
            else if (current.Video && previous is not { Video: true })
            {
                HideLowerButtons();
                ChangeBanner(VideoUnlockColor, VideoCaption);
                Log.Info("切换到视频界面");
            }
            else if (current.Legendary && previous is not { Legendary: true })
            {
                HideLowerButtons();
                ChangeBanner(legendarUnlockColor, VipCaption);
            }
        }
        previousSubPanelNumber = SelectedSubPanelNumber;
    }

    void HideLowerButtons()
    {
        if (RandomUnLockButton is { } random && random.GameObject.ActiveSelf) random.DisableTheButton();
        HideCoinButton();
    }

    /// <summary>The banner blinks out and back in while it takes the tab's colour and caption.</summary>
    void ChangeBanner(Color color, string caption)
    {
        if (UnlockTypePanel is { } panel)
        {
            Tween.KillTarget(panel);
            var blink = Tween.Sequence();
            blink.Append(panel.TweenFade(0f, 0.125f));
            blink.Append(panel.TweenFade(1f, 0.125f));
            blink.SetTarget(panel);
            var target = color with { A = panel.Alpha };
            Tween.To(() => panel.Color with { A = panel.Alpha }, c => panel.Color = c with { A = panel.Alpha }, target, 0.25f).SetTarget(panel);
        }
        if (UnlockTypeText is { } text)
        {
            Tween.KillTarget(text);
            var fade = Tween.Sequence();
            fade.Append(text.TweenFade(0f, 0.125f));
            fade.AppendCallback(() => text.Value = caption);
            fade.Append(text.TweenFade(1f, 0.125f));
            fade.SetTarget(text);
        }
    }

    public void represetAllTheButtons(bool changeModel)
    {
        for (var i = 0; i < TabCount; i++) Tab(i)?.RepresentAllButtons(changeModel);
    }

    public void unlockRandomColor()
    {
        if (CurrentTab is not { Normal: true } tab) return;
        if (SR is not null) SR.Horizontal = false;
        disableScrolling = true;
        if (RandomUnLockButton is not null) RandomUnLockButton.stopClickActivity = true;
        LockCoinButton(true);
        if (BackButton is not null) BackButton.Interactable = false;
        tab.UnlockRandomChar();
    }

    public void EndOfCharacterUlock()
    {
        if (SR is not null) SR.Horizontal = true;
        disableScrolling = false;
        if (RandomUnLockButton is not null) RandomUnLockButton.stopClickActivity = false;
        LockCoinButton(false);
        if (BackButton is not null) BackButton.Interactable = true;
    }

    public void OnBackButtonPressed()
    {
        HomePanelCharIndicatorCheck();
        GameObject.SetActive(false);
    }

    /// <summary>One completed video for video character <paramref name="CharId"/>, whose count was already lowered.</summary>
    public void GiveCharReward(int CharId)
    {
        var prefs = Engine.Prefs;
        if (prefs.GetInt(PrefKeys.Indexed(PrefKeys.VideoRemained, CharId)) != 0)
        {
            GameHaptics.LightImpact();
            represetAllTheButtons(false);
            return;
        }
        prefs.SetInt(PrefKeys.Indexed(CharacterRoster.Video, CharId), 1);
        CharacterRoster.Select(prefs, CharacterRoster.Video, CharId);
        represetAllTheButtons(true);
        for (var i = 0; i < TabCount; i++)
        {
            if (Tab(i) is not { Video: true } tab) continue;
            foreach (var b in tab.CharButtons)
                if (b is not null && b.CharId == CharId) b.PlayUnlockAnimation();
        }
        RevealUnlocked();
    }

    /// <summary>The preview shows the character just won with the unlock reveal.</summary>
    public void RevealUnlocked() => CharDisplayPanel?.PlayReveal();
}
