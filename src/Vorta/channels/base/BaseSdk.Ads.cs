/*
 * Answers advertising calls for a channel that has no ads, so game code can run the same ad flow
 * on any host. The queries return false through the shared False helper, and the show and hide
 * calls write a log line and draw nothing. Calls that carry callbacks run them synchronously,
 * before returning: the two reward-style calls report failure, the two interstitial calls report a
 * close. No ad state is kept here, so a show call does not change what a later query returns.
 * False and Nothing also serve the other parts of the class.
 */
namespace Vorta;

public abstract partial class BaseSdk
{
    /// <summary>
    /// The success callback is left uncalled, so a caller that grants something there grants
    /// nothing when no video was played.
    /// </summary>
    public virtual void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        SdkLog("[BaseSdk] ShowVideo 空实现！sceneName：" + sceneName + " 触发失败回调");
        fail?.Invoke();
    }

    /// <summary>
    /// Agrees with ShowVideo, which fails by default. A channel that overrides one should override
    /// the other, or callers will be offered a video that fails.
    /// </summary>
    public virtual bool HasVideo() => False("HasVideo");
    public virtual bool IsClickTriggerVideo() => False("IsClickTriggerVideo");
    public virtual bool HasInters() => False("HasInters");

    public virtual void ShowInters(string scene, Action? onClose)
    {
        SdkLog("[BaseSdk] ShowInters  空实现！ sceneName：" + scene);
        SdkLog("[BaseSdk] ShowInters  触发onclose");
        // Reports a close although nothing was shown, because a caller that resumes its flow in
        // onClose would otherwise wait forever.
        onClose?.Invoke();
    }

    public virtual void ShowInterstitial(string sceneName, Action? onShow, Action? onClose)
    {
        SdkLog("[BaseSdk] ShowInterstitial 空实现！sceneName：" + sceneName);
        SdkLog("[BaseSdk] ShowInterstitial  onShow");
        // Show comes before close, as with a real ad, so a caller that pauses in onShow and
        // resumes in onClose ends up resumed.
        onShow?.Invoke();
        SdkLog("[BaseSdk] ShowInterstitial  onClose");
        onClose?.Invoke();
    }

    public virtual void ShowBanner(BannerType bannerType) => SdkLog($"[BaseSdk] ShowBanner  空实现！ bannerType：{bannerType}");
    public virtual void HideBanner() => Nothing("HideBanner");
    public virtual bool HasBigNative() => False("HasBigNative");
    public virtual void HideBigNative() => Nothing("HideBigNative");
    public virtual void ShowBigNative(string scene) => SdkLog("[BaseSdk] ShowBigNative 空实现！scene:" + scene);
    public virtual bool HasNative() => False("HasNative");
    public virtual void ShowNativeAd(string scene) => SdkLog("[BaseSdk] ShowNativeAd 空实现！scene:" + scene);
    public virtual void HideNative() => Nothing("HideNative");
    public virtual void ShowFloatIconAd(float posX, float posY) => SdkLog($"[BaseSdk] ShowFloatIconAd  空实现！posX:{posX} posY:{posY}");
    public virtual void HideFloatIcon() => Nothing("HideFloatIcon");
    public virtual bool GetTemplateAdFlag() => False("GetTemplateAdFlag");
    public virtual void ShowTemplateAd(string scene) => SdkLog("[BaseSdk] ShowTemplateAd 空实现！scene:" + scene);
    public virtual void HideTemplateAd() => Nothing("HideTemplateAd");
    public virtual bool GetNativeIconFlag() => False("GetNativeIconFlag");
    public virtual void ShowNativeIcon(string scene, float spx, float spy) => SdkLog($"[BaseSdk] ShowNativeIcon 空实现！scene:{scene} spx:{spx}  spy:{spy}");
    public virtual void HideNativeIcon() => Nothing("HideNativeIcon");
    public virtual bool GetNativeIcon2Flag() => False("GetNativeIcon2Flag");
    public virtual void ShowNativeIcon2(string scene, float spx, float spy) => SdkLog($"[BaseSdk] ShowNativeIcon2 空实现！scene:{scene} spx:{spx}  spy:{spy}");
    public virtual void HideNativeIcon2() => Nothing("HideNativeIcon2");
    public virtual bool GetBlockFlag() => False("GetBlockFlag");
    public virtual void ShowBlock(string scene) => SdkLog("[BaseSdk] ShowBlock 空实现！scene:" + scene);
    public virtual void HideBlock() => Nothing("HideBlock");
    public virtual bool GetPatchAdFlag() => False("GetPatchAdFlag");

    public virtual void ShowPatchAd(string scene, PatchAdType type, float xNormalize, float yNormalize, float widthNormalize, float heightNormalize) =>
        SdkLog($"[BaseSdk] ShowPatchAd 空实现！ scene：{scene} type：{type} xNormalize：{xNormalize} yNormalize：{yNormalize} widthNormalize：{widthNormalize} heightNormalize：{heightNormalize}");

    public virtual void HidePatchAd() => Nothing("HidePatchAd");

    public virtual void ShowRewardInters(string sceneName, Action? success, Action? fail)
    {
        SdkLog("[BaseSdk] ShowRewardInters 空实现！sceneName：" + sceneName + " 触发失败回调");
        fail?.Invoke();
    }

    public virtual bool HasRewardInters() => False("HasRewardInters");

    /// <summary>
    /// Shared default for yes/no queries. The name is passed as text and goes straight into the log
    /// line, so keep it equal to the calling method when renaming.
    /// </summary>
    static bool False(string operation)
    {
        SdkLog("[BaseSdk] " + operation + " 默认返回:false");
        return false;
    }

    static void Nothing(string operation) => SdkLog("[BaseSdk] " + operation + " 空实现！");
}
