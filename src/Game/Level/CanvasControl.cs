using System.Globalization;
using System.Numerics;
using Game.Garage;
using Game.Publisher;
using Game.Screens;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Tweening;
using Kesto.UI;

namespace Game.Level;

/// <summary>
/// The level scene's controller and HUD: level number, the touch flag that drives the runner, the progress bar,
/// the panel after a run, the second chance, the timed gift, the mission offers and the reload of the scene.
/// </summary>
public sealed class CanvasControl : Component
{
    static readonly EngineSlot<CanvasControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static CanvasControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public Image? fillbar;
    public Text? currentLevelText;
    public bool levelOver;
    public RectTransform? TopPanel;
    public HomePanelControl? HomePanel;
    public GameOverPanelControl? GameOverPanel;
    public SkinRewardVideoPanelControl? SkinRewardVideoPanel;
    public MissionRewardVideoPanelControl? MissionRewardVideoPanel;
    public bool TouchDetected;
    public GarageControl? CharSelect;
    public GameObject? DeadEnemy;
    public GameObject? Player;
    public bool GameBegan;
    public float distanceTravelledAtDeath;
    public Image? OverLayImage;

    /// <summary>Hours at or above which the timed gift is offered again.</summary>
    public const double GiftHours = 18.0;

    protected override void Awake()
    {
        Instance = this;
        var prefs = Engine.Prefs;
        if (currentLevelText is not null)
            currentLevelText.Value = "关卡 " + prefs.GetInt(PrefKeys.CurrentLevel).ToString(CultureInfo.InvariantCulture);
        if (IsTallScreen(Engine) && TopPanel is not null) TopPanel.AnchoredPosition = new Vector2(0, -200);
        prefs.SetInt(PrefKeys.Indexed(PrefKeys.NormalChar, 0), 1);
        Player = GameObject.FindWithTag("Player");
        if (SDKManager.Instance.LevelComplete && OverLayImage is not null)
        {
            var overlay = OverLayImage;
            overlay.GameObject.SetActive(true);
            overlay.Alpha = 1f;
            overlay.TweenFade(0f, 0.25f).OnComplete(() => overlay.GameObject.SetActive(false));
        }
        SDKManager.Instance.LevelComplete = false;
    }

    /// <summary>Height over width at or above 1.9.</summary>
    public static bool IsTallScreen(Engine engine) => (float)engine.App.ScreenHeight / engine.App.ScreenWidth >= 1.9f;

    protected override void OnEnable()
    {
        HomePanel?.OpenPanel();
        GameOverPanel?.ClosePanel();
        SkinRewardVideoPanel?.ClosePanel();
        if (CharSelect is not null) CharSelect.Transform.LocalScale = new Vector3(1.25f);
    }

    protected override void Start()
    {
        PayLeftoverReward();
        // Without the gift canvas nothing can be offered, so the 18 hours must not start counting either. (The
        // published instance may be the canvas of a scene that is gone.)
        if (VipCanvasControl.Instance is not { IsAlive: true, VIPGiftPanel: not null })
        {
            Log.Error("no gift canvas in this scene; the gift is not offered");
            return;
        }
        if (GiftIsDue())
        {
            ActivateVIPGiftPanel();
            SaveCurrentTime();
        }
    }

    /// <summary>
    /// Coins of the level before still owed (the game stopped between the finish line and the claim) are paid as
    /// this scene opens, the home screen's coin counter counting up to the new balance.
    /// </summary>
    void PayLeftoverReward()
    {
        if (LevelReward.PayLeftover(Engine.Prefs) == 0) return;
        if (HomePanel?.CoinDisplay?.GetComponent<CashDisplay>() is { } counter) StartRoutine(counter.ScoreAnimation(0.6f));
        GameSounds.For(Engine).Play(SoundKind.Reward);
    }

    bool GiftIsDue()
    {
        var stored = Engine.Prefs.GetString(PrefKeys.SysString);
        if (stored.Length == 0) return true;
        try { return CalculateTimeSpan() >= GiftHours; }
        catch (FormatException) { Log.Error($"sysString '{stored}' is not a stored time; the gift is not offered"); }
        catch (OverflowException) { Log.Error($"sysString '{stored}' is out of range; the gift is not offered"); }
        catch (ArgumentException) { Log.Error($"sysString '{stored}' is not a valid time; the gift is not offered"); }
        return false;
    }

    // The login-day count only changes when the game launches, so one decryption per scene load serves every frame.
    int _logins = -1;

    protected override void Update()
    {
        OpenWaitingOffer();
        var prefs = Engine.Prefs;
        if (_logins < 0) _logins = CryptoPrefs.GetInt("Pelmo_Login_Count", 0);
        var logins = _logins;
        if (logins >= 2 && prefs.GetInt("MissionRVShow0") == 0)
        {
            prefs.SetInt("MissionRVShow0", 1);
            prefs.SetInt("VIPMission0", 1);
            OpenMissionShowPanel(0, false);
        }
        if (logins >= 3 && prefs.GetInt("MissionRVShow1") == 0)
        {
            prefs.SetInt("MissionRVShow1", 1);
            prefs.SetInt("VIPMission1", 1);
            OpenMissionShowPanel(1, false);
        }
        if (prefs.GetInt("MissionRVShow2") == 0 && CharacterRoster.OwnedCount(prefs) >= 10)
        {
            prefs.SetInt("MissionRVShow2", 1);
            prefs.SetInt("VIPMission2", 1);
            OpenMissionShowPanel(2, false);
        }
    }

