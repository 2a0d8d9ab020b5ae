using System.Drawing;

namespace Vorta;

public sealed partial class VortaSdk
{
    // ----- exit and channel -----

    public bool HasExit() => _sdk?.HasExit() ?? false;
    public void Exit() => _sdk?.Exit();
    public bool IsSupportExitRetention() => _sdk?.IsSupportExitRetention() ?? false;
    public void PopUpExitRetention() => _sdk?.PopUpExitRetention();
    public ChannelName GetChannelName() => _sdk?.GetChannelName() ?? ChannelName.Unknown;
    public bool HasGameCounsel() => _sdk?.HasGameCounsel() ?? false;
    public bool IsSeaApp() => _sdk?.IsSeaApp() ?? CommonTool.IsSeaApp();

    // ----- store pages -----

    public void OpenReview() => _sdk?.OpenReview();
    public void OpenNativeReview() => _sdk?.OpenNativeReview();
    public void OpenStore(string pkm) => _sdk?.OpenStore(pkm);

    // ----- device and user -----

    public string GetNetWorkCountryIso() => _sdk?.GetNetWorkCountryIso() ?? "";
    public DeviceType GetDeviceType() => _sdk?.GetDeviceType() ?? DeviceType.UnKnown;
    public NetworkType GetNetworkType() => _sdk?.GetNetworkType() ?? NetworkType.UnKnown;
    public string GetSDKUserID() => OrDeviceId(_sdk?.GetSDKUserID());
    public string GetSdkUID() => OrDeviceId(_sdk?.GetSdkUID());
    public string GetDeviceUniqueID() => OrDeviceId(_sdk?.GetDeviceUniqueID());
    public string? GetSDKUserPicUrl() => _sdk?.GetSDKUserPicUrl();

    public (int Width, int Height) GetMiniGameScreenSize() =>
        _sdk?.GetMiniGameScreenSize() ?? (Engine.App.ScreenWidth, Engine.App.ScreenHeight);

    public DeviceInfo GetDeviceInfo()
    {
        if (_sdk is not null) return _sdk.GetDeviceInfo();
        var id = DeviceIdentity.UniqueIdentifier(Engine);
        return new DeviceInfo { GAID = id, gaid = id };
    }

    public RectangleF GetSafeArea() => (_sdk ?? Defaults).GetSafeArea();
    public void PhoneVibrate(int type) => _sdk?.PhoneVibrate(type);

    string OrDeviceId(string? answer) => string.IsNullOrEmpty(answer) ? DeviceIdentity.UniqueIdentifier(Engine) : answer;

    // ----- screen recording -----

    public bool CanRecord() => _sdk?.CanRecord() ?? false;
    public bool StartRecord() => _sdk?.StartRecord() ?? false;
    public bool StopRecord() => _sdk?.StopRecord() ?? true;
    public float GetRecordDuration() => _sdk?.GetRecordDuration() ?? 0;
    public bool CanShareRecord() => _sdk?.CanShareRecord() ?? false;

    public void ShareRecord(Action? success, Action<string>? fail, Action? cancel, string title, string[] topics) =>
        (_sdk ?? Defaults).ShareRecord(success, fail, cancel, title, topics);

    public void ClearRecord() => _sdk?.ClearRecord();

    // ----- customer service, shortcut, common use -----

    public void OpenCustomerServiceConversation(Action? success, Action? fail)
    {
        if (_sdk is null) fail?.Invoke();
        else _sdk.OpenCustomerServiceConversation(success, fail);
    }

    public bool HasCustomerServiceConversation() => _sdk?.HasCustomerServiceConversation() ?? false;

    public void OpenCustomerService(Action? success, Action? fail)
    {
        if (_sdk is null) fail?.Invoke();
        else _sdk.OpenCustomerService(success, fail);
    }

