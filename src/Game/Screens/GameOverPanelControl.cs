using System.Globalization;
using System.Numerics;
using Game.Level;
using Game.Level.Pickups;
using Game.Publisher;
using Kesto.Core;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// The panel that closes every run. After a won level it pays the level's coins, offering 3x or 5x for a rewarded
/// video, flies them to the top counter and moves on; after a lost one it shows the progress and offers a revive
/// for a video with a countdown, or a retry.
/// </summary>
public sealed partial class GameOverPanelControl : Component
{
    static readonly EngineSlot<GameOverPanelControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static GameOverPanelControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public Text? TopTitle;
    /// <summary>The gems of this run out of the level's, under the title ("宝石 3/5"); hidden on levels without gems.</summary>
    public Text? GemText;
    public Text? CoinAmount;
    public Text? TapText;
    public GameObject? coinPanel;
    public GameObject? CoinPrefab;
    public GameObject? TopPanelCoin;
    public GameObject? TopCoinDisplay;
    public RectTransform? TopPanel;
    public Button? RestartButton;
    public GameObject? ContinuePanel;
    public Image? ContinueFillCircle;
    public Button? NoThanksButton;
    public bool activateContinueTImer;
    public bool NoThanksShown;
    public bool continueShown;
    public float MaxContinueTimer = 5f;
    public float ContinueTimer;
    public Button? Earn100CoinButton;
    public GameObject? CoinPopUpPanel;
    public bool GameOverCondition;
    public GameObject? ContinueChar;
    public Button? ClaimButton;
    public Button? Claim3XButton;
    public Button? Claim5XButton;
    public Button? NothanksClaimButton;
    bool rewardClaimed;
    public bool isClickRestart;
    // A video of this panel is on screen: a second press must not ask for (and pay) a second one.
    bool videoPending;
    // One of the claims paid (plain or multiplied); every other claim of this opening pays nothing.
    bool claimPaid;
    // An interstitial after a plain claim covers the screen: it waits for its delay and for the coins to land.
    bool interstitialWanted, interstitialDelayPassed, coinsLanded, interstitialAsked;

    /// <summary>Seconds after a plain claim before its interstitial may show.</summary>
    public const float InterstitialDelay = 0.6f;

    /// <summary>Countdown second at which the decline button appears.</summary>
    public const float NoThanksAfter = 0.75f;

    /// <summary>Seconds after the start of a coin flight at which the next level loads.</summary>
    public static float NextLevelDelay => CoinFlight.Delay(CoinFlight.CoinCount - 1) + 0.7f;

    /// <summary>Whether the panel was last opened for a won level.</summary>
    public bool LevelWon => GameOverCondition;

    /// <summary>A claim of this panel has started.</summary>
    public bool RewardClaimed => rewardClaimed;

    // The panel's own dimming backdrop and the alpha it was laid out with; it fades in at every opening.
    Image? backdrop;
    float backdropAlpha;

    /// <summary>Seconds the dimming backdrop takes to fade in.</summary>
    public const float BackdropFade = 0.25f;

    protected override void Awake()
    {
        Instance = this;
        backdrop = GetComponent<Image>();
        if (backdrop is not null) backdropAlpha = backdrop.Alpha;
        if (!CanvasControl.IsTallScreen(Engine)) return;
        if (TopPanel is not null) TopPanel.AnchoredPosition = new Vector2(0, -120);
        if (TopTitle is not null)
        {
            var rt = TopTitle.RectTransform;
            rt.AnchoredPosition -= new Vector2(0, 150);
        }
        // The revive offer sits under the title: it moves down with it, or its question would cross the title.
        if (ContinuePanel is not null) RectTransform.Of(ContinuePanel).AnchoredPosition -= new Vector2(0, 150);
        if (GemText is not null) GemText.RectTransform.AnchoredPosition -= new Vector2(0, 150);
        // The coin card sits under the gem line: it moves down too, or it covers the line, though less far, to stay
        // clear of the offer button below it.
        if (coinPanel is not null) RectTransform.Of(coinPanel).AnchoredPosition -= new Vector2(0, 90);
    }

