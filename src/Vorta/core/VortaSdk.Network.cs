using Kesto.Routines;

namespace Vorta;

public sealed partial class VortaSdk
{
    /// <summary>The channel's remote configuration, or "" once <paramref name="timeOut"/> seconds have passed first.</summary>
    public void RequestRemoteConfig(Action<string>? complete, float timeOut)
    {
        if (_sdk is null)
        {
            complete?.Invoke("");
            return;
        }
        var handler = new ActionHandler<string>(complete);
        _pendingRemoteConfig.Add(handler);
        _sdk.RequestRemoteConfig(text => Answer(handler, text ?? ""));
        // Real seconds: the game may stand still (time scale 0) while it waits for its configuration.
        StartRoutine(RealWait(RemoteConfigWait(timeOut), () => Answer(handler, "")));
    }

    readonly HashSet<ActionHandler<string>> _pendingRemoteConfig = [];

    void Answer(ActionHandler<string> handler, string text)
    {
        _pendingRemoteConfig.Remove(handler);
        handler.Invoke(text, true);
    }

    // A facade that goes away stops its waits; whoever still waits for the configuration hears "" once.
    protected override void OnDestroy()
    {
        var pending = _pendingRemoteConfig.ToArray();
        _pendingRemoteConfig.Clear();
        foreach (var handler in pending) handler.Invoke("", true);
    }

    /// <summary>The longest a remote-configuration request may wait for its channel.</summary>
    public const float MaxRemoteConfigWait = 300f;

    static float RemoteConfigWait(float timeOut) =>
        float.IsNaN(timeOut) || timeOut <= 0 ? 0 : MathF.Min(timeOut, MaxRemoteConfigWait);

    static IEnumerator<object?> RealWait(float seconds, Action callback)
    {
        yield return new WaitForRealSeconds(seconds);
        callback();
    }

    public void HttpPost(string url, string data, Action<HttpPostSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0)
    {
        if (_sdk is not null) _sdk.HttpPost(url, data, success, fail, header, timeOut);
        else VHttpClient.Post(url, data, success, fail, header, timeOut);
    }

    public void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail,
        Dictionary<string, string>? header = null, int timeOut = 0)
    {
        if (_sdk is not null) _sdk.HttpGet(url, success, fail, header, timeOut);
        else VHttpClient.Get(url, success, fail, header, timeOut);
    }

    public void GetNTP(Action<long>? success, Action<string>? fail)
    {
        if (_sdk is not null) _sdk.GetNTP(success, fail);
        else HttpApi.GetNTP(success, fail);
    }

    public void GetIp(Action<string>? success, Action<string>? fail)
    {
        Action<string> wrapped = ip => success?.Invoke(string.IsNullOrEmpty(ip) ? "127.0.0.1" : ip);
        if (_sdk is not null) _sdk.GetIp(wrapped, fail);
        else HttpApi.GetIp(wrapped, fail);
    }

    public void GetFeatureWhitelist(Action<string[]>? success, Action? fail) => (_sdk ?? Defaults).GetFeatureWhitelist(success, fail);
    public void GetGameJson(string matchVersion, Action<string>? onDataReceived) => (_sdk ?? Defaults).GetGameJson(matchVersion, onDataReceived);

    /// <summary>The channel's toast, or the SDK's own; returns the toast id.</summary>
    public int ShowToast(string text, bool blocksRaycasts = false, float duration = 2f) =>
        _sdk?.ShowToast(text, blocksRaycasts, duration) ?? ToastGUI.Instance.ShowToast(text, duration);
}
