using System.Numerics;
using Game.Level;
using Game.Localization;
using Game.Publisher;
using Kesto.Core;
using Kesto.Localization;
using Kesto.Logging;
using Kesto.Services;
using Kesto.Tweening;
using Kesto.UI;
using Vorta;

namespace Game.Screens;

/// <summary>
/// The start screen over every level scene: the pulsing tap-to-start prompt, the coin bar, the bottom buttons
/// (character select with its notification dot, leaderboard, settings) and the fold-out settings column.
/// </summary>
public sealed partial class HomePanelControl : Component
{
    static readonly EngineSlot<HomePanelControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static HomePanelControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public GameObject? BottomButtons;
    public GameObject? TopPanelHome;
    public Text? Taptext;
    public Text? TaptextTMpro;
    public GameObject? CharSelect;
    public GameObject? Indicator;
    public bool SettingButtonOpen;
    public bool settingAnimationRunning;
    public Image? settingsImage;
    public Image? AudioButton;

    /// <summary>Shown across the sound button while the music is off.</summary>
    public GameObject? AudioOffMark;
    public Image? Vibrationbutton;
    public Image? settingsButtonExpand;
    public Image? MoreGameButton;
    public Image? LanguageButton;
    public Text? LanguageLabel;
    public float botttomButtonScale = 0.8f;
    public RectTransform? TopPanel;
    public GameObject? CoinDisplay;

    public const string TapTextAnimation = "TapTextAnimation";
    public const string BottomButtonAnimation = "BottomButtonAnimation";

    /// <summary>Coins a random unlock costs; the dot needs at least this many.</summary>
    public const int UnlockPrice = 1000;

    /// <summary>Width and unfolded heights of the settings column (with and without the more-games button).</summary>
    public static readonly Vector2 ColumnWithMoreGames = new(111, 568);
    public static readonly Vector2 ColumnWithoutMoreGames = new(111, 448);

    /// <summary>Seconds one fold of the settings column takes.</summary>
    public const float FoldSeconds = 0.3f;

    protected override void Awake()
    {
        Instance = this;
        // A panel loaded from a scene file shows the stored switches from the start.
        SettingsButtonsCheck();
        var lift = 0f;
        if (CanvasControl.IsTallScreen(Engine))
        {
            if (TopPanel is not null) TopPanel.AnchoredPosition = new Vector2(0, -120);
            lift += 50;
        }
        if (IsLargeScreen(Engine)) lift += 50;
        if (lift == 0) return;
        Lift(BottomButtons?.GetComponent<RectTransform>(), lift);
        Lift(TaptextTMpro?.RectTransform, lift);
    }

    static void Lift(RectTransform? rt, float by)
    {
        if (rt is not null) rt.AnchoredPosition += new Vector2(0, by);
    }

    /// <summary>An iPad, or an Android device whose screen is more than 6.5 inches across.</summary>
    public static bool IsLargeScreen(Engine engine) =>
        engine.App.DeviceModel.Contains("iPad", StringComparison.Ordinal)
        || (engine.App.Platform == RuntimePlatform.Android && DeviceDiagonalSizeInInches() > 6.5f);