    protected override void OnDisable() => ClosePanel();

    CashDisplay? LevelCounter => coinPanel?.GetComponentInChildren<CashDisplay>(true);

    /// <summary>Coins a completed level pays, by the saved level number (already the next level's).</summary>
    public int coinInthisLevel() => CoinsFor(Engine.Prefs.GetInt(PrefKeys.CurrentLevel));

    public static int CoinsFor(int currentLevel) => LevelReward.CoinsFor(currentLevel);

    // The level the claims pay for: the one just won, as the saved level already names the next.
    int WonLevel => Engine.Prefs.GetInt(PrefKeys.CurrentLevel) - 1;

    /// <summary>The multiplier offered after a level: 5 after every 12th, 3 after the other 4th ones, else 0.</summary>
    public static int OfferFor(int currentLevel, bool videoReady)
    {
        if (!videoReady) return 0;
        var completed = currentLevel - 1;
        if (completed % 12 == 0) return 5;
        if (completed % 4 == 0) return 3;
        return 0;
    }

    public void OpenPanel(bool levelOver)
    {
        GameOverCondition = levelOver;
        GameObject.SetActive(true);
        if (backdrop is not null)
        {
            Tween.KillTarget(backdrop);
            backdrop.Alpha = 0f;
            backdrop.TweenFade(backdropAlpha, BackdropFade);
        }
        var progress = CanvasControl.Instance?.fillbar?.FillAmount ?? 0f;
        if (ContinueFillCircle is not null) ContinueFillCircle.FillAmount = 0f;
        if (levelOver) OpenForWin();
        else OpenForLoss(progress);
        TopTitle?.TweenFade(1f, 0.25f);
        ShowGems();
    }

    void ShowGems()
    {
        if (GemText is null) return;
        var gems = GemCounter.Of(Engine);
        var shown = gems is { Total: > 0 };
        GemText.GameObject.SetActive(shown);
        if (!shown) return;
        GemText.Value = gems!.Label;
        GemText.Alpha = 0f;
        GemText.TweenFade(1f, 0.25f);
    }

    void OpenForWin()
    {
        if (TopTitle is not null)
        {
            TopTitle.Value = "关卡成功！";
            TopTitle.TweenFade(1f, 0.25f);
        }
        var offer = OfferFor(Engine.Prefs.GetInt(PrefKeys.CurrentLevel), AdController.Instance.isRewardedAvailable());
        var offerButton = offer switch { 5 => Claim5XButton, 3 => Claim3XButton, _ => null };
        if (offerButton is not null)
        {
            var pulse = offerButton.GetComponent<AttentionPulse>();
            PopIn(offerButton.GameObject).OnComplete(() => { if (pulse is not null) pulse.Enabled = true; });
            offerButton.GameObject.SetActive(true);
            if (ClaimButton is not null) PopIn(ClaimButton.GameObject).SetDelay(1.5f);
            // The way on without the video: it stays live whatever the video does.
            if (NothanksClaimButton is not null)
            {
                NothanksClaimButton.GameObject.SetActive(true);
                PopIn(NothanksClaimButton.GameObject).SetDelay(1.5f);
            }
        }
        else if (ClaimButton is not null)
        {
            PopIn(ClaimButton.GameObject);
        }
        ClaimButton?.GameObject.SetActive(true);
        if (coinPanel is not null) PopIn(coinPanel);
        var counter = LevelCounter;
        if (counter is not null)
        {
            counter.previousAmount = coinInthisLevel();
            StartRoutine(counter.ScoreAnimation(0.3f));
        }
    }

    void OpenForLoss(float progress)
    {
        if (TopTitle is not null)
        {
            TopTitle.Value = "已完成 " + ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            TopTitle.TweenFade(1f, 0.25f);
        }
        var threshold = Engine.Prefs.GetInt(PrefKeys.CurrentLevel) < 2 ? 40f : AdController.Instance.contiinue_distance;
        var distance = CanvasControl.Instance?.distanceTravelledAtDeath ?? 0f;
        if (distance >= threshold && !continueShown && AdController.Instance.isRewardedAvailable() && ContinuePanel is not null)
        {
            continueShown = true;
            ContinuePanel.SetActive(true);
            PopIn(ContinuePanel).OnComplete(() => activateContinueTImer = true);
        }
        else
        {
            ActivateRestrartButton();
        }
    }

