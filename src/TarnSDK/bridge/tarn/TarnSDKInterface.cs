namespace TarnSDK;

/// <summary>
/// What the bridge manager talks to. The result callbacks are single slots: the manager or the channel replaces
/// one before each request, so late events of an earlier request reach the newest handler. The reward answer
/// (<see cref="OnRewardVideo"/>) is the exception: the manager's <see cref="RewardSlot"/> takes it and pays only
/// the request it belongs to.
/// </summary>
public abstract class TarnSDKInterface
{
    public Action? OnInitSDKSuccessful;
    public Action? OnInitSDKFail;
    public Action<string>? OnLoginSuccess;
    public Action? OnLoginFail;
    public Action? OnLoginOut;
    public Action? OnSwitchAccount;
    public Action<int, string, string>? OnRedeemResult;
    public Action<string>? OnResourceResult;
    public Action<string>? OnGameArchiveResult;
    public Action<bool, bool>? OnBlockedWordsResult;
    public Action<string>? OnThirdPartyResult;
    public Action<AdParams>? OnSplashResult;
    public Action<AdParams>? OnBannerResult;
    public Action<AdParams>? OnIntersResult;
    public Action<string>? OnRewardVideo;
    public Action<AdParams>? OnVideoResult;
    public Action<AdParams>? OnNativeResult;
    public Action<AdParams>? OnFloatIconResult;
    public Action<AdParams>? OnNativeLucencyResult;

    public abstract void Login();
    public abstract void Logout();
    public abstract void switchAccount();
    public abstract void submitExtraData(TARNUserExtraData userExtraData);
    public abstract void Exit();
    public abstract void Gift(string msg);
    public abstract void ShowSplash();
    public abstract void ShowBanner(string msg);
    public abstract void HideBanner();
    public abstract bool getIntersFlag();
    public abstract void ShowInters();
    public abstract bool getVideoFlag();
    public abstract void ShowReward();
    public abstract bool getHiddenVideoFlag();
    public abstract void ShowHiddenVideo();

    /// <summary>Sends the rewarded-video command; false when it did not reach the Android side.</summary>
    public virtual bool TryShowReward()
    {
        ShowReward();
        return true;
    }

    /// <summary>Sends the hidden-video command; false when it did not reach the Android side.</summary>
    public virtual bool TryShowHiddenVideo()
    {
        ShowHiddenVideo();
        return true;
    }
    public abstract bool getBigNativeFlag();
    public abstract void showBigNative();
    public abstract void hideBigNative();
    public abstract bool getFloatIconFlag();
    public abstract void ShowFloatIcon(float posx, float posy);
    public abstract void HideFloatIcon();
    public abstract bool getNativeLucencyFlag();
    public abstract void ShowNativeLucency(float posx, float posy);
    public abstract void HideNativeLucency();
    public abstract void CentermutualPush(int valueType);
    public abstract void CrossPushAction(int type);
    public abstract void setGameArchive(int version, string data);
    public abstract void getGameArchive(int version);
    public abstract void ClearGameArchive(int version);
    public abstract void UmCustomEvent(string eventId, string? eventData);
    public abstract void UmRegisterEvent(string eventdata);
    public abstract void setUserProperty(string param);
    public abstract void showProtocol();
    public abstract void showUserAgreement();
    public abstract void getGameObbRes(string version);
    public abstract void getBlockedWords(string words);
    public abstract int requestChannelValue();
    public abstract bool isSingleGame();
    public abstract bool getCustomSwitch();
    public abstract void Openforum();
    public abstract long getNewTime();

    public virtual void OpenMoreGame() { }
    public virtual bool isSupportExit() => false;
    public virtual void setVibrator(int ms) { }
    public virtual void ShowAchievementUI() { }
    public virtual void SetAchievementProgress(string id, int progress) { }
    public virtual void HideAchievementUI() { }
    public virtual void ShowLeaderboards() { }
    public virtual void SetLeaderboardsProgress(string id, int progress) { }
    public virtual void HideLeaderboards() { }
    public virtual void Rate(string appId) { }
    public virtual void CopyCommentContent() { }
    public virtual void GameCenter() { }
    public virtual void CreateShortcut(Action<bool>? callback) { }
    public virtual void FollowUserProfile(Action<bool>? callback) { }

    public virtual void showGridGame(int type, int sizeType, float top, float left, Action? show, Action? close, Action? error, Action? click) { }

    public virtual void hideGridGame(int type) { }
}
