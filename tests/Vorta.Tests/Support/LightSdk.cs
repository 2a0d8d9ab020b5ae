using Kesto.Core;

namespace Vorta;

/// <summary>
/// A recording channel under the class name of the Android_Light binding row, so tests bind it exactly as a build
/// for that host would bind its class. It answers from settable fields and records every call that reaches it.
/// </summary>
public sealed class LightSdk : BaseSdk
{
    // Kept per engine: tests run in parallel, and one test's failing host must not fail another's.
    static readonly EngineSlot<int> InitFailureSlot = new();
    static readonly EngineSlot<int> LoginFailureSlot = new();

    /// <summary>How many initialisations fail before one succeeds, in the current engine (set before the facade binds the channel).</summary>
    public static int InitFailures { get => InitFailureSlot.Value; set => InitFailureSlot.Value = value; }
    public int InitCalls;

    /// <summary>How many logins fail before one succeeds, in the current engine (set before the facade binds the channel).</summary>
    public static int LoginFailures { get => LoginFailureSlot.Value; set => LoginFailureSlot.Value = value; }
    public int LoginCalls;
    public readonly List<string> Calls = [];
    public readonly List<(string EventName, KVItems Items, EventLevel Level)> Tracks = [];
    public readonly List<KVItems> UserProperties = [];
    public Action<string>? PendingRemoteConfig;

    /// <summary>Rewarded videos wait in <see cref="HeldVideos"/> for the test to answer them; otherwise they fail at once.</summary>
    public bool HoldVideos;
    public readonly List<(Action? Success, Action? Fail)> HeldVideos = [];

    /// <summary>Thrown by the next rewarded-video request, as a broken host would.</summary>
    public Exception? VideoThrows;

    public override void ShowRewardInters(string sceneName, Action? success, Action? fail)
    {
        if (HoldVideos) HeldVideos.Add((success, fail));
        else base.ShowRewardInters(sceneName, success, fail);
    }

    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        Calls.Add("ShowVideo");
        if (VideoThrows is { } e) throw e;
        if (HoldVideos) HeldVideos.Add((success, fail));
        else base.ShowVideo(sceneName, success, fail);
    }

    public override void OnCreate() => Calls.Add("OnCreate");

    public override void InitSdk(Action? success, Action? fail)
    {
        Calls.Add("InitSdk");
        InitCalls++;
        if (InitCalls <= InitFailures) fail?.Invoke();
        else success?.Invoke();
    }

    public override void Login(Action? success, Action? fail)
    {
        Calls.Add("Login");
        LoginCalls++;
        if (LoginCalls <= LoginFailures) fail?.Invoke();
        else success?.Invoke();
    }

    public override void Track(string eventName, KVItems items, EventLevel level) => Tracks.Add((eventName, items, level));

    public override void TrackUserProperty(KVItems items) => UserProperties.Add(items);

    public override void RequestRemoteConfig(Action<string>? complete) => PendingRemoteConfig = complete;

    public override void DotEvent(string eventName, string field, string value, EventLevel level) => Calls.Add("DotEvent");

    public override void SetUserProperty(KVItems items) => Calls.Add("SetUserProperty");
}
