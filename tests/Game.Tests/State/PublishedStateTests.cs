using Game.Garage;
using Game.Level;
using Game.Publisher;
using Game.Screens;
using Kesto.Core;
using Runner.Shared.Settings;
using TarnSDK;
using Vorta;

namespace Game.Tests.State;

/// <summary>
/// What classes publish class-wide (instances, flags, switches, events) is kept per engine: two games in one
/// process, taking turns on a thread or running on two threads, never see each other's.
/// </summary>
public class PublishedStateTests
{
    /// <summary>A published value: how to read and store it, and two values that differ from each other and from the start.</summary>
    public sealed record Published(string Name, Func<object?> Read, Action<object?> Store, Func<object?> First, Func<object?> Second)
    {
        public override string ToString() => Name;
    }

    static Published Row<T>(string name, Func<T> read, Action<T> store, Func<T> first, Func<T> second) =>
        new(name, () => read(), v => store((T)v!), () => first(), () => second());

    static Published Flag(string name, Func<bool> read, Action<bool> store, bool initial) =>
        Row(name, read, store, () => !initial, () => initial);

    static readonly CryptoPrefsSettings OtherKeys = new("Zz7Qm2Lp9Vt4Rw8Zn3Bc6Hd1Fj5Gs0Yb", "T3RoZXJSdW5uZXJJVjE2Qg==");

    sealed class QuietCaller : IShuShuDotEventCaller
    {
        public void ShuShuDotEvent(string eventName, string data, string value, EventLevel level) { }
        public void ShuShuDotEvent(string eventName, string data, float value, EventLevel level) { }
        public void ShuShuDotEvent(string eventName, string data, int value, EventLevel level) { }
        public void ShuShuDotEvent(string eventName, object?[] values, EventLevel level) { }
    }

