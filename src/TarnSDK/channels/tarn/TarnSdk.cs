using Kesto.Core;
using TarnSDK;
using KLog = Kesto.Logging.Log;

namespace Vorta;

/// <summary>
/// The channel for the Tarn host: connects the SDK's operations to the second publisher's Android bridge. It sits in
/// the bridge's assembly (it calls the bridge) but in the SDK's namespace, where the binding table looks for it.
/// </summary>
public sealed class TarnSdk : BaseSdk, ITarnSdk
{
    ActionHandler _loginSuccess = new();
    ActionHandler _loginFail = new();
    AndroidKestoPlayerInstance? _kestoPlayerJava;

    static TarnSDKManager Bridge => TarnSDKManager.Instance;

    public override void OnCreate()
    {
        KLog.Info("[TarnSdk] OnCreate...");
        _kestoPlayerJava = new AndroidKestoPlayerInstance(Engine.Current);
        var i = TarnSDKManager._tarnSDKInterface;
        i.OnLoginSuccess = _ =>
        {
            KLog.Info("登录成功,进入游戏...");
            KLog.Info("Login successful, enter the game...");
            OnLoginResult(true);
        };
        i.OnLoginFail = () =>
        {
            KLog.Error("登录失败！");
            KLog.Error("Login failed!");
            OnLoginResult(false);
        };
        i.OnInitSDKSuccessful = () =>
        {
            KLog.Info("初始化成功，登录游戏");
            KLog.Info("SDK Initialization succeeded. Login to the game");
        };
        i.OnInitSDKFail = () =>
        {
            KLog.Error("SDK初始化失败！");
            KLog.Error("SDK initialization failed!");
        };
        i.OnSwitchAccount = () =>
        {
            KLog.Error("切换账号成功！");
            KLog.Error("Account switching succeeded");
            OnLoginResult(true);
        };
        i.OnLoginOut = () =>
        {
            KLog.Error("登出账号成功！");
            KLog.Error("Account logout succeeded");
            OnLoginOut();
        };
        i.OnRedeemResult = (propNumber, propType, msg) =>
        {
            SdkLog($"[TarnSdk] OnGiftCallBack propNumber:{propNumber} propType:{propType}  msg:{msg}");
            SdkListener?.InvokeOnGiftResult(msg == "success", propNumber, propType);
        };
        KLog.Info("[TarnSdk] OnCreate Done!");
    }

    public override void InitSdk(Action? success, Action? fail)
    {
        SdkLog("[TarnSdk] InitSdk 成功");
        success?.Invoke();
    }

    public override void Login(Action? success, Action? fail)
    {
        SdkLog("[TarnSdk] Login...");
        _loginSuccess = new ActionHandler(success);
        _loginFail = new ActionHandler(fail);
        Bridge.Login();
        OnLoginResult(true);
    }

    void OnLoginResult(bool result)
    {
        if (result)
        {
            _loginSuccess.Invoke(true);
            Bridge.submitExtraData(RoleRecord());
        }
        else
        {
            _loginFail.Invoke(true);
        }
        _loginSuccess.Clear();
        _loginFail.Clear();
    }

    static TARNUserExtraData RoleRecord() => new TARNUserExtraDataBuilder()
        .DataType(2)
        .RoleID(DeviceIdentity.UniqueIdentifier(Engine.Current) ?? "")
        .RoleName("角色名称")
        .RoleLevel("1")
        .ServerID(12345)
        .ServerName("1大区")
        .MoneyNum(100)
        .RoleCreateTime(0)
        .RoleLevelUpTime(0)
        .Vip("1")
        .RoleGender(1)
        .ProfessionID("123")
        .ProfessionName("圣骑士")
        .Power("123456789")
        .PartyID("123")
        .PartyName("宇宙无敌超级厉害帮")
        .Build();

    void OnLoginOut()
    {
        SdkLog("[TarnSdk] OnLoginOut");
        var channel = GetChannelName();
        if (channel is not (ChannelName._4399_AD or ChannelName._4399)) return;
        SdkLog("[TarnSdk] _4399,_4399_AD 特殊处理，登出时杀掉游戏进程");
        if (IsSupportExitRetention()) Exit();
        Engine.Current.App.Quit();
    }

    public override void ShowBanner(BannerType bannerType)
    {
        SdkLog($"[TarnSdk] ShowBanner arg：{bannerType}");
        var h = VortaADListener.BannerHandler;
        Bridge.ShowBanner(((int)bannerType).ToString(), h.InvokeOnShowSuccess, h.InvokeOnShowFail, h.InvokeOnAdClicked, h.InvokeOnAdClosed);
    }

    public override void HideBanner()
    {
        SdkLog("[TarnSdk] HideBanner");
        Bridge.HidenBanner();
    }

    public override bool HasInters()
    {
        var flag = Bridge.IsInterFlag();
        SdkLog($"[TarnSdk] HasInters flag:{flag}");
        return flag;
    }

