using Runner.Shared.Singletons;

namespace Runner.Shared.Settings;

/// <summary>The build's channel settings, set for the build; only the second publisher's bridge reads them.</summary>
public sealed class GameSetting : SceneSingleton<GameSetting>
{
    public enum ChannelType { Android = 0, Ios = 1, WeiXin = 2, TiKTok = 3, NoAd = 4 }

    public enum AnalyticsType { NoAnalytics = 0, GravityEngine = 1 }

    public ChannelType appChannelType = ChannelType.Android;
    public AnalyticsType analyticsType = AnalyticsType.NoAnalytics;

    public bool IsAndroid() => appChannelType == ChannelType.Android;
    public bool IsIos() => appChannelType == ChannelType.Ios;
    public bool IsWeiXin() => appChannelType == ChannelType.WeiXin;
    public bool IsTiKTok() => appChannelType == ChannelType.TiKTok;
    public bool IsNoAd() => appChannelType == ChannelType.NoAd;
    public bool isGravityEngine() => analyticsType == AnalyticsType.GravityEngine;
}