    static IEnumerable<Published> All() =>
    [
        Row("CanvasControl.Instance", () => CanvasControl.Instance, v => CanvasControl.Instance = v, () => new CanvasControl(), () => new CanvasControl()),
        Row("LevelManager.Instance", () => LevelManager.Instance, v => LevelManager.Instance = v, () => new LevelManager(), () => new LevelManager()),
        Row("WaterControl.Instance", () => WaterControl.Instance, v => WaterControl.Instance = v, () => new WaterControl(), () => new WaterControl()),
        Row("InitFollowPath.Instance", () => InitFollowPath.Instance, v => InitFollowPath.Instance = v, () => new InitFollowPath(), () => new InitFollowPath()),
        Row("GameOverPanelControl.Instance", () => GameOverPanelControl.Instance, v => GameOverPanelControl.Instance = v, () => new GameOverPanelControl(), () => new GameOverPanelControl()),
        Row("HomePanelControl.Instance", () => HomePanelControl.Instance, v => HomePanelControl.Instance = v, () => new HomePanelControl(), () => new HomePanelControl()),
        Row("VipCanvasControl.Instance", () => VipCanvasControl.Instance, v => VipCanvasControl.Instance = v, () => new VipCanvasControl(), () => new VipCanvasControl()),
        Row("AudioManager.Instance", () => AudioManager.Instance, v => AudioManager.Instance = v, () => new AudioManager(), () => new AudioManager()),
        Row("GarageControl.Instance", () => GarageControl.Instance, v => GarageControl.Instance = v, () => new GarageControl(), () => new GarageControl()),
        Row("CharDisplayPanelControl.Instance", () => CharDisplayPanelControl.Instance, v => CharDisplayPanelControl.Instance = v, () => new CharDisplayPanelControl(), () => new CharDisplayPanelControl()),
        Row("SkinRewardVideoPanelControl.Instance", () => SkinRewardVideoPanelControl.Instance, v => SkinRewardVideoPanelControl.Instance = v, () => new SkinRewardVideoPanelControl(), () => new SkinRewardVideoPanelControl()),
        Row("MissionRewardVideoPanelControl.Instance", () => MissionRewardVideoPanelControl.Instance, v => MissionRewardVideoPanelControl.Instance = v, () => new MissionRewardVideoPanelControl(), () => new MissionRewardVideoPanelControl()),
        Row("FollowUsView.s_popup", () => FollowUsView.s_popup, v => FollowUsView.s_popup = v, () => new FollowUsView(), () => new FollowUsView()),
        Flag("PathFollower.GameOver", () => PathFollower.GameOver, v => PathFollower.GameOver = v, false),
        Flag("PathFollower.levelOver", () => PathFollower.levelOver, v => PathFollower.levelOver = v, false),
        Flag("StaticOnlineParams.hasInterLimitFlag", () => StaticOnlineParams.hasInterLimitFlag, v => StaticOnlineParams.hasInterLimitFlag = v, false),
        Flag("StaticOnlineParams.hasInterPatienceLimitFlag", () => StaticOnlineParams.hasInterPatienceLimitFlag, v => StaticOnlineParams.hasInterPatienceLimitFlag = v, false),
        Flag("StaticOnlineParams.nativeAdSwitchOnFlag", () => StaticOnlineParams.nativeAdSwitchOnFlag, v => StaticOnlineParams.nativeAdSwitchOnFlag = v, true),
        Flag("StaticOnlineParams.UsePelmoSdk", () => StaticOnlineParams.UsePelmoSdk, v => StaticOnlineParams.UsePelmoSdk = v, true),
        Flag("StaticOnlineParams.firebaseOnlineParamsSuccess", () => StaticOnlineParams.firebaseOnlineParamsSuccess, v => StaticOnlineParams.firebaseOnlineParamsSuccess = v, false),
        Flag("LogTool.logFlg", () => LogTool.logFlg, v => LogTool.logFlg = v, false),
        Flag("VortaManager.IsLogin", () => VortaManager.IsLogin, v => VortaManager.IsLogin = v, false),
        Flag("VortaSdk.LOG_MODE", () => VortaSdk.LOG_MODE, v => VortaSdk.LOG_MODE = v, false),
        Flag("VortaSdk.UserPropertyIsEnable", () => VortaSdk.UserPropertyIsEnable, v => VortaSdk.UserPropertyIsEnable = v, true),
        Flag("VortaH5Audio.LOG_MODE", () => VortaH5Audio.LOG_MODE, v => VortaH5Audio.LOG_MODE = v, false),
        Row("PelmoUtils.PelmoHomePage", () => PelmoUtils.PelmoHomePage, v => PelmoUtils.PelmoHomePage = v, () => "https://a.example/", () => "https://b.example/"),
        Row("PelmoUtils.PrivacyPage", () => PelmoUtils.PrivacyPage, v => PelmoUtils.PrivacyPage = v, () => "https://a.example/p", () => "https://b.example/p"),
        Row("CryptoPrefs.Settings", () => CryptoPrefs.Settings, v => CryptoPrefs.Settings = v, () => OtherKeys, () => CryptoPrefsSettings.BuildDefault),
        Row("SdkPreference.Global", () => SdkPreference.Global, v => SdkPreference.Global = v, () => new SdkPreference(), () => new SdkPreference()),
        Row("ShuShu.Caller", () => ShuShu.Caller, v => ShuShu.Caller = v, () => new QuietCaller(), () => new QuietCaller()),
        Row("VortaEndpoints.MiniGameServer", () => VortaEndpoints.MiniGameServer, v => VortaEndpoints.MiniGameServer = v, () => "http://127.0.0.1:1", () => "http://127.0.0.1:2"),
        Row("VortaEndpoints.SeaTimeSites", () => string.Join(" ", VortaEndpoints.SeaTimeSites), v => VortaEndpoints.SeaTimeSites = v.Split(' '), () => "http://127.0.0.1:3", () => "http://127.0.0.1:4"),
    ];

    public static TheoryData<Published> Values() => [.. All()];

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_stored_in_one_engine_is_not_seen_by_another_taking_turns_on_the_thread(Published p)
    {
        using var a = new Engine();
        using var b = new Engine();
        a.MakeCurrent();
        var initial = p.Read();
        var first = p.First();
        p.Store(first);

        b.MakeCurrent();
        Assert.Equal(initial, p.Read());
        var second = p.Second();
        p.Store(second);

        a.MakeCurrent();
        Assert.Equal(first, p.Read());
        b.MakeCurrent();
        Assert.Equal(second, p.Read());
    }