    public static float DeviceDiagonalSizeInInches()
    {
        var app = Engine.Current.App;
        var dpi = app.Dpi > 0 ? app.Dpi : 160f;
        var w = app.ScreenWidth / dpi;
        var h = app.ScreenHeight / dpi;
        var inches = MathF.Sqrt(w * w + h * h);
        Log.Info("Getting device inches: " + inches.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return inches;
    }

    public void OpenPanel()
    {
        GameObject.SetActive(true);
        CharIndicatorCheck();
        if (TaptextTMpro is not null)
        {
            TaptextTMpro.Value = "点击开始";
            TaptextTMpro.Transform.TweenScale(1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(TapTextAnimation);
        }
        if (BottomButtons is null) return;
        var children = BottomButtons.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.TweenScale(botttomButtonScale * 1.1f, 0.25f).SetDelay(0.1f * i).SetId(BottomButtonAnimation)
                .OnComplete(() => child.TweenScale(botttomButtonScale, 0.1f));
        }
    }

    public void ClosePanel()
    {
        Tween.Kill(BottomButtonAnimation);
        if (BottomButtons is not null)
        {
            foreach (var child in BottomButtons.Transform.Children)
            {
                if (child.GameObject.GetComponent<Image>() is not { } image) continue;
                image.TweenFade(0f, 0.25f);
                foreach (var grandchild in child.Children)
                    grandchild.GameObject.GetComponent<Image>()?.TweenFade(0f, 0.25f);
            }
        }
        if (TopPanelHome is not null)
        {
            foreach (var child in TopPanelHome.Transform.Children)
            {
                if (child.GameObject.GetComponent<Image>() is not { } image) continue;
                image.TweenFade(0f, 0.25f);
                foreach (var grandchild in child.Children)
                {
                    grandchild.GameObject.GetComponent<Image>()?.TweenFade(0f, 0.25f);
                    grandchild.GameObject.GetComponent<Text>()?.TweenFade(0f, 0.25f);
                }
            }
        }
        Tween.Kill(TapTextAnimation);
        if (TaptextTMpro is null)
        {
            GameObject.SetActive(false);
            return;
        }
        TaptextTMpro.TweenFade(0f, 0.25f).OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>Shows the dot while some normal character 2..17 is locked and a random unlock is affordable.</summary>
    public void CharIndicatorCheck()
    {
        var show = !getNumberOfUnlockedCar() && Engine.Prefs.GetInt(PrefKeys.Coin) >= UnlockPrice;
        Indicator?.SetActive(show);
    }

    /// <summary>True when all sixteen normal characters 2..17 are unlocked.</summary>
    public bool getNumberOfUnlockedCar()
    {
        var prefs = Engine.Prefs;
        var count = 0;
        for (var i = 2; i <= 17; i++)
            if (prefs.GetInt(PrefKeys.Indexed(PrefKeys.NormalChar, i)) == 1) count++;
        return count == 16;
    }

    public void SettingButtonPressed()
    {
        SettingsButtonsCheck();
        if (settingAnimationRunning) return;
        settingAnimationRunning = true;
        if (SettingButtonOpen)
        {
            SettingButtonOpen = false;
            settingsImage?.Transform.TweenLocalRotate(Vector3.Zero, FoldSeconds).OnComplete(() => settingAnimationRunning = false);
            settingsButtonExpand?.Transform.TweenScaleY(0f, FoldSeconds).SetEase(Ease.InBack);
            AudioButton?.Transform.TweenScale(0f, 0.15f).SetDelay(0.15f).SetEase(Ease.InBack);
            Vibrationbutton?.Transform.TweenScale(0f, 0.15f).SetDelay(0.1f).SetEase(Ease.InBack);
            LanguageButton?.Transform.TweenScale(0f, 0.15f).SetDelay(0.1f).SetEase(Ease.InBack);
            MoreGameButton?.Transform.TweenScale(0f, 0.15f).SetDelay(0.1f).SetEase(Ease.InBack);
        }
        else
        {
            SettingButtonOpen = true;
            settingsImage?.Transform.TweenLocalRotate(new Vector3(0, 0, -90), FoldSeconds).OnComplete(() => settingAnimationRunning = false);
            settingsButtonExpand?.Transform.TweenScaleY(1f, FoldSeconds).SetEase(Ease.OutBack);
            AudioButton?.Transform.TweenScale(1f, 0.15f).SetEase(Ease.OutBack);
            Vibrationbutton?.Transform.TweenScale(1f, 0.15f).SetDelay(0.05f).SetEase(Ease.OutBack);
            LanguageButton?.Transform.TweenScale(1f, 0.15f).SetDelay(0.05f).SetEase(Ease.OutBack);
            var more = VortaSdk.Instance.HasMoreGame();
            if (more) MoreGameButton?.Transform.TweenScale(1f, 0.15f).SetDelay(0.05f).SetEase(Ease.OutBack);
            if (settingsButtonExpand is not null)
                settingsButtonExpand.RectTransform.SizeDelta = more ? ColumnWithMoreGames : ColumnWithoutMoreGames;
        }
        if (settingsImage is null) settingAnimationRunning = false;
    }

    /// <summary>Sound and vibration toggles show 0.7 alpha while switched off.</summary>
    public void SettingsButtonsCheck()
    {
        // A panel built as a template for a scene file has no engine yet; its scene's load runs the check.
        if (Kesto.Core.Engine.CurrentOrNull is not { } engine) return;
        var prefs = engine.Prefs;
        var muted = prefs.GetInt(PrefKeys.Audio) != 0;
        if (AudioButton is not null) AudioButton.Alpha = muted ? 0.7f : 1f;
        // The dim alone is easy to miss: a slash across the speaker says the sound is off.
        AudioOffMark?.SetActive(muted);
        if (Vibrationbutton is not null) Vibrationbutton.Alpha = prefs.GetInt(PrefKeys.Vibration) != 0 ? 0.7f : 1f;
        if (LanguageLabel is not null) LanguageLabel.Value = LanguageName(Localizer.Of(engine).Language);
    }

    /// <summary>The switch names the language shown, in that language.</summary>
    public static string LanguageName(string language) => language == GameLanguage.English ? "EN" : "中文";

    /// <summary>Steps to the next language; every label on screen reads it from the next frame.</summary>
    public void OnLanguageButtonPressed()
    {
        var next = GameLanguage.Next(Localizer.Of(Engine).Language);
        GameLanguage.Choose(Engine, next);
        Log.Info("language: " + next);
        SettingsButtonsCheck();
    }

    public void OnAudioButtonPressed()
    {
        Toggle(PrefKeys.Audio);
        SettingsButtonsCheck();
        AudioManager.Instance?.PlayAndPause();
    }

    public void OnVibratioonButtonPressed()
    {
        Toggle(PrefKeys.Vibration);
        SettingsButtonsCheck();
    }

    void Toggle(string key)
    {
        var prefs = Engine.Prefs;
        prefs.SetInt(key, prefs.GetInt(key) == 0 ? 1 : 0);
    }

    public void OnMoreGameButtonPressed()
    {
        if (!VortaSdk.Instance.HasMoreGame()) return;
        Log.Info("打开更多精彩");
        VortaSdk.Instance.OpenMoreGame();
    }

    public void OnLeaderboardButtonPressed() => LeaderBoardManager.Instance.showLeaderBoard();

    public void OnCharSelectButtonPressed()
    {
        CharSelect?.SetActive(true);
        PelmoAdManager.Instance.ShowInterstitial(_ => { });
    }

    /// <summary>Bound to the consent button where a scene has one; consent is not asked in this build.</summary>
    public void OnGDPRButtonPressed() { }
}
