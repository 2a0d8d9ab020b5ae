using Kesto.Core;

namespace Game.Publisher;

/// <summary>The online parameters with their built-in defaults; three defaults follow the flags.</summary>
public static class StaticOnlineParams
{
    static readonly EngineSlot<bool> HasInterLimitFlagSlot = new();

    /// <summary>Interstitials have a cool-down by default.</summary>
    public static bool hasInterLimitFlag
    {
        get => HasInterLimitFlagSlot.Value;
        set => HasInterLimitFlagSlot.Value = value;
    }

    static readonly EngineSlot<bool> HasInterPatienceLimitFlagSlot = new();

    /// <summary>Interstitials wait for a patience time by default.</summary>
    public static bool hasInterPatienceLimitFlag
    {
        get => HasInterPatienceLimitFlagSlot.Value;
        set => HasInterPatienceLimitFlagSlot.Value = value;
    }

    static readonly EngineSlot<bool> NativeAdSwitchOnFlagSlot = new(true);

    /// <summary>Native ads are on by default.</summary>
    public static bool nativeAdSwitchOnFlag
    {
        get => NativeAdSwitchOnFlagSlot.Value;
        set => NativeAdSwitchOnFlagSlot.Value = value;
    }

    static readonly EngineSlot<bool> UsePelmoSdkSlot = new(true);

    /// <summary>The publisher SDK is used.</summary>
    public static bool UsePelmoSdk
    {
        get => UsePelmoSdkSlot.Value;
        set => UsePelmoSdkSlot.Value = value;
    }

    static readonly EngineSlot<bool> FirebaseOnlineParamsSuccessSlot = new();

    /// <summary>The online parameters arrived.</summary>
    public static bool firebaseOnlineParamsSuccess
    {
        get => FirebaseOnlineParamsSuccessSlot.Value;
        set => FirebaseOnlineParamsSuccessSlot.Value = value;
    }

    public static PelmoOnlineParam Intersitial_CD => new("ads_inter_limit", hasInterLimitFlag ? "180" : "0");
    public static readonly PelmoOnlineParam Intersitial_ClickCountCD_BeforeRate = new("inters_ad_order", "2");
    public static readonly PelmoOnlineParam Intersitial_ClickCountCD_AfterRate = new("ads_inter_count_step2", "2");
    public static PelmoOnlineParam Intersitial_PatienceTime => new("ads_inter_time", hasInterPatienceLimitFlag ? "180" : int.MaxValue.ToString());
    public static readonly PelmoOnlineParam Advrecovery = new("Advrecovery", "7");
    public static readonly PelmoOnlineParam InersitialAdSwitch = new("inersitialAdSwitch", "on");
    public static PelmoOnlineParam NativeAdSwitch => new("NativeAdSwitch", nativeAdSwitchOnFlag ? "on" : "off");
    public static readonly PelmoOnlineParam GET_MOREGAMES = new("getmoregames", "0");
    public static readonly PelmoOnlineParam cross_launch_switch = new("cross_launch_switch", "off");
    public static readonly PelmoOnlineParam cross_main_switch = new("cross_main_switch", "off");
    public static readonly PelmoOnlineParam cross_video_switch = new("cross_video_switch", "off");
    public static readonly PelmoOnlineParam cross_video_url = new("cross_video_url", "");
    public static readonly PelmoOnlineParam cross_launch_url = new("cross_launch_url", "");
    public static readonly PelmoOnlineParam cross_switch_clear = new("cross_switch_clear", "off");
    public static readonly PelmoOnlineParam showInterPopN = new("showInterPopN", "3");
    public static readonly PelmoOnlineParam showInterPopTimes = new("showInterPopTimes", "3");
    public static readonly PelmoOnlineParam InterTip = new("InterTip", "off");
    public static readonly PelmoOnlineParam LOGSwitch = new("LOGSwitch", "off");
    public static readonly PelmoOnlineParam SkinShow = new("SkinShow", "4");
    public static readonly PelmoOnlineParam SkinStart = new("SkinStart", "12");
    public static readonly PelmoOnlineParam InterSwitch1 = new("InterSwitch1", "off");
    public static readonly PelmoOnlineParam InterSwitch2 = new("InterSwitch2", "on");
}
