using Kesto.Core;

namespace Vorta;

/// <summary>
/// The entry point of URL-addressed sound. It picks the implementation from the configured channel and forwards
/// every operation to it; it is also the script side's face for the bridge classes.
/// </summary>
public sealed class VortaH5Audio : Component, IVortaH5Audio, IH5AudioKestoToJs
{
    static readonly EngineSlot<bool> LogModeSlot = new();
    static readonly EngineSlot<VortaH5Audio?> InstanceSlot = new();

    public static bool LOG_MODE
    {
        get => LogModeSlot.Value;
        set => LogModeSlot.Value = value;
    }

    IVortaH5Audio _h5Audio = null!;

    /// <summary>The host's script functions; none in a build without a script host.</summary>
    public IH5AudioScriptHost? ScriptHost { get; set; }

    public IVortaH5Audio Implementation => _h5Audio;

    public static VortaH5Audio Instance
    {
        get
        {
            var engine = Engine.Current;
            if (InstanceSlot.Get(engine) is { IsAlive: true } current) return current;
            var go = new GameObject("VortaH5Audio");
            var created = go.AddComponent<VortaH5Audio>();
            InitOrDiscard(created, c => c.Init());
            InstanceSlot.Set(engine, created);
            return created;
        }
    }

    void Init() => Init(AppConfig.CHANNEL);

    /// <summary>Binds the implementation for <paramref name="channel"/>.</summary>
    internal void Init(AppChannel channel)
    {
        DontDestroyOnLoad(GameObject);
        Component implementation = channel switch
        {
            AppChannel.VivoMini or AppChannel.Vivo_ASC or AppChannel.Vivo_VSDK => H5AudioBridge.Create<VivoH5Audio>(this),
            AppChannel.OppoMini or AppChannel.Oppo_ASC or AppChannel.Oppo_VSDK => H5AudioBridge.Create<OppoH5Audio>(this),
            AppChannel.WeChat or AppChannel.WeChat_ASC => H5AudioBridge.Create<WechatH5Audio>(this),
            AppChannel.WeChat_VSDK => throw new NotSupportedException("未处理的渠道，无法创建H5Audio"),
            _ => VortaH5AudioKesto.CreateInstance(),
        };
        DontDestroyOnLoad(implementation.GameObject);
        _h5Audio = (IVortaH5Audio)implementation;
    }

    /// <summary>Creates an entry point for <paramref name="channel"/> without making it the shared instance.</summary>
    public static VortaH5Audio CreateFor(AppChannel channel, IH5AudioScriptHost? scriptHost)
    {
        var go = new GameObject("VortaH5Audio");
        var entry = go.AddComponent<VortaH5Audio>();
        entry.ScriptHost = scriptHost;
        InitOrDiscard(entry, e => e.Init(channel));
        return entry;
    }

    /// <summary>A channel without H5 audio leaves no half-made entry object behind.</summary>
    static void InitOrDiscard(VortaH5Audio entry, Action<VortaH5Audio> init)
    {
        try { init(entry); }
        catch
        {
            Destroy(entry.GameObject);
            throw;
        }
    }

    public static void Log(string content)
    {
        if (LOG_MODE) Kesto.Logging.Log.Info("##VortaH5Audio:" + Kesto.Logging.Redaction.Text(content));
    }

    // ----- the script side -----

    object? CallScript(string function, params object?[] args)
    {
        if (ScriptHost is null || !ScriptHost.TryCall(function, args, out var result))
            throw new InvalidOperationException("找不到：" + function);
        return result;
    }

    static float ToFloat(object? value) => value is null ? 0f : Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);

    public float JS_GetVolume(string url) => ToFloat(CallScript("VortaH5Audio_GetVolume", url));
    public float JS_GetCurrentTime(string url) => ToFloat(CallScript("VortaH5Audio_GetCurrentTime", url));
    public float JS_GetClipLength(string url) => ToFloat(CallScript("VortaH5Audio_GetClipLength", url));

    public int JS_GetCacheSize() =>
        CallScript("VortaH5Audio_GetCacheSize") is { } v ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : 0;

    public void JS_CallMethod(string method, string json)
    {
        Log($"JS_CallMethod {method} {json}");
        CallScript("VortaH5Audio_CallMethod", method, json);
    }

    // ----- forwarding -----

    public void PreDownloadAudioFiles(string[] urls, Action? success, Action<string>? fail) => _h5Audio.PreDownloadAudioFiles(urls, success, fail);
    public void GetCacheSizeAsync(Action<long>? callback) => _h5Audio.GetCacheSizeAsync(callback);
    public void ClearCacheAudioFiles(string[]? ignores) => _h5Audio.ClearCacheAudioFiles(ignores);
    public float GetVolume(string url) => _h5Audio.GetVolume(url);
    public float GetCurrentTime(string url) => _h5Audio.GetCurrentTime(url);
    public float GetClipLength(string url) => _h5Audio.GetClipLength(url);
    public void SetVolume(string url, float volume) => _h5Audio.SetVolume(url, volume);
    public void SetLoop(string url, bool loop) => _h5Audio.SetLoop(url, loop);
    public void Play(string url) => _h5Audio.Play(url);
    public void Pause(string url) => _h5Audio.Pause(url);
    public void Stop(string url) => _h5Audio.Stop(url);
    public void Seek(string url, float position) => _h5Audio.Seek(url, position);
    public void Destroy(string url) => _h5Audio.Destroy(url);
    public void PlayBgm(string url) => _h5Audio.PlayBgm(url);
    public void StopBgm() => _h5Audio.StopBgm();
}
