using System.Globalization;
using System.Text.Json;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Publisher;

/// <summary>Online parameters with defaults, the glue's counters and stored values, and the outbound pages.</summary>
public static class PelmoUtils
{
    static readonly EngineSlot<string> HomePageSlot = new("https://www.pelmo.games/");
    static readonly EngineSlot<string> PrivacyPageSlot = new("");

    /// <summary>The publisher's home page (a deployment setting).</summary>
    public static string PelmoHomePage
    {
        get => HomePageSlot.Value;
        set => HomePageSlot.Value = value;
    }

    /// <summary>The privacy-policy page; empty in this build.</summary>
    public static string PrivacyPage
    {
        get => PrivacyPageSlot.Value;
        set => PrivacyPageSlot.Value = value;
    }

    // ----- online parameters -----

    /// <summary>
    /// The member named by the key in the stored "extraData" object, or the default when the text does not mention
    /// the key or cannot be read (then an error line is written).
    /// </summary>
    public static string PelmoOnlineParameters(PelmoOnlineParam p)
    {
        var stored = extraData;
        if (string.IsNullOrEmpty(p.Key) || !stored.Contains(p.Key, StringComparison.Ordinal)) return p.DefaultValue;
        try
        {
            using var doc = JsonDocument.Parse(stored);
            var member = doc.RootElement.GetProperty(p.Key);
            return member.ValueKind == JsonValueKind.String ? member.GetString() ?? "" : member.GetRawText();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            LogTool.Error("在线参数解析出错 " + Kesto.Logging.Redaction.Text(stored) + " _param.key=" + p.Key);
            return p.DefaultValue;
        }
    }

    public static string OnlineParametersStringByPelmoSDK(PelmoOnlineParam p) => PelmoOnlineParameters(p);

    public static int OnlineParametersIntByPelmoSDK(PelmoOnlineParam p)
    {
        var text = PelmoOnlineParameters(p);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        Log.Warning("Pelmo: OnlineParametersInt TryParse error use default:" + "0" + ", key : " + p.Key);
        return 0;
    }

    public static bool On(PelmoOnlineParam p) => On(PelmoOnlineParameters(p));

    public static bool On(string value) => value == "on";

    // ----- counters and time values -----

    /// <summary>True when the key read 0; in every case the key is then 1 and the store saved.</summary>
    public static bool FirstTimeCheck(string key)
    {
        var first = CryptoPrefs.GetInt(key, 0) == 0;
        SetInt(key, 1);
        return first;
    }

    public static void SaveFirstLoginTime()
    {
        if (FirstTimeCheck("Pelmo_First_RUN_FLAG"))
            SetString("Pelmo_Fist_Time_Value", Engine.Current.Time.Now.ToString("G", CultureInfo.InvariantCulture));
    }

    public static int GetInt(string key, int defaultValue = 0) => CryptoPrefs.GetInt(key, defaultValue);

    public static void SetInt(string key, int value)
    {
        CryptoPrefs.SetInt(key, value);
        CryptoPrefs.Save();
    }

    public static string GetString(string key, string defaultValue = "") => CryptoPrefs.GetString(key, defaultValue);

    public static void SetString(string key, string value)
    {
        CryptoPrefs.SetString(key, value);
        CryptoPrefs.Save();
    }

    public static int CrossTodayPopFlg
    {
        get => GetInt("CrossTodayPopFlg");
        set => SetInt("CrossTodayPopFlg", value);
    }

    public static bool FirstShowReview() => GetInt("Pelmo_REVIEWED") == 0;

    public static string extraData
    {
        get => GetString("extraData");
        set => SetString("extraData", value ?? "");
    }

    /// <summary>The last cross-promotion time; an empty or unreadable value reads as 1990-01-01 00:00.</summary>
    public static DateTime CrossShowTimeValue
    {
        get => DateTime.TryParse(GetString("CrossShowTimeValue"), CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
            ? t
            : new DateTime(1990, 1, 1, 0, 0, 0);
        set => SetString("CrossShowTimeValue", value.ToString("G", CultureInfo.InvariantCulture));
    }

    public static int FinishNum
    {
        get => GetInt("FinishNum");
        set => SetInt("FinishNum", value);
    }

    public static bool UpPlay10
    {
        get => GetInt("UpPlay10") != 0;
        set => SetInt("UpPlay10", value ? 1 : 0);
    }

    // ----- outbound pages -----

    public static void OpenReviewURL()
    {
        var app = Engine.Current.App;
        app.OpenUrl("https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(app.Identifier));
    }

    public static void OpenPelmoURL() => Engine.Current.App.OpenUrl(PelmoHomePage);

    public static void OpenPrivacyURL()
    {
        if (string.IsNullOrEmpty(PrivacyPage)) return;
        Engine.Current.App.OpenUrl(PrivacyPage);
    }
}