    public bool HasCustomerService() => _sdk?.HasCustomerService() ?? false;
    public bool IsSupportShortcut() => _sdk?.IsSupportShortcut() ?? false;
    public void CreateShortcut(Action? success, Action? fail) => (_sdk ?? Defaults).CreateShortcut(success, fail);
    public bool IsSupportCommonUse() => _sdk?.IsSupportCommonUse() ?? false;
    public void AddCommonUse(Action? success, Action? fail) => (_sdk ?? Defaults).AddCommonUse(success, fail);

    // ----- gift codes -----

    public void Gift(string giftCode) => _sdk?.Gift(giftCode);
    public bool CanGift() => _sdk?.CanGift() ?? false;

    // ----- more games, sidebar -----

    public bool HasMoreGame() => _sdk?.HasMoreGame() ?? false;
    public void OpenMoreGame() => _sdk?.OpenMoreGame();
    public bool GetSpecialGameSwitch() => _sdk?.GetSpecialGameSwitch() ?? false;
    public bool IsEnterFromSidebar() => _sdk?.IsEnterFromSidebar() ?? false;
    public bool IsSupportSidebar() => _sdk?.IsSupportSidebar() ?? false;
    public void NavigateToSidebar(Action? success, Action<string>? fail) => (_sdk ?? Defaults).NavigateToSidebar(success, fail);

    // ----- Android assets and asset packs -----

    public string[] GetAAAndroidBundleFiles() => (_sdk ?? Defaults).GetAAAndroidBundleFiles();
    public string[] GetAndroidAssetsFiles(string dir) => (_sdk ?? Defaults).GetAndroidAssetsFiles(dir);
    public void RequestAssetDelivery(string packName, Action<string, string>? action) => (_sdk ?? Defaults).RequestAssetDelivery(packName, action);
    public string GetAssetPath(string packName) => (_sdk ?? Defaults).GetAssetPath(packName);
    public void RemovePack(string packName) => (_sdk ?? Defaults).RemovePack(packName);
    public void CancelPack(string packName) => (_sdk ?? Defaults).CancelPack(packName);

    // ----- privacy, settings pages -----

    public void ShowPrivacy() => _sdk?.ShowPrivacy();
    public bool IsEURegion() => _sdk?.IsEURegion() ?? false;
    public bool IsSupportPrivacyBtn() => _sdk?.IsSupportPrivacyBtn() ?? false;
    public void OpenWifiSettings() => (_sdk ?? Defaults).OpenWifiSettings();
    public void OpenPhoneSettings() => (_sdk ?? Defaults).OpenPhoneSettings();

    // ----- snapshots, push, cross promotion, updates -----

    public void StartSnapshot(Action<SnapshotPlayerInfo>? success, Action<string>? fail) => (_sdk ?? Defaults).StartSnapshot(success, fail);
    public void LoadSnapshot(Action<string>? success, Action<string>? fail) => (_sdk ?? Defaults).LoadSnapshot(success, fail);
    public void SaveSnapshot(string data, Action? success, Action<string>? fail) => (_sdk ?? Defaults).SaveSnapshot(data, success, fail);
    public bool IsRequirePushPermission() => (_sdk ?? Defaults).IsRequirePushPermission();
    public void OpenPush() => (_sdk ?? Defaults).OpenPush();
    public string GetPushRewardMessage(string key) => (_sdk ?? Defaults).GetPushRewardMessage(key);
    public CrossInfo[] GetCrossList(string type, int count) => (_sdk ?? Defaults).GetCrossList(type, count);
    public void CrossAction(CrossActionType action, CrossInfo crossInfo, string sceneId) => (_sdk ?? Defaults).CrossAction(action, crossInfo, sceneId);
    public string GetCrossRewardMessage(string key) => (_sdk ?? Defaults).GetCrossRewardMessage(key);
    public bool IsAvailableNewVersion() => (_sdk ?? Defaults).IsAvailableNewVersion();
    public void StartUpdateNewVersion() => (_sdk ?? Defaults).StartUpdateNewVersion();
}
