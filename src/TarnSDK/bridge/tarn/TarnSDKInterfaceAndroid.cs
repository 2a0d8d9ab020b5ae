using System.Globalization;
using Kesto.Android;
using Kesto.Core;
using Kesto.Logging;
using Vorta;

namespace TarnSDK;

/// <summary>
/// The Android implementation: every command goes to the activity's "ReciveMessageFromKesto"(code, argument); the
/// flag and value queries call the activity's method of the same name. A call that throws is logged and dropped.
/// </summary>
public sealed class TarnSDKInterfaceAndroid : TarnSDKInterface
{
    public const string CommandMethod = "ReciveMessageFromKesto";

    readonly IAndroidJavaObject? _activity;

    public TarnSDKInterfaceAndroid(Engine engine) => _activity = AndroidPlayer.For(engine).CurrentActivity;

    /// <summary>Whether the command reached the activity.</summary>
    bool Send(SendAndroid code, string argument = "")
    {
        if (_activity is null)
        {
            Log.Error($"[TarnSDK] no Android activity: command {(int)code} {code} dropped");
            return false;
        }
        try
        {
            _activity.Call(CommandMethod, (int)code, argument);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[TarnSDK] {CommandMethod}({(int)code}) failed: {e.Message}");
            return false;
        }
    }

    T Query<T>(string method, T fallback)
    {
        if (_activity is null) return fallback;
        try { return _activity.Call<T>(method); }
        catch (Exception e)
        {
            Log.Error($"[TarnSDK] {method} failed: {e.Message}");
            return fallback;
        }
    }

    static string Pos(float x, float y) => VJson.ToJson(new Dictionary<string, float> { ["PosX"] = x, ["PosY"] = y });

    public override void Login() => Send(SendAndroid.Login);
    public override void Logout() => Send(SendAndroid.onLogout);
    public override void switchAccount() => Send(SendAndroid.switchAccount);
    public override void submitExtraData(TARNUserExtraData userExtraData) => Send(SendAndroid.submitExtraData, VJson.ToJson(userExtraData, TarnJsonContext.Wire));
    public override void Exit() => Send(SendAndroid.Exit);
    public override void Gift(string msg) => Send(SendAndroid.Gift, msg);
    public override void ShowSplash() => Send(SendAndroid.ShowSplash);
    public override void ShowBanner(string msg) => Send(SendAndroid.BannerAD, msg);
    public override void HideBanner() => Send(SendAndroid.HideBanner);
    public override bool getIntersFlag() => Query("getIntersFlag", false);
    public override void ShowInters() => Send(SendAndroid.ShowInterVideo);
    public override bool getVideoFlag() => Query("getVideoFlag", false);
    public override void ShowReward() => Send(SendAndroid.ShowRewardedVideo);
    public override bool TryShowReward() => Send(SendAndroid.ShowRewardedVideo);
    public override bool getHiddenVideoFlag() => Query("getHiddenVideoFlag", false);
    public override void ShowHiddenVideo() => Send(SendAndroid.showHiddenVideo);
    public override bool TryShowHiddenVideo() => Send(SendAndroid.showHiddenVideo);
    public override bool getBigNativeFlag() => Query("getBigNativeFlag", false);
    public override void showBigNative() => Send(SendAndroid.showBigNative);
    public override void hideBigNative() => Send(SendAndroid.hideBigNative);
    public override bool getFloatIconFlag() => Query("getFloatIconFlag", false);
    public override void ShowFloatIcon(float posx, float posy) => Send(SendAndroid.ShowFloatIcon, Pos(posx, posy));
    public override void HideFloatIcon() => Send(SendAndroid.HideFloatIcon);
    public override bool getNativeLucencyFlag() => Query("getNativeLucencyFlag", false);
    public override void ShowNativeLucency(float posx, float posy) => Send(SendAndroid.ShowNativeLucency, Pos(posx, posy));
    public override void HideNativeLucency() => Send(SendAndroid.HideNativeLucency);
    public override void CentermutualPush(int valueType) => Send(SendAndroid.SelectmutualPush, valueType.ToString(CultureInfo.InvariantCulture));
    public override void CrossPushAction(int type) => Send(SendAndroid.SelectCrossPush, type.ToString(CultureInfo.InvariantCulture));
    public override void setGameArchive(int version, string data) => Send(SendAndroid.setGameArchive, version.ToString(CultureInfo.InvariantCulture) + "_" + data);
    public override void getGameArchive(int version) => Send(SendAndroid.getGameArchive, version.ToString(CultureInfo.InvariantCulture));
    public override void ClearGameArchive(int version) => Send(SendAndroid.ClearGameArchive, version.ToString(CultureInfo.InvariantCulture));

    public override void UmCustomEvent(string eventId, string? eventData) =>
        Send(SendAndroid.UmCustomEvent, VJson.ToJson(new Dictionary<string, string?> { ["eventId"] = eventId, ["data"] = eventData }));

    public override void UmRegisterEvent(string eventdata) => Send(SendAndroid.UmRegisterEvent, eventdata);
    public override void setUserProperty(string param) => Send(SendAndroid.setUserProperty, param);
    public override void showProtocol() => Send(SendAndroid.showProtocol);
    public override void showUserAgreement() => Send(SendAndroid.showUserAgreement);
    public override void getGameObbRes(string version) => Send(SendAndroid.getGameObbRes, version);
    public override void getBlockedWords(string words) => Send(SendAndroid.getBlockedWords, words);
    public override int requestChannelValue() => Query("requestChannelValue", 0);
    public override bool isSingleGame() => Query("isSingleGame", false);
    public override bool getCustomSwitch() => Query("getCustomSwitch", false);
    public override void Openforum() => Send(SendAndroid.OpenMoment);
    public override long getNewTime() => Query("getNewTime", 0L);
    public override void OpenMoreGame() => Send(SendAndroid.OpenMoreGame);
    public override bool isSupportExit() => Query("isSupportExit", false);
    public override void setVibrator(int ms) => Send(SendAndroid.setVibrator, ms.ToString(CultureInfo.InvariantCulture));
}
