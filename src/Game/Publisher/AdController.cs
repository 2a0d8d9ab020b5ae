using Runner.Shared.Singletons;

namespace Game.Publisher;

/// <summary>The rewarded-video availability test and two tuning values; requests the banner when enabled.</summary>
public sealed class AdController : Singleton<AdController>
{
    public int IntrestitialDelay = 25;
    public int contiinue_distance = 20;

    protected override void OnSingletonAwake()
    {
        IntrestitialDelay = Engine.Prefs.GetInt("int_ad_delay", 25);
        contiinue_distance = Engine.Prefs.GetInt("continue_distance", 20);
    }

    protected override void OnEnable()
    {
        // A second copy is on its way out: only the live instance asks for the banner.
        if (!ReferenceEquals(SingletonLookup<AdController>.Known(Engine), this)) return;
        PelmoAdManager.Instance.ShowBanner();
    }

    public bool isRewardedAvailable() => PelmoAdManager.Instance.IsReadyVideo;
}
