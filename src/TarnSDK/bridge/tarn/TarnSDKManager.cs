using Kesto.Core;
using Kesto.Input;
using Kesto.Logging;
using Kesto.Services;
using Runner.Shared.Settings;
using Vorta;

namespace TarnSDK;

/// <summary>
/// The game-side end of the second publisher's bridge: forwards each call to the interface object chosen by the
/// build channel, maps the Android side's ad events onto the caller's actions, and opens the exit dialog on the
/// back and Home keys. One per engine, on the object "TarnSDKManager", kept across scene loads.
/// </summary>
public sealed class TarnSDKManager : Component
{
    public const string Version = "TarnSDK 1.0.0";
    public const string NoAdToast = "暂时没有广告！";

    static readonly EngineSlot<TarnSDKManager?> InstanceSlot = new();
    static readonly EngineSlot<TarnSDKInterface?> InterfaceSlot = new();

    /// <summary>Set when the bridge reports a login, cleared on a logout.</summary>
    public bool IsLogin;

    /// <summary>
    /// The longest rewarded video the Android side is expected to play, in real seconds. A video's answer is waited
    /// for this long plus <see cref="AnswerGrace"/>; then the request counts as not paid and the game runs on.
    /// </summary>
    public float VideoSeconds = 30f;

    /// <summary>How long after a video should have ended its answer is still waited for.</summary>
    public static readonly TimeSpan AnswerGrace = TimeSpan.FromSeconds(30);

    public TimeSpan RewardTimeout => TimeSpan.FromSeconds(Math.Max(0f, VideoSeconds)) + AnswerGrace;

    RewardSlot? _rewards;

    /// <summary>The rewarded request in flight; its time-out runs on the engine's wall clock, which a time scale of 0 does not stop.</summary>
    public RewardSlot Rewards => _rewards ??= new RewardSlot(Engine.Time.WallClock);

    public static TarnSDKManager Instance
    {
        get
        {
            var engine = Engine.Current;
            if (InstanceSlot.Get(engine) is { IsAlive: true } known) return known;
            var go = new GameObject("TarnSDKManager");
            DontDestroyOnLoad(go);
            var m = go.AddComponent<TarnSDKManager>();
            InstanceSlot.Set(engine, m);
            TarnSDKCallback.InitCallback();
            return m;
        }
    }

    /// <summary>The interface object of the current engine, chosen by the build channel on first access.</summary>
    public static TarnSDKInterface _tarnSDKInterface
    {
        get
        {
            var engine = Engine.Current;
            if (InterfaceSlot.Get(engine) is { } known) return known;
            var i = ChooseInterface(engine);
            InterfaceSlot.Set(engine, i);
            Log.Info("TarnSDKInterface:" + i.GetType().Name);
            return i;
        }
    }

    static TarnSDKInterface ChooseInterface(Engine engine)
    {
        var setting = GameSetting.Instance;
        if (setting.IsNoAd()) return new TarnSDKInterfaceNoAd(Instance);
        if (setting.IsTiKTok()) Log.Warning("[TarnSDK] the mini-game manager is not part of this build; using the Android interface");
        return new TarnSDKInterfaceAndroid(engine);
    }

    static TarnSDKInterface Iface => _tarnSDKInterface;

    protected override void Update()
    {
        _rewards?.Tick();
        if (Engine.App.Platform != RuntimePlatform.Android) return;
        if (Engine.Input.GetKeyDown(Key.Escape) || Engine.Input.GetKeyDown(Key.Home)) Exit();
    }

    // ----- account -----

    public void Login()
    {
        Log.Info("[TarnSDK] " + Version);
        if (IsLogin)
        {
            Log.Info("玩家已经登录");
            return;
        }
        Iface.Login();
    }

    public void LogOut() => Iface.Logout();
    public void SwitchAccount() => Iface.switchAccount();
    public void Exit() => Iface.Exit();
    public void submitExtraData(TARNUserExtraData data) => Iface.submitExtraData(data);
    public void GetGift(string code) => Iface.Gift(code);

    // ----- ads -----