    [Fact]
    public void Every_value_of_two_engines_on_two_threads_at_once_stays_their_own()
    {
        var rows = All().ToArray();
        using var ready = new Barrier(2);
        var wrong = new List<string>[] { [], [] };
        var threads = Enumerable.Range(0, 2).Select(own => new Thread(() =>
        {
            using var engine = new Engine();
            var mine = rows.Select(r => own == 0 ? r.First() : r.Second()).ToArray();
            for (var i = 0; i < rows.Length; i++) rows[i].Store(mine[i]);
            ready.SignalAndWait();
            for (var i = 0; i < rows.Length; i++)
                if (!Equals(rows[i].Read(), mine[i])) wrong[own].Add(rows[i].Name);
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        Assert.Empty(wrong[0]);
        Assert.Empty(wrong[1]);
    }

    [Fact]
    public void With_no_engine_on_the_thread_every_value_reads_as_at_the_start()
    {
        var rows = All().ToArray();
        using var engine = new Engine();
        var initial = rows.Select(r => r.Read()).ToArray();
        foreach (var r in rows) r.Store(r.First());

        object?[] seen = [];
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { seen = rows.Select(r => r.Read()).ToArray(); }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        Assert.Null(failure);
        Assert.Equal(initial, seen);
    }

    /// <summary>An instance made on first use: two engines get two, and each keeps its own.</summary>
    public static TheoryData<string, Func<object>> MadeOnUse() => new()
    {
        { "VortaSdk.Instance", () => VortaSdk.Instance },
        { "VortaH5Audio.Instance", () => VortaH5Audio.Instance },
        { "ToastGUI.Instance", () => ToastGUI.Instance },
        { "LocalHostCloudArchiveServer.Instance", () => LocalHostCloudArchiveServer.Instance },
        { "TarnSDKManager.Instance", () => TarnSDKManager.Instance },
        { "EventManager.Instance", () => EventManager.Instance },
        { "SDKManager.Instance", () => SDKManager.Instance },
        { "TimerManager.Instance", () => TimerManager.Instance },
        { "PelmoAdManager.Instance", () => PelmoAdManager.Instance },
        { "GameSetting.Instance", () => GameSetting.Instance },
        { "AppConfigAsset.Instance", () => AppConfigAsset.Instance },
        { "SessionItem.SessionsMap", () => SessionItem.SessionsMap },
        { "VortaADListener.BannerHandler", () => VortaADListener.BannerHandler },
        { "VortaADListener.VideoHandler", () => VortaADListener.VideoHandler },
        { "VortaADListener.InterHandler", () => VortaADListener.InterHandler },
        { "VortaADListener.BigNativeHandler", () => VortaADListener.BigNativeHandler },
        { "VortaADListener.FloatIconHandler", () => VortaADListener.FloatIconHandler },
    };

    [Theory]
    [MemberData(nameof(MadeOnUse))]
    public void An_instance_made_on_first_use_is_one_per_engine(string name, Func<object> resolve)
    {
        using var a = NewEngine();
        var inA = resolve();
        using var b = NewEngine();
        var inB = resolve();
        Assert.NotSame(inA, inB);
        a.MakeCurrent();
        Assert.Same(inA, resolve());
        b.MakeCurrent();
        Assert.Same(inB, resolve());
        Assert.NotNull(name);
    }

    static Engine NewEngine()
    {
        var engine = new Engine();
        AppConfigAsset.UseFor(engine, new AppConfigAsset { CHANNEL = AppChannel.Test });
        return engine;
    }

    [Fact]
    public void A_subscriber_of_the_sdk_events_hears_only_its_own_engine()
    {
        using var a = new Engine();
        var heard = new List<string>();
        VortaSdk.OnCloudArchiveSyncBeginEvent += () => heard.Add("begin");
        VortaSdk.OnCloudArchiveSyncEndEvent += () => heard.Add("end");
        VortaSdk.OnIOSPauseGameEvent += p => heard.Add("pause " + p);

        using var b = new Engine();
        VortaSdk.InvokeOnCloudArchiveSyncBegin();
        VortaSdk.InvokeOnCloudArchiveSyncEnd();
        VortaSdk.InvokeIOSPauseEvent(true);
        Assert.Empty(heard);

        a.MakeCurrent();
        VortaSdk.InvokeOnCloudArchiveSyncBegin();
        VortaSdk.InvokeOnCloudArchiveSyncEnd();
        VortaSdk.InvokeIOSPauseEvent(false);
        Assert.Equal(["begin", "end", "pause False"], heard);
    }
}
