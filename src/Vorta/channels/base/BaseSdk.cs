using Kesto.Core;

namespace Vorta;

/// <summary>
/// Base of every channel SDK. Each operation has a default for a host that lacks the feature: a diagnostic line
/// (through <see cref="VortaSdk.Log"/>) and a negative answer, the failure callback, or nothing. A channel overrides
/// only what its host offers and must implement <see cref="OnCreate()"/> and <see cref="InitSdk"/>.
/// No default raises an error to its caller, and every callback may be absent.
/// </summary>
public abstract partial class BaseSdk
{
    VHttpClient? _httpClient;

    public BaskSdkListener? SdkListener { get; private set; }

    /// <summary>Stores the listener, then runs the channel's own creation.</summary>
    public void OnCreate(BaskSdkListener? listener)
    {
        SdkListener = listener;
        OnCreate();
    }

    public abstract void OnCreate();

    public abstract void InitSdk(Action? success, Action? fail);

    /// <summary>The base's own HTTP client, created at the first request and kept across scene loads.</summary>
    protected VHttpClient HttpClient
    {
        get
        {
            if (_httpClient is { IsAlive: true } c && c.Engine == Engine.Current) return c;
            _httpClient = VHttpClient.CreateInstance();
            Component.DontDestroyOnLoad(_httpClient.GameObject);
            return _httpClient;
        }
    }

    protected static void SdkLog(string line) => VortaSdk.Log(line);

    /// <summary>Collections in diagnostic lines are written as JSON.</summary>
    protected static string Json(object? value)
    {
        try { return VJson.ToJson(value); }
        catch (Exception) { return value?.ToString() ?? "null"; }
    }

    // A host without a login still answers, so a caller waiting for the result (and retrying) is never left hanging.
    public virtual void LoginGoogle(Action<string, string>? success, Action? fail)
    {
        SdkLog("[BaseSdk] LoginGoogle 空实现！");
        fail?.Invoke();
    }

    public virtual void Login(Action? success, Action? fail)
    {
        SdkLog("[BaseSdk] Login 空实现！");
        fail?.Invoke();
    }
}
