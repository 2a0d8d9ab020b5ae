using System.Globalization;
using Kesto.Core;

namespace Vorta;

/// <summary>
/// The profile with which the SDK's editor tools simulate a host: each field is a canned answer or delay. The
/// game's run-time code never reads it; <see cref="Global"/> is absent in a device build.
/// </summary>
public sealed class SdkPreference
{
    public enum RequestSubscribeMessageSuccessState { accept = 0, reject = 1, ban = 2 }

    static readonly EngineSlot<SdkPreference?> GlobalSlot = new();

    public static SdkPreference? Global
    {
        get => GlobalSlot.Value;
        set => GlobalSlot.Value = value;
    }

    public bool IsRequestSubscribeMessageSuc = true;
    public Dictionary<string, RequestSubscribeMessageSuccessState> RequestSubscribeMessageSuccessParams = [];
    public bool GetVideoFlag = true;
    public bool GetBigNativeFlag = true;
    public bool GetNativeFlag = true;
    public bool GetIntersFlag = true;
    public bool VideoWatchSuccess = true;
    public bool GetTemplateAdFlag = true;
    public bool GetPatchAdFlag = true;
    public bool GetNativeIconFlag = true;
    public bool GetBlockFlag = true;
    public bool GetNavigateBoxBannerFlag = true;
    public DeviceInfo? deviceInfo;
    public CrossInfo[] CrossInfos =
    [
        new() { type = "icon", weight = 100, isInstall = false, name = "Sample game", desc = "A sample cross-promotion entry", package = "com.sample.game", pic = "https://example.com/icon.png" },
    ];
    public bool IsEURegion = true;
    public bool IsSupportPrivacyBtn = true;
    public bool CanGift = true;
    public bool GiftSuccess = true;
    public int GiftProductCount = 1;
    public string GiftProductName = "test_gift_product_name";
    public int LocalHostCloudArchiveServerSaveTime = 30;
    public ChannelName ChannelName = ChannelName.Unknown;
    public bool HasGameCounsel = true;
    public string CountryIso = "CN";
    public DeviceType DeviceType = DeviceType.UnKnown;
    public string SDKUserID = "vorta_sdk_test_user_id";
    public string SdkUID = "vorta_sdk_test_uid";
    public string SDKUserPicUrl = "";
    public bool UseKestoInternetReachability = true;
    public NetworkType NetworkType = NetworkType.UnKnown;
    public string? RemoteConfig;
    public bool HasMoreGame = true;
    public string GameJson = "{\"matchVersion\":\"1.0.0.0\",\"gameChannelCodeNo\":\"12345\",\"debugFlag\":true}";
    public bool UseTestArea;
    public bool GetAreaReturn = true;
    public bool GetSpecialGameSwitchResult = true;
    public bool CanRecord = true;
    public bool ShareRecordResult = true;
    public bool IsSupportSidebar = true;
    public bool IsEnterFromSidebar = true;
    public bool NavigateToSidebarResult = true;
    public bool IsSupportShortcut = true;
    public bool CreateShortcutReturnSuccess = true;
    public bool HasCustomerService = true;
    public bool OpenCustomerServiceResult = true;
    public bool CanShareVideoToRank = true;
    public bool ShareVideoToRankResult = true;
    public bool RequestVideoRankResult = true;
    public bool WXShareResult = true;
    public bool UploadShareTaskResult = true;
    public float UploadShareTaskDelayReturn = 1;
    public bool GetShareTaskDetailResult = true;
    public float GetShareTaskDetailDelayReturn = 1;
    public List<ShareTaskDetailInfo> GetShareTaskDetailReturnData =
    [
        new() { uid = "测试uid01", ext = "拓展参数..." },
        new() { uid = "测试uid02", ext = "拓展参数..." },
    ];
    public bool GetWxGameClubDataResult = true;
    public float GetWxGameClubDataResultDelay = 1;
    public List<GameClubDataByType> GetWxGameClubDataReturnData =
    [
        new() { dataType = 1, value = 1711595137 }, new() { dataType = 3, value = 0 }, new() { dataType = 4, value = 100 },
        new() { dataType = 5, value = 30 }, new() { dataType = 6, value = 10 }, new() { dataType = 7, value = 5 },
        new() { dataType = 8, value = 20 }, new() { dataType = 9, value = 6 }, new() { dataType = 10, value = 600 },
    ];
    public bool GetRankDataResult = true;
    public float GetRankDataResultDelay = 1;
    public RankResponseInfo[] GetRankDataReturnData =
    [
        new() { rankId = "1", userId = "1", score = "1000", extra = "other" },
        new() { rankId = "2", userId = "2", score = "1001", extra = "other" },
    ];
    public bool GetUpLoadRankDataResult = true;
    public float GetUpLoadRankDataResultDelay = 1;
    public UpScore[] GetUpLoadRankDataReturnData = [new() { rankId = "1", rankCategory = "Level", groupId = "1", score = 1000, extra = "other" }];
    public bool MPushReqItemFlag = true;
    public bool MPushClickItemFlag = true;
    public string VTPApi_UserName = "";

    public string GetVTPApiUserName()
    {
        if (string.IsNullOrEmpty(VTPApi_UserName)) VTPApiNewTestUser();
        return VTPApi_UserName;
    }

    public void VTPApiNewTestUser()
    {
        var engine = Engine.Current;
        VTPApi_UserName = "test_dev_" + DeviceIdentity.UniqueIdentifier(engine) + "_" +
                          engine.Time.UtcNow.ToString("yyyyMMddHHmmssss", CultureInfo.InvariantCulture);
    }

    public void PingCloudArchiveServer() { }
    public void ClearCloudArchiveServer() { }
    public void ShowMessage(string content, Action? success, Action? fail) { }
}
