using KLog = Kesto.Logging.Log;

namespace Vorta;

public sealed partial class VortaSdk
{
    // ----- initialisation and login -----

    // Without a channel there is nothing to start or log in to: the caller hears the failure (and may retry)
    // instead of waiting for an answer that never comes.
    public void InitSdk(Action? success, Action? fail)
    {
        if (_sdk is { } sdk) sdk.InitSdk(success, fail);
        else Unbound(nameof(InitSdk), fail);
    }

    public void LoginGoogle(Action<string, string>? success, Action? fail)
    {
        if (_sdk is { } sdk) sdk.LoginGoogle(success, fail);
        else Unbound(nameof(LoginGoogle), fail);
    }

    public void Login(Action? success, Action? fail)
    {
        if (_sdk is { } sdk) sdk.Login(success, fail);
        else Unbound(nameof(Login), fail);
    }

    static void Unbound(string operation, Action? fail)
    {
        KLog.Warning($"[VortaSdk] {operation}: no channel SDK is bound");
        fail?.Invoke();
    }

    // ----- rewarded video -----

    VideoRequest? _pendingVideo;
    VideoRequest? _lastVideo;
    int _videoRequests;

    /// <summary>A rewarded video was requested and has not been answered yet.</summary>
    public bool IsVideoPending => _pendingVideo is not null;

