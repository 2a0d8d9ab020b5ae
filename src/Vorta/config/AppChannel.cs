namespace Vorta;

/// <summary>The host a build targets. There is no value 0.</summary>
public enum AppChannel
{
    Tarn = 1, Google = 2, IOSInland = 3, IOSOverseas = 4, ByteDanceMiniGame = 5, Test = 6, WeChat = 7,
    ByteDanceMiniGameIOS = 8, OppoMini = 9, VivoMini = 10, QuelGoogle = 11, WeChat_ASC = 12, Vivo_ASC = 13,
    Oppo_ASC = 14, WeChat_VSDK = 15, Vivo_VSDK = 16, Oppo_VSDK = 17, Douyin_VSDK_Android = 18, Douyin_VSDK_IOS = 19,
    IOS_VTUG_China = 20, IOS_VTUG_Sea = 21, Android_Light = 22, Kuaishou_VSDK_Android = 23, Huawei_VSDK = 24,
    Bilibili_VSDK = 25, Kuaishou_VSDK = 26,
}
