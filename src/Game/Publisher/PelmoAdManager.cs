using Kesto.Core;
using Kesto.Logging;
using Runner.Shared.Singletons;
using Vorta;

namespace Game.Publisher;

/// <summary>
/// The game's ad manager: forwards video, interstitial and banner requests to the SDK facade, pauses the game's
/// audio while a video plays, and keeps the launch and login-day counters.
/// </summary>
public sealed class PelmoAdManager : Component
{
    bool m_initialized;

    public static PelmoAdManager Instance
    {
        get
        {
            var engine = Engine.Current;
            var known = SingletonLookup<PelmoAdManager>.Known(engine);
            if (known is not null) return known;
            var resolved = SingletonLookup<PelmoAdManager>.Resolve(engine, keepAlive: true, null, out var foundInScene);
            if (foundInScene)
                Log.Error("A [PelmoAdManager] object already exists in this scene - you should never have more than one per scene!");
            return resolved;
        }
    }

    public bool IsReadyVideo => VortaSdk.Instance.GetVideoFlag();
    public bool IsReadyIntersitial => VortaSdk.Instance.GetIntersFlag();
    public int SkinShow => PelmoUtils.OnlineParametersIntByPelmoSDK(StaticOnlineParams.SkinShow);
    public int SkinStart => PelmoUtils.OnlineParametersIntByPelmoSDK(StaticOnlineParams.SkinStart);
    public bool InterSwitch1 => PelmoUtils.On(StaticOnlineParams.InterSwitch1);
    public bool InterSwitch2 => PelmoUtils.On(StaticOnlineParams.InterSwitch2);
    public bool showInterTip => PelmoUtils.On(StaticOnlineParams.InterTip);

    public static int showInterCount
    {
        get => Engine.Current.Prefs.GetInt("showInterCount", 0);
        set => Engine.Current.Prefs.SetInt("showInterCount", value);
    }

    public static int showPopCount
    {
        get => Engine.Current.Prefs.GetInt("showPopCount", 0);
        set => Engine.Current.Prefs.SetInt("showPopCount", value);
    }

    public static int FirstShowPop
    {
        get => Engine.Current.Prefs.GetInt("FirstShowPop", 1);
        set => Engine.Current.Prefs.SetInt("FirstShowPop", value);
    }

    public bool Initialized => m_initialized;

    public void Init()
    {
        Log.Info("!!!!init");
        if (m_initialized) return;
        m_initialized = true;
        UpdateLaunchCount();
        Check2DaysLogin();
        PelmoUtils.SaveFirstLoginTime();
        CryptoPrefs.Save();
    }

    static void UpdateLaunchCount()
    {
        var launchCount = CryptoPrefs.GetInt("Pelmo_LAUNCH_COUNT", 0);
        Log.Info("!!! launchCount = " + launchCount);
        if (launchCount <= 3) CryptoPrefs.SetInt("Pelmo_LAUNCH_COUNT", launchCount + 1);
    }

    /// <summary>Counts a login day once per day of the year; day keys are never cleared, so a date counts once per install.</summary>
    void Check2DaysLogin()
    {
        var n = CryptoPrefs.GetInt("Pelmo_Login_Count", 0);
        var day = Engine.Time.Now.DayOfYear;
        var todayKey = day.ToString();
        Log.Info("todayKey : " + todayKey);
        if (CryptoPrefs.GetInt(todayKey, 0) != 0) return;
        Log.Info("今天为首次登陆");
        CryptoPrefs.SetInt("CrossTodayPopFlg", 0);
        CryptoPrefs.SetInt(todayKey, 1);
        var lastDay = (day - 1).ToString();
        Log.Info("lastDay : " + lastDay);
        if (n == 1 && CryptoPrefs.GetInt(lastDay, 0) == 1) Log.Info("次日启动：之前没有上报过，符合条件。可以上报");
        Log.Info("本地保存登陆天数+1");
        CryptoPrefs.SetInt("Pelmo_Login_Count", n + 1);
    }

    /// <summary>
    /// Requests a video from the SDK with the game's audio paused until the one answer. A request while another is
    /// still playing is refused with FAIL and leaves the playing one, and the audio pause, alone.
    /// </summary>
    public void ShowVideo(Action<PelmoVideoStatus>? callback, PelmoVideoPlace place = default)
    {
        var sdk = VortaSdk.Instance;
        if (sdk.IsVideoPending)
        {
            Log.Warning("PelmoAdManager: a video is still playing, the new request is refused");
            callback?.Invoke(PelmoVideoStatus.FAIL);
            return;
        }
        if (!IsReadyVideo)
        {
            Log.Info("视频尚未准备好");
            callback?.Invoke(PelmoVideoStatus.NOREADY);
            return;
        }
        StopGame();
        sdk.ShowVideo("", () =>
        {
            Log.Info("播放视频成功");
            Answer(callback, PelmoVideoStatus.SUCCESS);
        }, () =>
        {
            Log.Info("播放视频失败");
            Answer(callback, PelmoVideoStatus.FAIL);
        });
    }

    void Answer(Action<PelmoVideoStatus>? callback, PelmoVideoStatus status)
    {
        // The audio comes back first: a reward that asks for the next video pauses it again for that one, and
        // a screen whose reward code throws cannot leave it off.
        ContinueGame();
        callback?.Invoke(status);
    }

    /// <summary>Fire-and-forget: the callback and id are accepted and not used.</summary>
    public void ShowInterstitial(Action<PelmoIntersitialStatus>? callback = null, int interId = 0)
    {
        if (VortaSdk.Instance.GetIntersFlag())
        {
            Log.Info("显示插屏");
            VortaSdk.Instance.ShowInters("unknown", null);
        }
        else
        {
            Log.Info("插屏尚未加载好");
        }
    }

    public void ShowBanner()
    {
        Log.Info("显示banner");
        VortaSdk.Instance.ShowBanner(BannerType.Bottom);
    }

    public void HideBanner()
    {
        Log.Info("隐藏banner");
        VortaSdk.Instance.HideBanner();
    }

    public void StopGame() => GameAudioPause.For(Engine).PauseAll();

    public void ContinueGame() => GameAudioPause.For(Engine).ResumeAll();
}