    /// <summary>
    /// Requests a rewarded video. One request is pending at a time: a second one while the first waits for its
    /// answer is refused with its own failure callback and leaves the first untouched. The channel's answer, direct
    /// or through the entry points below, settles the request once; later answers pay nothing.
    /// </summary>
    public void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        if (_pendingVideo is { } busy)
        {
            KLog.Warning($"[VortaSdk] ShowVideo refused: video request #{busy.Id} is still waiting for its answer");
            fail?.Invoke();
            return;
        }
        var request = new VideoRequest(++_videoRequests, success, fail, r =>
        {
            if (ReferenceEquals(_pendingVideo, r)) _pendingVideo = null;
        });
        _pendingVideo = request;
        _lastVideo = request;
        _videoSuccess = () => request.TrySucceed();
        _videoFail = () => request.TryFail();
        // Without a channel nobody would ever answer: the default fails at once.
        var channel = _sdk ?? Defaults;
        try
        {
            channel.ShowVideo(sceneName, _videoSuccess, _videoFail);
        }
        catch (Exception e)
        {
            KLog.Error($"[VortaSdk] ShowVideo of request #{request.Id} failed in the channel: {e.GetType().Name}: {e.Message}");
            if (request.Pending) request.TryFail();
        }
    }

    public bool HasVideo()
    {
        KLog.Info("[SDK调用成功] HasVideo 已过时 请改用 GetVideoFlag");
        return _sdk?.HasVideo() ?? false;
    }

    public bool GetVideoFlag() => _sdk?.HasVideo() ?? false;
    public bool IsClickTriggerVideo() => _sdk?.IsClickTriggerVideo() ?? false;

    public void OnRewardVideoCallBack(bool success)
    {
        if (success) InvokeVideoSuccess();
        else InvokeVideoFail();
    }

    /// <summary>A success report through the facade: pays the pending request and then raises the success event.</summary>
    public void InvokeVideoSuccess()
    {
        if (_lastVideo is not { } request)
        {
            KLog.Warning("[VortaSdk] video success reported with no video requested: nothing is paid");
            return;
        }
        if (request.TrySucceed()) VideoRewardSuccessSlot.Value?.Invoke();
    }

    public void InvokeVideoFail()
    {
        if (_lastVideo is null)
        {
            KLog.Warning("[VortaSdk] video failure reported with no video requested: ignored");
            return;
        }
        _videoFail?.Invoke();
    }

    // ----- interstitial -----

    public bool HasInters()
    {
        KLog.Info("[SDK调用成功] HasInters 已过时 请改用 GetIntersFlag");
        return _sdk?.HasInters() ?? false;
    }

    public bool GetIntersFlag() => _sdk?.HasInters() ?? false;

    public void ShowInters(string sceneName, Action? onClose)
    {
        _intersClose = onClose;
        _interOnShow = null;
        _sdk?.ShowInters(sceneName, onClose);
    }

    public void ShowInterstitial(string sceneName, Action? onShow, Action? onClose)
    {
        _interOnShow = onShow;
        _intersClose = onClose;
        _sdk?.ShowInterstitial(sceneName, onShow, onClose);
    }

    public void OnExtraCallBack(CallBackCode code, string? data)
    {
        if (code == CallBackCode.IntersOnClose) _intersClose?.Invoke();
    }

    /// <summary>A rewarded interstitial: its first answer reaches the game, later ones are dropped with a log line.</summary>
    public void ShowRewardInters(string sceneName, Action? success, Action? fail)
    {
        var answered = false;
        void Once(Action? answer, string what)
        {
            if (answered)
            {
                KLog.Warning($"[VortaSdk] rewarded interstitial already answered: a later {what} is dropped");
                return;
            }
            answered = true;
            answer?.Invoke();
        }
        (_sdk ?? Defaults).ShowRewardInters(sceneName, () => Once(success, "success"), () => Once(fail, "failure"));
    }

    public bool HasRewardInters() => _sdk?.HasRewardInters() ?? false;
    public bool GetRewardIntersFlag() => HasRewardInters();

    // ----- banner and the other ad forms -----

    public void ShowBanner(BannerType bannerType) => _sdk?.ShowBanner(bannerType);
    public void HideBanner() => _sdk?.HideBanner();
    public bool GetNativeFlag() => _sdk?.HasNative() ?? false;
    public void ShowNativeAd(string scene) => _sdk?.ShowNativeAd(scene);
    public void HideNative() => _sdk?.HideNative();

    public bool HasBigNative()
    {
        KLog.Info("[SDK调用成功] HasBigNative 已过时,请改用GetBigNativeFlag");
        return _sdk?.HasBigNative() ?? false;
    }

    public bool GetBigNativeFlag() => _sdk?.HasBigNative() ?? false;
    public void ShowBigNative() => ShowBigNative("unknown");
    public void ShowBigNative(string scene) => _sdk?.ShowBigNative(scene);
    public void HideBigNative() => _sdk?.HideBigNative();
    public void ShowFloatIconAd(float posX, float posY) => _sdk?.ShowFloatIconAd(posX, posY);
    public void HideFloatIcon() => _sdk?.HideFloatIcon();
    public bool GetTemplateAdFlag() => _sdk?.GetTemplateAdFlag() ?? false;
    public void ShowTemplateAd(string scene) => _sdk?.ShowTemplateAd(scene);
    public void HideTemplateAd() => _sdk?.HideTemplateAd();
    public bool GetNativeIconFlag() => _sdk?.GetNativeIconFlag() ?? false;
    public void ShowNativeIcon(string scene, float spx, float spy) => _sdk?.ShowNativeIcon(scene, spx, spy);
    public void HideNativeIcon() => _sdk?.HideNativeIcon();
    public bool GetNativeIcon2Flag() => _sdk?.GetNativeIcon2Flag() ?? false;
    public void ShowNativeIcon2(string scene, float spx, float spy) => _sdk?.ShowNativeIcon2(scene, spx, spy);
    public void HideNativeIcon2() => _sdk?.HideNativeIcon2();
    public bool GetBlockFlag() => _sdk?.GetBlockFlag() ?? false;
    public void ShowBlock(string scene) => _sdk?.ShowBlock(scene);
    public void HideBlock() => _sdk?.HideBlock();
    public bool GetPatchAdFlag() => _sdk?.GetPatchAdFlag() ?? false;

    public void ShowPatchAd(string scene, PatchAdType type, float xNormalize, float yNormalize, float widthNormalize, float heightNormalize) =>
        _sdk?.ShowPatchAd(scene, type, xNormalize, yNormalize, widthNormalize, heightNormalize);

    public void HidePatchAd() => _sdk?.HidePatchAd();
}
