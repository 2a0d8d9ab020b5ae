using Kesto.Core;
using Runner.Shared.Singletons;

namespace Game.Publisher;

/// <summary>A persistent holder of the level-complete flag, with empty analytics hooks.</summary>
public sealed class SDKManager : Singleton<SDKManager>
{
    public bool LevelComplete;
    bool GAInitialzed;
    Action<int>? _unloaded;

    public bool AnalyticsInitialised => GAInitialzed;

    protected override void Start()
    {
        // A scene switch is the moment the old scene's garbage is free: collect it then.
        _unloaded = _ => GC.Collect();
        Engine.Scenes.SceneLoaded += _unloaded;
    }

    protected override void OnDestroy()
    {
        if (_unloaded is not null) Engine.Scenes.SceneLoaded -= _unloaded;
        base.OnDestroy();
    }

    public void InitSDK(bool consentStatus)
    {
        if (consentStatus)
        {
            Invoke(nameof(InitializeFBSDK), 0.1f);
            GAInitialzed = true;
        }
        else
        {
            GAInitialzed = false;
        }
    }

    public void OnGDPRVerifiedEvent(bool status) => InitSDK(status);

    void InitializeFBSDK() { }

    public void levelStartEvent(int level) { }
    public void levelCompleteEvent(int level) { }
    public void levelFailedEvent(int level) { }
    public void levelSkipEvent(int level) { }
}