    /// <summary>The play area's pointer down (true) and up (false).</summary>
    public void OnTouchDetected(bool MouseDown) => TouchDetected = MouseDown;

    public void GameStarted()
    {
        Log.Info("进来了！点了开始游戏了！");
        InitFollowPath.Instance?.CreateAll();
        if (GameBegan) return;
        GameBegan = true;
        TimerManager.Instance.recordTime();
        HomePanel?.ClosePanel();
    }

    public void OpenRestartButton()
    {
        SDKManager.Instance.LevelComplete = levelOver;
        GameOverPanel?.OpenPanel(levelOver);
    }

    public void OpenSkinShowPanel() => SkinRewardVideoPanel?.OpenPanel();

    // Offers raised while another is on screen, shown one after the other as each closes.
    readonly Queue<(int CharId, bool MissionType)> _waitingOffers = new();

    public void OpenMissionShowPanel(int charId, bool missionType)
    {
        if (!missionType && GarageControl.Instance is { } garage) garage.OnBackButtonPressed();
        if (MissionRewardVideoPanel is not { } panel) return;
        if (panel.GameObject.ActiveSelf)
        {
            _waitingOffers.Enqueue((charId, missionType));
            return;
        }
        panel.OpenPanel(charId, missionType);
    }

    void OpenWaitingOffer()
    {
        if (_waitingOffers.Count == 0 || MissionRewardVideoPanel is not { } panel || panel.GameObject.ActiveSelf) return;
        var (id, type) = _waitingOffers.Dequeue();
        panel.OpenPanel(id, type);
    }

    public void ReloadGame()
    {
        if (SDKManager.Instance.LevelComplete)
        {
            Log.Info("成功");
            if (OverLayImage is null)
            {
                ReloadActivity();
                return;
            }
            // From clear: the scene's overlay is fully white, which would cut to white instead of fading.
            OverLayImage.Alpha = 0f;
            OverLayImage.GameObject.SetActive(true);
            OverLayImage.TweenFade(1f, 0.25f).OnComplete(ReloadActivity);
        }
        else
        {
            Log.Info("失败");
            ReloadActivity();
        }
    }

    public void ReloadActivity()
    {
        var prefs = Engine.Prefs;
        var t = prefs.AddInt(PrefKeys.TotalGamesPlayed, 1);
        var n = Engine.Scenes.SceneCount;
        var level = prefs.GetInt(PrefKeys.CurrentLevel);
        Log.Info($"TotalGamesPlayed {t}, n-1 {n - 1}, CurrentLevel {level}, n-6 {n - 6}");
        Engine.Scenes.LoadScene(SceneIndexRule.For(level, n));
    }

    public void GiveSecondChance()
    {
        GameBegan = false;
        DeadEnemy?.SetActive(false);
        foreach (var debris in GameObject.FindGameObjectsWithTag("DestroyCube")) Content.SpawnPool.For(Engine).Release(debris);
        var companions = DeadEnemy?.GetComponent<Hazards.ComplimentaryEnemy>();
        if (companions is not null)
            foreach (var e in companions.ComplimentaryEnemies) e?.SetActive(false);
        if (Player is not { IsAlive: true }) Player = GameObject.FindWithTag("Player");
        if (Player is not null)
        {
            Player.GetComponent<CharChanger>()?.ChangeChar();
            var box = Player.GetComponent<Kesto.Physics.BoxCollider>();
            if (box is not null) box.Enabled = true;
            var body = Player.GetComponent<Kesto.Physics.Rigidbody>();
            if (body is not null) body.IsKinematic = false;
        }
        PathFollower.GameOver = false;
        PathFollower.levelOver = false;
        if (GameOverPanel is not null)
        {
            GameOverPanel.ClosePanel();
            GameOverPanel.GameObject.SetActive(false);
        }
    }

    public void ActivateVIPGiftPanel() => VipCanvasControl.Instance?.VIPGiftPanel?.SetActive(true);

    public void SaveCurrentTime() => Engine.Prefs.SetString(PrefKeys.SysString, GiftClock.Encode(Engine.Time.UtcNow));

    /// <summary>Hours from the stored gift time to now; a local time stored by an older version is rewritten as UTC.</summary>
    public double CalculateTimeSpan()
    {
        var prefs = Engine.Prefs;
        var stored = prefs.GetString(PrefKeys.SysString);
        var then = GiftClock.Decode(stored, Engine.Time.WallClock.LocalTimeZone, out var legacyLocal);
        if (legacyLocal)
        {
            var utc = GiftClock.Encode(then);
            Log.Info($"sysString {stored} was a local time; stored as UTC {utc}");
            prefs.SetString(PrefKeys.SysString, utc);
        }
        return (Engine.Time.UtcNow - then).TotalHours;
    }
}
