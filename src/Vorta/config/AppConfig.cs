namespace Vorta;

/// <summary>Read-only accessors of the build's configuration.</summary>
public static class AppConfig
{
    public static AppChannel CHANNEL => AppConfigAsset.Instance.CHANNEL;
    public static string VERSION => AppConfigAsset.Instance.VERSION;
    public static BuildType BUILD_TYPE => AppConfigAsset.Instance.BUILD_TYPE;
    public static string BUILD_DATE_TIME => AppConfigAsset.Instance.BUILD_DATE_TIME;
    public static int BYTE_DANCE_ANDROID_CHANNEL_ID => AppConfigAsset.Instance.BYTE_DANCE_ANDROID_CHANNEL_ID;
    public static int DOUYIN_VSDK_CHANNEL_ID => AppConfigAsset.Instance.DOUYIN_VSDK_CHANNEL_ID;
    public static int KUAISHOU_VSDK_CHANNEL_ID => AppConfigAsset.Instance.KUAISHOU_VSDK_CHANNEL_ID;
    public static string KUAISHOU_APP_ID => AppConfigAsset.Instance.KUAISHOU_APP_ID;
    public static bool KUAISHOU_GE_IS_ON => AppConfigAsset.Instance.KUAISHOU_GE_IS_ON;
    public static string KUAISHOU_GE_ACCESS_TOKEN => AppConfigAsset.Instance.KUAISHOU_GE_ACCESS_TOKEN;
    public static int KUAISHOU_GE_VERSION => AppConfigAsset.Instance.KUAISHOU_GE_VERSION;
    public static bool BYTE_DANCE_GE_IS_ON => AppConfigAsset.Instance.BYTE_DANCE_GE_IS_ON;
    public static string BYTE_DANCE_GE_ACCESS_TOKEN => AppConfigAsset.Instance.BYTE_DANCE_GE_ACCESS_TOKEN;
    public static string BYTE_DANCE_GE_AES_KEY => AppConfigAsset.Instance.BYTE_DANCE_GE_AES_KEY;
    public static int BYTE_DANCE_GE_VERSION => AppConfigAsset.Instance.BYTE_DANCE_GE_VERSION;
    public static int HUAWEI_VSDK_CHANNEL_ID => AppConfigAsset.Instance.HUAWEI_VSDK_CHANNEL_ID;
    public static string HUAWEI_VSDK_VERSION_NAME => AppConfigAsset.Instance.HUAWEI_VSDK_VERSION_NAME;
    public static string HUAWEI_APP_ID => AppConfigAsset.Instance.HUAWEI_APP_ID;
    public static bool HUAWEI_KUAIGAME_GE_IS_ON => AppConfigAsset.Instance.HUAWEI_KUAIGAME_GE_IS_ON;
    public static string HUAWEI_KUAIGAME_GE_ACCESS_TOKEN => AppConfigAsset.Instance.HUAWEI_KUAIGAME_GE_ACCESS_TOKEN;
    public static int HUAWEI_KUAIGAME_GE_VERSION => AppConfigAsset.Instance.HUAWEI_KUAIGAME_GE_VERSION;
    public static int OPPO_VSDK_CHANNEL_ID => AppConfigAsset.Instance.OPPO_VSDK_CHANNEL_ID;
    public static int VIVO_VSDK_CHANNEL_ID => AppConfigAsset.Instance.VIVO_VSDK_CHANNEL_ID;
    public static int WX_VSDK_CHANNEL_ID => AppConfigAsset.Instance.WX_VSDK_CHANNEL_ID;
    public static int BILIBILI_VSDK_CHANNEL_ID => AppConfigAsset.Instance.BILIBILI_VSDK_CHANNEL_ID;
    public static string BILIBILI_GE_ACCESS_TOKEN => AppConfigAsset.Instance.BILIBILI_GE_ACCESS_TOKEN;
    public static int BILIBILI_GE_VERSION => AppConfigAsset.Instance.BILIBILI_GE_VERSION;
    public static bool BILIBILI_GE_IS_ON => AppConfigAsset.Instance.BILIBILI_GE_IS_ON;
}