    public void ShowBanner(string msg, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed)
    {
        Iface.OnBannerResult = BannerMapping(AdParams.AD_TYPE_BANNER, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        Iface.ShowBanner(msg);
    }

    public void HidenBanner() => Iface.HideBanner();

    public bool IsInterFlag() => Iface.getIntersFlag();
    public bool IsVideoFlag() => Iface.getVideoFlag();
    public bool IsHiddenVideoFlag() => Iface.getHiddenVideoFlag();
    public bool IsBigNativeFlag() => Iface.getBigNativeFlag();
    public bool getFloatIconFlag() => Iface.getFloatIconFlag();
    public bool getNativeLucencyFlag() => Iface.getNativeLucencyFlag();

    public void ShowInters(Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed)
    {
        Iface.OnIntersResult = ShowMapping(AdParams.AD_TYPE_INTERSTITIAL, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        if (IsInterFlag()) Iface.ShowInters();
        else onAdShowFailed?.Invoke();
    }

    /// <summary>
    /// Shows a rewarded video: "1" from the Android side pays, "0" does not; the game stands still (time scale 0)
    /// until the answer, a failed send or the time-out, whichever comes first, and only that settles the request.
    /// A second request while one is in flight is refused with its own failure and changes nothing.
    /// </summary>
    public void ShowReward(Action? success, Action? fail, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed) =>
        ShowRewarded(success, fail, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed, hidden: false);

    /// <summary>As <see cref="ShowReward"/>, without touching the time scale.</summary>
    public void ShowHidenVideo(Action? success, Action? fail, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed) =>
        ShowRewarded(success, fail, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed, hidden: true);

    void ShowRewarded(Action? success, Action? fail, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed, bool hidden)
    {
        var slot = Rewards;
        if (slot.IsBusy)
        {
            Log.Warning($"[TarnSDK] rewarded video refused: the answer to #{slot.UnansweredId} has not arrived yet");
            fail?.Invoke();
            return;
        }
        var iface = Iface;
        iface.OnVideoResult = ShowMapping(AdParams.AD_TYPE_VIDEO, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        iface.OnRewardVideo = slot.Answer;
        if (!(hidden ? IsHiddenVideoFlag() : IsVideoFlag()))
        {
            onAdShowFailed?.Invoke();
            ToastGUI.Instance.ShowToast(NoAdToast, 2f);
            fail?.Invoke();
            return;
        }
        // Whatever settles the request sets the game running again (time scale 1), never a paused value.
        Action restore = hidden ? static () => { } : () => { if (IsAlive) Engine.Time.TimeScale = 1; };
        var id = slot.Begin(success, fail, restore, RewardTimeout);
        // The pause is set before the request so that an interface answering at once leaves the game running.
        if (!hidden) Engine.Time.TimeScale = 0;
        var sent = false;
        try { sent = hidden ? iface.TryShowHiddenVideo() : iface.TryShowReward(); }
        catch (Exception e) { Log.Error($"[TarnSDK] rewarded video could not be sent: {e.GetType().Name}: {e.Message}"); }
        if (!sent) slot.NotSent(id);
    }

    public void ShowBigNative(Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed)
    {
        Iface.OnNativeResult = ShowMapping(AdParams.AD_TYPE_NATIVEBIG, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        if (IsBigNativeFlag()) Iface.showBigNative();
        else onAdShowFailed?.Invoke();
    }

    public void HidenBigNative() => Iface.hideBigNative();

    public void ShowFloatIcon(float x, float y, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed)
    {
        Iface.OnFloatIconResult = ShowMapping(AdParams.AD_TYPE_FLOAT_ICON, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        if (getFloatIconFlag()) Iface.ShowFloatIcon(x, y);
        else onAdShowFailed?.Invoke();
    }

    public void HidenFloatIcon() => Iface.HideFloatIcon();

    public void ShowNativeLucency(float x, float y, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed)
    {
        Iface.OnNativeLucencyResult = ShowMapping(AdParams.AD_TYPE_NATIVE_LUCENCY, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        if (getNativeLucencyFlag()) Iface.ShowNativeLucency(x, y);
        else onAdShowFailed?.Invoke();
    }

    public void HideNativeLucency() => Iface.HideNativeLucency();

    public void ShowSplash(Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? OnAdClosed)
    {
        Iface.OnSplashResult = BannerMapping(AdParams.AD_TYPE_SPLASH, onAdShowSuccess, onAdShowFailed, onAdClicked, OnAdClosed);
        Iface.ShowSplash();
    }

    // ----- queries and forwarded operations -----

    public bool isSupportExit() => Iface.isSupportExit();
    public int RequestChannelValue() => Iface.requestChannelValue();
    public bool getCustomSwitch() => Iface.getCustomSwitch();
    public bool isSingleGame() => Iface.isSingleGame();
    public long getNewTime() => Iface.getNewTime();
    public void OpenMoreGame() => Iface.OpenMoreGame();
    public void setOpenforum() => Iface.Openforum();
    public void showProtocol() => Iface.showProtocol();
    public void showUserAgreement() => Iface.showUserAgreement();
    public void setVibrator(int ms) => Iface.setVibrator(ms);
    public void SelectmutualPush() => Iface.CentermutualPush(0);
    public void CentermutualPush(int valueType = 0) => Iface.CentermutualPush(valueType);
    public void CrossPushAction(int type) => Iface.CrossPushAction(type);

    public void SetGameArchive(int id, string data, Action<string>? callback)
    {
        Iface.OnGameArchiveResult = callback;
        Iface.setGameArchive(id, data);
    }

    public void GetGameArchive(int id, Action<string>? callback)
    {
        Iface.OnGameArchiveResult = callback;
        Iface.getGameArchive(id);
    }

    public void ClearGameArchive(int id, Action<string>? callback)
    {
        Iface.OnGameArchiveResult = callback;
        Iface.ClearGameArchive(id);
    }

    public void GetBlockedWords(string text, Action<bool, bool>? callback)
    {
        Iface.OnBlockedWordsResult = callback;
        Iface.getBlockedWords(text);
    }

    public void getGameObbRes(string version, Action<string>? callback)
    {
        Iface.OnResourceResult = callback;
        Iface.getGameObbRes(version);
    }

    public void UmCustomeEvent(string id) => Iface.UmCustomEvent(id, null);

    public void UmCustomeEvents(string id, string label) =>
        Iface.UmCustomEvent(id, VJson.ToJson(new Dictionary<string, string> { [id] = label }));

    public void UmCustomeEventDictionary(string id, Dictionary<string, string> data) => Iface.UmCustomEvent(id, VJson.ToJson(data));

    public int getWidth() => Engine.App.ScreenWidth;
    public int getHeight() => Engine.App.ScreenHeight;

    // ----- result mappings -----

    /// <summary>Interstitial, video, big native, float icon, native lucency: only events of the requested form count.</summary>
    public static Action<AdParams> ShowMapping(int adType, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? onAdClosed) =>
        p =>
        {
            if (p.adType != adType) return;
            switch (p.adStatus)
            {
                case AdParams.AD_SHOW_SUCCESS: onAdShowSuccess?.Invoke(); break;
                case AdParams.AD_SHOW_FAILED: onAdShowFailed?.Invoke(); break;
                case AdParams.AD_CLICK: onAdClicked?.Invoke(); break;
                case AdParams.AD_CLOSE: onAdClosed?.Invoke(); break;
            }
        };

    /// <summary>Banner and splash: as the show mapping, and a failed load counts as a failed show.</summary>
    public static Action<AdParams> BannerMapping(int adType, Action? onAdShowSuccess, Action? onAdShowFailed, Action? onAdClicked, Action? onAdClosed)
    {
        var show = ShowMapping(adType, onAdShowSuccess, onAdShowFailed, onAdClicked, onAdClosed);
        return p =>
        {
            if (p.adType == adType && p.adStatus == AdParams.AD_LOAD_FAILED) onAdShowFailed?.Invoke();
            else show(p);
        };
    }
}