    protected override void Update()
    {
        if (!activateContinueTImer) return;
        ContinueTimer += Engine.Time.DeltaTime;
        var fill = ContinueTimer / MaxContinueTimer;
        if (ContinueFillCircle is not null) ContinueFillCircle.FillAmount = fill;
        if (ContinueChar is not null) ContinueChar.Transform.EulerAngles = new Vector3(0, 0, -360f * fill);
        if (ContinueTimer >= MaxContinueTimer)
        {
            activateContinueTImer = false;
            if (!isClickRestart) OnNoThanksButtonPressed();
        }
        if (ContinueTimer >= NoThanksAfter && !NoThanksShown && NoThanksButton is not null)
        {
            NoThanksShown = true;
            PopIn(NoThanksButton.GameObject);
            NoThanksButton.GameObject.SetActive(true);
        }
    }

    public void OnContinueButtonPressed()
    {
        if (videoPending) return;
        isClickRestart = true;
        videoPending = true;
        PMRewardAd.Instance.ShowRV("Revive", () =>
        {
            videoPending = false;
            activateContinueTImer = false;
            GameSounds.For(Engine).Play(SoundKind.Revive);
            CanvasControl.Instance?.GiveSecondChance();
            isClickRestart = false;
        }, VideoEnded, false);
    }

    void VideoEnded() => videoPending = false;

    public void OnNoThanksButtonPressed()
    {
        activateContinueTImer = false;
        if (ContinuePanel is not null) ShrinkAway(ContinuePanel);
        if (NoThanksButton is not null) ShrinkAway(NoThanksButton.GameObject).OnComplete(OnRestartButtonPressed);
        else OnRestartButtonPressed();
    }

    public void ActivateRestrartButton()
    {
        if (TapText is not null)
        {
            TapText.Value = GameOverCondition ? "点击继续" : "点击重试";
            TapText.TweenFade(1f, 0.25f);
        }
        if (RestartButton is null) return;
        RestartButton.Interactable = true;
        RestartButton.GameObject.SetActive(true);
    }

    public void OnRestartButtonPressed()
    {
        showInterestitial();
        CanvasControl.Instance?.ReloadGame();
    }

    public void OnClaimButtonPressed()
    {
        if (rewardClaimed) return;
        rewardClaimed = true;
        TakePlainReward();
        if (PelmoAdManager.Instance.InterSwitch2) InterstitialAfterFlight();
    }

    public void OnClaimNoThanksPressed()
    {
        // Not while the offer's video is out: its answer could still pay the multiplied reward.
        if (claimPaid || videoPending) return;
        rewardClaimed = true;
        TakePlainReward();
        InterstitialAfterFlight();
    }

    void InterstitialAfterFlight()
    {
        interstitialWanted = true;
        Invoke(nameof(InterstitialDelayOver), InterstitialDelay);
    }

    void InterstitialDelayOver()
    {
        interstitialDelayPassed = true;
        InterstitialWhenDue();
    }

    void CoinsHome()
    {
        coinsLanded = true;
        InterstitialWhenDue();
    }

    void InterstitialWhenDue()
    {
        if (!interstitialWanted || !interstitialDelayPassed || !coinsLanded || interstitialAsked) return;
        interstitialAsked = true;
        showInterestitial();
    }

    void TakePlainReward()
    {
        claimPaid = true;
        PutAwayClaimButtons();
        LevelReward.Claim(Engine.Prefs, WonLevel, 1);
        SpawnCoin(coinPanel, TopPanelCoin, TopCoinDisplay);
    }

