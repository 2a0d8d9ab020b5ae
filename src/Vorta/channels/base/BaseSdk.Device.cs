/*
 * Supplies the device, app, asset and store defaults of a channel. Unlike the pure stubs, several
 * of these do real work: they read platform, reachability and screen size from the current engine,
 * quit the app, or ask the Android asset manager through Java calls. Identity queries go through
 * DeviceId, which logs a mask in place of the value. Unsupported operations end in small helpers
 * that log and then return false, an empty string or a failure callback, so callers get their
 * answer before the call returns.
 */
using System.Drawing;
using Kesto.Android;
using Kesto.Core;
using Kesto.Services;

namespace Vorta;

public abstract partial class BaseSdk
{
    public virtual bool IsSupportExitRetention() => False("IsSupportExitRetention");
    public virtual void PopUpExitRetention() => Nothing("PopUpExitRetention");

    /// <summary>
    /// True, unlike the neighbouring queries, because Exit below has a working default.
    /// </summary>
    public virtual bool HasExit()
    {
        SdkLog("[BaseSdk] HasExit 默认返回:true");
        return true;
    }

    /// <summary>
    /// Quits at once without asking the player, so any confirmation or saving has to happen before
    /// this call.
    /// </summary>
    public virtual void Exit()
    {
        SdkLog("[BaseSdk] Exit 退出游戏");
        Engine.Current.App.Quit();
    }

    public virtual ChannelName GetChannelName()
    {
        SdkLog("[BaseSdk] GetChannelName 默认返回:Unknown");
        return ChannelName.Unknown;
    }

    public virtual bool HasGameCounsel() => False("HasGameCounsel");
    public virtual void OpenReview() => Nothing("OpenReview");
    public virtual void OpenNativeReview() => Nothing("OpenNativeReview");
    public virtual void OpenStore(string pkm) => SdkLog("[BaseSdk] OpenStore 空实现！pkm:" + pkm);

    /// <summary>
    /// The answer is the word "unknown", not an empty string or null, so a caller testing for a
    /// missing country must compare with that word.
    /// </summary>
    public virtual string GetNetWorkCountryIso()
    {
        SdkLog("[BaseSdk] GetNetWorkCountryIso 默认返回:unknown");
        return "unknown";
    }

    /// <summary>
    /// Derived from the running platform: IPhonePlayer gives Ios, Android gives Android, and
    /// everything else, a desktop run for example, gives UnKnown.
    /// </summary>
    public virtual DeviceType GetDeviceType()
    {
        var type = Engine.Current.App.Platform switch
        {
            RuntimePlatform.IPhonePlayer => DeviceType.Ios,
            RuntimePlatform.Android => DeviceType.Android,
            _ => DeviceType.UnKnown,
        };
        SdkLog("[BaseSdk] GetDeviceType 默认返回:" + type);
        return type;
    }

    /// <summary>
    /// Tells offline from online and no more. NO means the network is not reachable; UnKnown means
    /// it is reachable but the kind of connection is not determined, so callers should not read
    /// UnKnown as offline.
    /// </summary>
    public virtual NetworkType GetNetworkType()
    {
        if (Engine.Current.App.InternetReachability == NetworkReachability.NotReachable) return NetworkType.NO;
        SdkLog("[BaseSdk] GetNetworkType 默认返回:UnKnown");
        return NetworkType.UnKnown;
    }

    /// <summary>
    /// This and the next two queries share one source, DeviceId, so by default a user id is really
    /// a device id and does not follow an account.
    /// </summary>
    public virtual string GetSDKUserID() => DeviceId("GetSDKUserID");
    public virtual string GetSdkUID() => DeviceId("GetSdkUID");
    public virtual string GetDeviceUniqueID() => DeviceId("GetDeviceUniqueID");

    public virtual string GetSDKUserPicUrl() => Empty("GetSDKUserPicUrl");

