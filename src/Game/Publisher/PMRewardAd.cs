using Kesto.Logging;

namespace Game.Publisher;

/// <summary>The rewarded-video request of every screen: success pays, everything else goes to not_success.</summary>
public sealed class PMRewardAd : PelmoSceneSingleton<PMRewardAd>
{
    /// <summary>
    /// Requests a video. <paramref name="position"/> names the place in the game and is not forwarded. With
    /// <paramref name="showPop"/> the failure is first announced with its localized term (no caller sets it).
    /// </summary>
    public void ShowRV(string position, Action? success, Action? not_success, bool showPop = false) =>
        PelmoAdManager.Instance.ShowVideo(status =>
        {
            Log.Info("PelmoAdManager PMRewardAd " + status);
            switch (status)
            {
                case PelmoVideoStatus.SUCCESS: success?.Invoke(); break;
                case PelmoVideoStatus.NONET: Fail("AD/NONET", not_success, showPop); break;
                case PelmoVideoStatus.NOREADY: Fail("AD/NOREADY", not_success, showPop); break;
                case PelmoVideoStatus.FAIL or PelmoVideoStatus.CANCEL: Fail("AD/BREAK", not_success, showPop); break;
            }
        });

    static void Fail(string term, Action? not_success, bool showPop)
    {
        if (showPop) Log.Info("Pelmo/PopupView " + term);
        not_success?.Invoke();
    }
}
