using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Kesto.Core;
using Kesto.Routines;
using Kesto.Services;
using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>
/// The SDK facade: the single object through which the game reaches the host of the build. On first access it reads
/// the configured channel, binds the channel SDK named in the binding table and from then on forwards every
/// operation to it; without a bound channel every operation has a thin fallback of its own. The facade lives on the
/// object "VortaSdk", kept across scene loads; there is one per engine.
/// </summary>
public sealed partial class VortaSdk : Component
{
    public static readonly IReadOnlyDictionary<AppChannel, SDKBindingItem> _SdkBindings = new Dictionary<AppChannel, SDKBindingItem>
    {
        [AppChannel.WeChat_VSDK] = new("Vorta.WXVSDK", true, "w3"),
        [AppChannel.Vivo_VSDK] = new("Vorta.VivoVSDK", true, "v3"),
        [AppChannel.Oppo_VSDK] = new("Vorta.OppoVSDK", true, "o3"),
        [AppChannel.QuelGoogle] = new("Vorta.QuelGoogleSdk", false, "g2"),
        [AppChannel.Tarn] = new("Vorta.TarnSdk", false, "a"),
        [AppChannel.Android_Light] = new("Vorta.LightSdk", false, "a2"),
        [AppChannel.Douyin_VSDK_Android] = new("Vorta.DouyinVSDK", true, "d2"),
        [AppChannel.Douyin_VSDK_IOS] = new("Vorta.DouyinVSDK", true, "di2"),
        [AppChannel.IOS_VTUG_China] = new("Vorta.IOSVTUGSdk", false, "ixc"),
        [AppChannel.IOS_VTUG_Sea] = new("Vorta.IOSVTUGSdk", false, "ixs"),
        [AppChannel.Kuaishou_VSDK_Android] = new("Vorta.KuaishouVSDK", true, "k"),
        [AppChannel.Kuaishou_VSDK] = new("Vorta.KuaishouWebVSDK", true, "k2"),
        [AppChannel.Huawei_VSDK] = new("Vorta.HuaweiVSDK", true, "h"),
        [AppChannel.Bilibili_VSDK] = new("Vorta.BilibiliVSDK", true, "b"),
    };

    public const string DebugSwitchFile = "vortasdk_debug.bin";

    // The events, switches and the facade itself belong to the engine that runs the SDK: a subscriber of one
    // engine never hears another engine's rewards.
    static readonly EngineSlot<Action?> VideoRewardSuccessSlot = new();
    static readonly EngineSlot<Action<bool>?> IOSPauseGameSlot = new();
    static readonly EngineSlot<Action?> CloudArchiveSyncBeginSlot = new();
    static readonly EngineSlot<Action?> CloudArchiveSyncEndSlot = new();
    static readonly EngineSlot<bool> LogModeSlot = new();
    static readonly EngineSlot<bool> UserPropertySlot = new(true);
    static readonly EngineSlot<VortaSdk?> InstanceSlot = new();

    public static event Action? OnVideoRewardSuccessEvent
    {
        add => VideoRewardSuccessSlot.Value += value;
        remove => VideoRewardSuccessSlot.Value -= value;
    }

    public static event Action<bool>? OnIOSPauseGameEvent
    {
        add => IOSPauseGameSlot.Value += value;
        remove => IOSPauseGameSlot.Value -= value;
    }

    public static event Action? OnCloudArchiveSyncBeginEvent
    {
        add => CloudArchiveSyncBeginSlot.Value += value;
        remove => CloudArchiveSyncBeginSlot.Value -= value;
    }

    public static event Action? OnCloudArchiveSyncEndEvent
    {
        add => CloudArchiveSyncEndSlot.Value += value;
        remove => CloudArchiveSyncEndSlot.Value -= value;
    }

    /// <summary>The diagnostic log switch; once on it stays on for the run.</summary>
    public static bool LOG_MODE
    {
        get => LogModeSlot.Value;
        set => LogModeSlot.Value = value;
    }

    /// <summary>Switch for user-property tracking.</summary>
    public static bool UserPropertyIsEnable
    {
        get => UserPropertySlot.Value;
        set => UserPropertySlot.Value = value;
    }