    /// <summary>A 3x or 5x claim: paid by a completed video, instead of the plain reward.</summary>
    public void OnClaim3X_5XButtonPressed(int type)
    {
        if (videoPending || claimPaid) return;
        rewardClaimed = true;
        videoPending = true;
        // The answer may come late: it pays this level's coins or none, never those of a level won since.
        var won = WonLevel;
        PMRewardAd.Instance.ShowRV("MoreCoin", () =>
        {
            videoPending = false;
            if (claimPaid) return;
            claimPaid = true;
            var amount = type * coinInthisLevel();
            LevelReward.Claim(Engine.Prefs, won, type);
            RewardRecievedMultiplier(type);
            var counter = LevelCounter;
            if (counter is null) return;
            counter.previousAmount = amount;
            StartRoutine(counter.ScoreAnimation(0.35f));
        }, VideoEnded, false);
    }

    /// <summary>The visual part of a multiplied claim: the claim buttons go, the level counter and the flight run.</summary>
    public void RewardRecievedMultiplier(int type)
    {
        rewardClaimed = true;
        PutAwayClaimButtons();
        var counter = LevelCounter;
        if (counter is not null)
        {
            counter.previousAmount = type * coinInthisLevel();
            StartRoutine(counter.ScoreAnimation(0.35f));
        }
        SpawnCoin(coinPanel, TopPanelCoin, TopCoinDisplay);
    }

    void PutAwayClaimButtons()
    {
        foreach (var button in new[] { ClaimButton, Claim3XButton, Claim5XButton, NothanksClaimButton })
        {
            if (button is null) continue;
            var pulse = button.GetComponent<AttentionPulse>();
            if (pulse is not null) pulse.Enabled = false;
            // A pop-in still waiting on its delay would bring the button back after it shrank away.
            Tween.KillTarget(button.Transform);
            ShrinkAway(button.GameObject);
        }
    }

    public void showInterestitial() => PelmoAdManager.Instance.ShowInterstitial(_ => { });

    public void GotoNextLevel() => CanvasControl.Instance?.ReloadGame();

    public void ClosePanel()
    {
        if (TopTitle is not null) TopTitle.Alpha = 0f;
        if (GemText is not null) GemText.Alpha = 0f;
        if (TapText is not null) TapText.Alpha = 0f;
        if (coinPanel is not null) coinPanel.Transform.LocalScale = Vector3.Zero;
        if (ContinuePanel is not null)
        {
            // Folded away and inactive, so its revive button is not there to be found or pressed.
            ContinuePanel.Transform.LocalScale = Vector3.Zero;
            ContinuePanel.SetActive(false);
        }
        if (NoThanksButton is not null)
        {
            NoThanksButton.Transform.LocalScale = Vector3.Zero;
            NoThanksButton.GameObject.SetActive(false);
        }
        RestartButton?.GameObject.SetActive(false);
    }

    /// <summary>Half-fades the text and image of every child and grandchild of <paramref name="Parent"/>.</summary>
    public void FadeChilds(GameObject Parent)
    {
        foreach (var child in Parent.Transform.Children)
        {
            HalfFade(child.GameObject);
            foreach (var grandchild in child.Children) HalfFade(grandchild.GameObject);
        }

        static void HalfFade(GameObject go)
        {
            if (go.GetComponent<Text>() is { } text) text.Alpha = 0.5f;
            if (go.GetComponent<Image>() is { } image) image.Alpha = 0.5f;
        }
    }

    // ----- coin flight, this panel's row -----

    public void SpawnCoin(GameObject? from, GameObject? to, GameObject? coinDisplay)
    {
        coinsLanded = false;
        CoinFlight.Spawn(this, CoinPrefab, from, to, coinDisplay, CoinsHome);
        Invoke(nameof(GotoNextLevel), NextLevelDelay);
    }

    public void SpawnCoinPopUpPanel(GameObject? from) => CoinFlight.PopUp(this, CoinPopUpPanel, from, 1f, false);

    public IEnumerator<object?> KillAnimOnDelay(int number, float secondsToWait) => CoinFlight.KillAnimOnDelay(number, secondsToWait);

    static Tween PopIn(GameObject go) => go.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);

    static Tween ShrinkAway(GameObject go) => go.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack);
}