    public virtual (int Width, int Height) GetMiniGameScreenSize()
    {
        var app = Engine.Current.App;
        SdkLog($"[BaseSdk] GetMiniGameScreenSize 默认返回:{app.ScreenWidth}x{app.ScreenHeight}");
        return (app.ScreenWidth, app.ScreenHeight);
    }

    public virtual void Gift(string giftCode) => SdkLog("[BaseSdk] Gift 空实现！giftCode:" + giftCode);
    public virtual bool CanGift() => False("CanGift");
    public virtual bool HasMoreGame() => False("HasMoreGame");
    public virtual void OpenMoreGame() => Nothing("OpenMoreGame");
    public virtual bool GetSpecialGameSwitch() => False("GetSpecialGameSwitch");
    public virtual bool IsEnterFromSidebar() => False("IsEnterFromSidebar");
    public virtual bool IsSupportSidebar() => False("IsSupportSidebar");

    public virtual void NavigateToSidebar(Action? success, Action<string>? fail)
    {
        SdkLog("[BaseSdk] NavigateToSidebar 不支持！触发失败回调");
        fail?.Invoke("not support");
    }

    /// <summary>The ".bundle" files of the "aa/Android" asset folder, each once, without directory.</summary>
    public virtual string[] GetAAAndroidBundleFiles()
    {
        // Reduces each path to its file name: "aa\Android\x.bundle" becomes "aa/Android/x.bundle"
        // and then "x.bundle". A name without a slash stays whole, since LastIndexOf gives -1 and
        // the slice starts at 0. Distinct runs after the directory is cut, so equal names from
        // different folders collapse into one. The suffix test is case-sensitive. The listing
        // comes from a virtual method, so a channel overriding GetAndroidAssetsFiles changes this
        // result too.
        var files = GetAndroidAssetsFiles("aa/Android")
            .Select(f => f.Replace('\\', '/'))
            .Select(f => f[(f.LastIndexOf('/') + 1)..])
            .Where(f => f.EndsWith(".bundle", StringComparison.Ordinal))
            .Distinct()
            .ToArray();
        SdkLog("[BaseSdk] GetAAAndroidBundleFiles result:" + Json(files));
        return files;
    }

    /// <summary>What the running app's asset manager lists for a folder; empty off Android or when it cannot answer.</summary>
    public virtual string[] GetAndroidAssetsFiles(string dir)
    {
        var engine = Engine.Current;
        // Checked before the Android player is touched, so other platforms make no Java call.
        if (engine.App.Platform != RuntimePlatform.Android) return [];
        var activity = AndroidPlayer.For(engine).CurrentActivity;
        if (activity is null) return [];
        try
        {
            var context = activity.Call<IAndroidJavaObject>("getApplicationContext");
            var assets = context.Call<IAndroidJavaObject>("getAssets");
            // A null list from Java becomes an empty array, so callers can loop over the result
            // without a null check.
            return assets.Call<string[]>("list", dir) ?? [];
        }
        catch (Exception e)
        {
            SdkLog("[BaseSdk] GetAndroidAssetsFiles dir:" + dir + " error:" + e.Message);
            return [];
        }
    }

    public virtual void ShowPrivacy() => Nothing("ShowPrivacy");
    public virtual bool IsEURegion() => False("IsEURegion");
    public virtual bool IsSupportPrivacyBtn() => False("IsSupportPrivacyBtn");
    public virtual void OpenWifiSettings() => Nothing("OpenWifiSettings");
    public virtual void OpenPhoneSettings() => Nothing("OpenPhoneSettings");
    public virtual void PhoneVibrate(int type) => SdkLog("[BaseSdk] PhoneVibrate 空实现！type:" + type);

    public virtual void RequestAssetDelivery(string packName, Action<string, string>? action)
    {
        SdkLog("[BaseSdk] RequestAssetDelivery 空实现！packName:" + packName);
        // Answers with two empty strings although nothing was requested, so the caller must treat
        // empty arguments as no delivery.
        action?.Invoke("", "");
    }