    Action? _videoSuccess;
    Action? _videoFail;
    Action? _intersClose;
#pragma warning disable IDE0052 // the last interstitial request's show callback is kept with its close callback; the channel calls it
    Action? _interOnShow;
#pragma warning restore IDE0052
    BaseSdk? _sdk;
    BaskSdkListener? _sdkListener;
    LocalHostCloudArchiveServer? _localHostCloudArchiveServer;
    VHttpClient? _httpClient;

    /// <summary>The defaults a channel would give, for operations whose unbound answer is the channel default.</summary>
    static readonly BaseSdk Defaults = new DefaultsSdk();

    /// <summary>The facade of the current engine, created and bound on first access.</summary>
    public static VortaSdk Instance
    {
        get
        {
            var engine = Engine.Current;
            if (InstanceSlot.Get(engine) is { IsAlive: true } known) return known;
            var go = new GameObject("VortaSdk");
            var sdk = go.AddComponent<VortaSdk>();
            // Known before it binds, so a channel that asks for the facade while binding gets this one.
            InstanceSlot.Set(engine, sdk);
            sdk.Init();
            return sdk;
        }
    }

    public static bool HasInstance => InstanceSlot.Value is { IsAlive: true };

    /// <summary>Forgets the facade of the current engine: the next access builds a new one.</summary>
    public static void SetInstanceNull()
    {
        if (Engine.CurrentOrNull is { } e) InstanceSlot.Set(e, null);
    }

    public static AppChannel Channel => AppConfig.CHANNEL;

    /// <summary>The bound channel SDK, or null when binding failed.</summary>
    public BaseSdk? BoundSdk => _sdk;

    public VHttpClient VHttpClient
    {
        get
        {
            if (_httpClient is { IsAlive: true }) return _httpClient;
            _httpClient = VHttpClient.CreateInstance();
            DontDestroyOnLoad(_httpClient.GameObject);
            return _httpClient;
        }
    }

    public bool IsDevelopment => false;

    /// <summary>Writes "[VORTA_KESTO] " and the content while the log switch is on.</summary>
    public static void Log(string content)
    {
        if (LOG_MODE) KLog.Info("[VORTA_KESTO] " + Kesto.Logging.Redaction.Text(content));
    }

    /// <summary>
    /// Finds a type by its full name among the types the assemblies list with <see cref="SdkTypeAttribute"/>: the
    /// game's own module first, then the SDK's, then every other module; null when none lists it.
    /// </summary>
    [return: DynamicallyAccessedMembers(SdkTypeAttribute.Members)]
    public static Type? GetType(string typeName) =>
        Listed(Assembly.GetEntryAssembly(), typeName) ?? Listed(typeof(VortaSdk).Assembly, typeName) ?? GetTypeByFullName(typeName);