    public override void ShowInters(string scene, Action? onClose)
    {
        SdkLog("[TarnSdk] ShowInters scene:" + scene);
        var h = VortaADListener.InterHandler;
        Bridge.ShowInters(h.InvokeOnShowSuccess, h.InvokeOnShowFail, h.InvokeOnAdClicked, () =>
        {
            h.InvokeOnAdClosed();
            onClose?.Invoke();
        });
    }

    public override bool HasBigNative()
    {
        var flag = Bridge.IsBigNativeFlag();
        SdkLog($"[TarnSdk] HasBigNative flag:{flag}");
        return flag;
    }

    public override void ShowBigNative(string scene)
    {
        SdkLog("[TarnSdk] ShowBigNative scene:" + scene);
        var h = VortaADListener.BigNativeHandler;
        Bridge.ShowBigNative(h.InvokeOnShowSuccess, h.InvokeOnShowFail, h.InvokeOnAdClicked, h.InvokeOnAdClosed);
    }

    public override void HideBigNative()
    {
        SdkLog("[TarnSdk] HideBigNative");
        Bridge.HidenBigNative();
    }

    public override void ShowVideo(string sceneName, Action? success, Action? fail)
    {
        SdkLog("[TarnSdk] ShowVideo sceneName：" + sceneName);
        var h = VortaADListener.VideoHandler;
        Bridge.ShowReward(() => success?.Invoke(), () => fail?.Invoke(), h.InvokeOnShowSuccess, h.InvokeOnShowFail, h.InvokeOnAdClicked, h.InvokeOnAdClosed);
    }

    public override bool HasVideo()
    {
        var flag = Bridge.IsVideoFlag();
        SdkLog($"[TarnSdk] HasVideo flag：{flag}");
        return flag;
    }

    public override void ShowFloatIconAd(float posX, float posY)
    {
        SdkLog($"[TarnSdk] ShowFloatIconAd posX：{posX} posY:{posY}");
        var h = VortaADListener.FloatIconHandler;
        Bridge.ShowFloatIcon(posX, posY, h.InvokeOnShowSuccess, h.InvokeOnShowFail, h.InvokeOnAdClicked, h.InvokeOnAdClosed);
    }

    public override void HideFloatIcon()
    {
        SdkLog("[TarnSdk] HideFloatIcon");
        Bridge.HidenFloatIcon();
    }

    public override bool IsSupportExitRetention()
    {
        var flag = Bridge.isSupportExit();
        SdkLog($"[TarnSdk] isSupportExit flag:{flag}");
        return flag;
    }

    public override void PopUpExitRetention()
    {
        SdkLog("[TarnSdk] PopUpExitRetention");
        Bridge.Exit();
    }

    public override bool HasExit()
    {
        SdkLog("[TarnSdk] HasExit 返回true");
        return true;
    }

    public override void Exit()
    {
        SdkLog("[TarnSdk] Exit");
        Bridge.Exit();
    }

    public override ChannelName GetChannelName()
    {
        var result = (ChannelName)Bridge.RequestChannelValue();
        SdkLog($"[TarnSdk] GetChannelName result:{result}");
        return result;
    }

    public override bool HasGameCounsel() => GetChannelName() is not (ChannelName.HuaWei_Sea or ChannelName.Honor_Sea);

    public override bool CanGift()
    {
        SdkLog("[TarnSdk] CanGift result:true ");
        return true;
    }

    public override void Gift(string giftCode)
    {
        SdkLog("[TarnSdk] Gift giftCode:" + giftCode + " ");
        Bridge.GetGift(giftCode);
    }

    public override bool HasMoreGame()
    {
        var flag = GetChannelName() == ChannelName.Oppo;
        SdkLog($"[TarnSdk] HasMoreGame flag:{flag} ");
        return flag;
    }

    public override void OpenMoreGame()
    {
        SdkLog("[TarnSdk] OpenMoreGame");
        Bridge.OpenMoreGame();
    }

    public override bool GetSpecialGameSwitch()
    {
        var result = Bridge.getCustomSwitch();
        SdkLog($"[TarnSdk] GetSpecialGameSwitch result：{result}");
        return result;
    }

    public override void Track(string eventName, KVItems items, EventLevel level)
    {
        SdkLog($"[TarnSdk] Track eventName：{eventName} items:{Json(items)} level:{level}");
        var message = new Dictionary<string, object>
        {
            ["eventName"] = eventName,
            ["data"] = items.ToTrackDictionaryData(),
            ["level"] = (int)level,
        };
        _kestoPlayerJava?.Call("ReportEvent", VJson.ToJson(message));
    }

    public override void TrackUserProperty(KVItems items)
    {
        SdkLog("[TarnSdk] TrackUserProperty items:" + Json(items));
        TarnSDKManager._tarnSDKInterface.setUserProperty(VJson.ToJson(items.ToTrackDictionaryData()));
    }
}