    public virtual string GetAssetPath(string packName) => Empty("GetAssetPath");
    public virtual void RemovePack(string packName) => SdkLog("[BaseSdk] RemovePack 空实现！packName:" + packName);
    public virtual void CancelPack(string packName) => SdkLog("[BaseSdk] CancelPack 空实现！packName:" + packName);

    public virtual DeviceInfo GetDeviceInfo()
    {
        var id = DeviceIdentity.UniqueIdentifier(Engine.Current);
        // The log gets the mask while the caller gets the real identifier; keep the value out of
        // this line when editing it.
        SdkLog("[BaseSdk] GetDeviceInfo 默认返回 GAID:" + Kesto.Logging.Redaction.Mask);
        // Both spellings of the field carry the same device identifier, so readers of either one
        // see the same value.
        return new DeviceInfo { GAID = id, gaid = id };
    }

    public virtual RectangleF GetSafeArea()
    {
        var app = Engine.Current.App;
        SdkLog("[BaseSdk] GetSafeArea 默认返回屏幕安全区");
        // The whole screen counts as safe: a 1080x2400 screen gives (0, 0, 1080, 2400). No notch
        // or rounded corner is deducted, so a channel that knows its insets must override this.
        return new RectangleF(0, 0, app.ScreenWidth, app.ScreenHeight);
    }

    /// <summary>
    /// The three snapshot calls fail with an empty message, so callers must go by which callback
    /// ran, not by its text.
    /// </summary>
    public virtual void StartSnapshot(Action<SnapshotPlayerInfo>? success, Action<string>? fail) => FailEmpty("StartSnapshot", fail);
    public virtual void LoadSnapshot(Action<string>? success, Action<string>? fail) => FailEmpty("LoadSnapshot", fail);
    public virtual void SaveSnapshot(string data, Action? success, Action<string>? fail) => FailEmpty("SaveSnapshot", fail);
    public virtual bool IsRequirePushPermission() => False("IsRequirePushPermission");
    public virtual void OpenPush() => Nothing("OpenPush");
    public virtual string GetPushRewardMessage(string key) => Empty("GetPushRewardMessage");

    public virtual CrossInfo[] GetCrossList(string type, int count)
    {
        SdkLog($"[BaseSdk] GetCrossList 空实现！type:{type} count:{count}");
        // An empty array rather than null, so a caller can loop over the result directly.
        return [];
    }

    public virtual void CrossAction(CrossActionType action, CrossInfo crossInfo, string sceneId) =>
        SdkLog($"[BaseSdk] CrossAction 空实现！action:{action} sceneId:{sceneId}");

    public virtual string GetCrossRewardMessage(string key) => Empty("GetCrossRewardMessage");
    public virtual bool IsAvailableNewVersion() => False("IsAvailableNewVersion");
    public virtual void StartUpdateNewVersion() => Nothing("StartUpdateNewVersion");

    public virtual void RequestSubscribeMessage(string[] tmplIds, Action<Dictionary<string, string>>? success, Action<int, string>? fail)
    {
        SdkLog("[BaseSdk] RequestSubscribeMessage 空实现！tmplIds:" + Json(tmplIds));
        fail?.Invoke(-1, "not support");
    }

    static string DeviceId(string operation)
    {
        var id = DeviceIdentity.UniqueIdentifier(Engine.Current);
        SdkLog("[BaseSdk] " + operation + " 默认返回设备唯一标识:" + Kesto.Logging.Redaction.Mask);
        return id;
    }

    static string Empty(string operation)
    {
        SdkLog("[BaseSdk] " + operation + " 默认返回空字符串");
        return "";
    }

    /// <summary>
    /// For failure callbacks that take a message: passes an empty one, where FailNoSupport passes
    /// "no support".
    /// </summary>
    static void FailEmpty(string operation, Action<string>? fail)
    {
        SdkLog("[BaseSdk] " + operation + " 不支持！触发失败回调");
        fail?.Invoke("");
    }
}