    /// <summary>The first listed type of that full name among the loaded modules (and the modules the app references).</summary>
    [return: DynamicallyAccessedMembers(SdkTypeAttribute.Members)]
    public static Type? GetTypeByFullName(string fullName)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            if (Listed(asm, fullName) is { } t) return t;
        foreach (var asm in ReferencedClosure())
            if (Listed(asm, fullName) is { } t) return t;
        return null;
    }

    [return: DynamicallyAccessedMembers(SdkTypeAttribute.Members)]
    static Type? Listed(Assembly? assembly, string fullName)
    {
        if (assembly is null || assembly.IsDynamic) return null;
        foreach (var listed in assembly.GetCustomAttributes<SdkTypeAttribute>())
            if (listed.Type.FullName == fullName) return listed.Type;
        return null;
    }

    /// <summary>Assemblies the app references but has not loaded yet: a channel class may sit in one of them.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026:RequiresUnreferencedCode",
        Justification = "Only finds assemblies to read their lists of named types. An assembly the trimmer removed " +
                        "holds no type still in use, so its names answer 'not in the build' like any unlisted name; " +
                        "a type that is listed keeps what the SDK uses of it through the list's annotation.")]
    static IEnumerable<Assembly> ReferencedClosure()
    {
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        while (queue.Count > 0)
        {
            AssemblyName[] refs;
            try { refs = queue.Dequeue().GetReferencedAssemblies(); }
            catch (Exception) { continue; }
            foreach (var r in refs)
            {
                if (r.Name is null || !seen.Add(r.Name)) continue;
                Assembly loaded;
                try { loaded = Assembly.Load(r); }
                catch (Exception) { continue; }
                queue.Enqueue(loaded);
                yield return loaded;
            }
        }
    }

    public static T CreateInstance<T>(string className) where T : class
    {
        var type = GetType(className) ?? throw new TypeLoadException(className + " 不可转为 " + typeof(T).Name + ",请检查是否引入" + className);
        return Activator.CreateInstance(type) as T
               ?? throw new InvalidCastException(className + " 不可转为 " + typeof(T).Name + ",请检查是否引入" + className);
    }

    public static void InvokeOnCloudArchiveSyncBegin() => CloudArchiveSyncBeginSlot.Value?.Invoke();
    public static void InvokeOnCloudArchiveSyncEnd() => CloudArchiveSyncEndSlot.Value?.Invoke();
    public static void InvokeIOSPauseEvent(bool isPause) => IOSPauseGameSlot.Value?.Invoke(isPause);

    /// <summary>Calls back after <paramref name="time"/> seconds of game time.</summary>
    public void WaitTo(float time, Action? callback) => StartRoutine(Wait(time, callback));

    public void StartDelayedCallback(float delay, Action? callback)
    {
        if (callback is null)
        {
            Log("Callback is null. No action will be executed.");
            return;
        }
        StartRoutine(Wait(delay, callback));
    }

    static IEnumerator<object?> Wait(float time, Action? callback)
    {
        yield return new WaitForSeconds(time);
        callback?.Invoke();
    }

    /// <summary>Version, build date, channel tag and build type, for example 1.0.0.230830_a_release.</summary>
    public string GetVersionCode()
    {
        var abbreviation = _SdkBindings.TryGetValue(Channel, out var row) ? row.Abbreviation : "unknown";
        var result = $"{AppConfig.VERSION}.{AppConfig.BUILD_DATE_TIME}_{abbreviation}_{AppConfig.BUILD_TYPE.ToString().ToLowerInvariant()}";
        Log("[SDK调用成功] GetVersionCode result：" + result);
        return result;
    }

    void Init()
    {
        DontDestroyOnLoad(GameObject);
        InitializeLocalHostCloudArchiveServer();
        KLog.Info($"[VortaSdk] Channel:{Channel}");
        TryOpenDebugMode();
        BuildSdkInstance();
    }

    void TryOpenDebugMode()
    {
        if (Engine.App.Platform != RuntimePlatform.Android) return;
        var data = Engine.App.PersistentDataPath;
        string[] dirs;
        try { dirs = [Path.GetFullPath(Path.Combine(data, "..", "..", "..", "..")), data]; }
        catch (Exception) { dirs = [data]; }
        if (!dirs.Any(d => File.Exists(Path.Combine(d, DebugSwitchFile)))) return;
        KLog.Info("发现vortasdk_debug.bin or vortasdk_debug.txt 开启动态调试模式");
        LOG_MODE = true;
    }

    void BuildSdkInstance()
    {
        if (!_SdkBindings.TryGetValue(Channel, out var row))
        {
            KLog.Error($"未绑定SDK Class Channel:{Channel} 采用默认实现：DemoSdk");
            var demo = new DemoSdk();
            _sdk = demo;
            demo.OnCreate(_sdkListener);
            return;
        }

        IOnGiftResult? giftResult = null;
        try { giftResult = CreateInstance<IOnGiftResult>("Vorta.VortaSdkGiftResult"); }
        catch (Exception e) { KLog.Error("[VortaSdk] gift-result receiver: " + e.Message); }
        _sdkListener = new BaskSdkListener(giftResult);

        var type = GetTypeByFullName(row.ClassFullName);
        KLog.Info($"[VORTA_KESTO_TOOL] 构建sdk实例 {type}");
        if (type is null)
        {
            KLog.Error($"[VortaSdk] {row.ClassFullName} is not in the build; the facade stays unbound");
            return;
        }
        try
        {
            if (Activator.CreateInstance(type) is not BaseSdk sdk)
            {
                KLog.Error($"[VortaSdk] {row.ClassFullName} does not derive from BaseSdk; the facade stays unbound");
                return;
            }
            _sdk = sdk;
            sdk.OnCreate(_sdkListener);
        }
        catch (Exception e)
        {
            _sdk = null;
            KLog.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e,
                $"[VortaSdk] creating {row.ClassFullName} failed; the facade stays unbound");
        }
    }

    sealed class DefaultsSdk : BaseSdk
    {
        public override void OnCreate() { }
        public override void InitSdk(Action? success, Action? fail) { }
    }
}
