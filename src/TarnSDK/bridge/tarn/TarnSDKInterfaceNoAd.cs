using Kesto.Logging;

namespace TarnSDK;

/// <summary>A build without ads: login succeeds, every rewarded request pays at once, nothing reaches Android.</summary>
public sealed class TarnSDKInterfaceNoAd(TarnSDKManager manager) : TarnSDKInterface
{
    public override void Login()
    {
        Log.Info("登录");
        manager.IsLogin = true;
        OnLoginSuccess?.Invoke("");
    }

    public override bool getVideoFlag() => true;
    public override bool getIntersFlag() => true;
    public override bool isSupportExit() => true;
    public override void ShowReward() => OnRewardVideo?.Invoke("1");
    public override int requestChannelValue() => 0;

    public override void Logout() { }
    public override void switchAccount() { }
    public override void submitExtraData(TARNUserExtraData userExtraData) { }
    public override void Exit() { }
    public override void Gift(string msg) { }
    public override void ShowSplash() { }
    public override void ShowBanner(string msg) { }
    public override void HideBanner() { }
    public override void ShowInters() { }
    public override bool getHiddenVideoFlag() => false;
    public override void ShowHiddenVideo() { }
    public override bool getBigNativeFlag() => false;
    public override void showBigNative() { }
    public override void hideBigNative() { }
    public override bool getFloatIconFlag() => false;
    public override void ShowFloatIcon(float posx, float posy) { }
    public override void HideFloatIcon() { }
    public override bool getNativeLucencyFlag() => false;
    public override void ShowNativeLucency(float posx, float posy) { }
    public override void HideNativeLucency() { }
    public override void CentermutualPush(int valueType) { }
    public override void CrossPushAction(int type) { }
    public override void setGameArchive(int version, string data) { }
    public override void getGameArchive(int version) { }
    public override void ClearGameArchive(int version) { }
    public override void UmCustomEvent(string eventId, string? eventData) { }
    public override void UmRegisterEvent(string eventdata) { }
    public override void setUserProperty(string param) { }
    public override void showProtocol() { }
    public override void showUserAgreement() { }
    public override void getGameObbRes(string version) { }
    public override void getBlockedWords(string words) { }
    public override bool isSingleGame() => false;
    public override bool getCustomSwitch() => false;
    public override void Openforum() { }
    public override long getNewTime() => 0;
}
