using System.Globalization;
using System.Text.Json;
using Kesto.Core;
using Kesto.Logging;

namespace TarnSDK;

/// <summary>
/// The receiver of the Android side's messages, on the object "TarnReceive": one JSON text {"type", "msg"} per
/// message, delivered on the main thread. A malformed message is logged and ignored; nothing ever throws out of here.
/// </summary>
public sealed class TarnSDKCallback : Component
{
    public const string ObjectName = "TarnReceive";
    public const string MethodName = nameof(recieveMessageFromAndroid);

    /// <summary>Creates the receiver object of the current engine once, kept across scene loads.</summary>
    public static TarnSDKCallback InitCallback()
    {
        var world = Engine.Current.World;
        var existing = world.FindIncludingInactive(ObjectName)?.GetComponent<TarnSDKCallback>();
        if (existing is not null) return existing;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        return go.AddComponent<TarnSDKCallback>();
    }

    public void recieveMessageFromAndroid(string data)
    {
        try { Receive(data); }
        catch (Exception e) { Log.Error($"[TarnReceive] message dropped: {e.GetType().Name}: {e.Message}"); }
    }

    static void Receive(string? data)
    {
        if (!TryParse(data, out var type, out var msg, out var problem))
        {
            Log.Error($"[TarnReceive] malformed message ({problem}): {Clip(data)}");
            return;
        }
        Log.Info($"[TarnReceive] type:{type} msg:{msg}");
        var iface = TarnSDKManager._tarnSDKInterface;
        switch ((FromAndroid)type)
        {
            case FromAndroid.InitSDKSuccessful: iface.OnInitSDKSuccessful?.Invoke(); break;
            case FromAndroid.InitSDKFail: iface.OnInitSDKFail?.Invoke(); break;
            case FromAndroid.LoginSuccess:
                TarnSDKManager.Instance.IsLogin = true;
                iface.OnLoginSuccess?.Invoke(msg);
                break;
            case FromAndroid.LoginFail: iface.OnLoginFail?.Invoke(); break;
            case FromAndroid.Exit: break;
            case FromAndroid.onRedeemResult: Redeem(iface, msg); break;
            case FromAndroid.onResult: iface.OnRewardVideo?.Invoke(msg); break;
            case FromAndroid.onResourceResult: iface.OnResourceResult?.Invoke(msg); break;
            case FromAndroid.LogOut:
                TarnSDKManager.Instance.IsLogin = false;
                iface.OnLoginOut?.Invoke();
                break;
            case FromAndroid.onSwitchAccount: iface.OnSwitchAccount?.Invoke(); break;
            case FromAndroid.getGameArchive:
                Log.Info("msg::::::::::存档" + msg);
                iface.OnGameArchiveResult?.Invoke(msg);
                break;
            case FromAndroid.OnSelectResult: BlockedWords(iface, msg); break;
            case FromAndroid.onAdResult: AdResult(iface, msg); break;
            case FromAndroid.ThirdResult: iface.OnThirdPartyResult?.Invoke(msg); break;
        }
    }

    static bool TryParse(string? data, out int type, out string msg, out string problem)
    {
        type = 0;
        msg = "";
        problem = "";
        if (string.IsNullOrEmpty(data)) { problem = "empty"; return false; }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(data); }
        catch (JsonException) { problem = "not JSON"; return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not an object"; return false; }
            if (!root.TryGetProperty("type", out var t)) { problem = "no type"; return false; }
            if (!root.TryGetProperty("msg", out var m)) { problem = "no msg"; return false; }
            if (!int.TryParse(Text(t), NumberStyles.Integer, CultureInfo.InvariantCulture, out type)) { problem = "type is not a number"; return false; }
            msg = Text(m);
            return true;
        }
    }

    static string Text(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => e.GetRawText(),
    };

    static void Redeem(TarnSDKInterface iface, string msg)
    {
        using var doc = JsonDocument.Parse(msg);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("redeem result is not an object");
        var number = root.TryGetProperty("propNumber", out var n) ? int.Parse(Text(n), CultureInfo.InvariantCulture) : 0;
        var propType = root.TryGetProperty("propType", out var p) ? Text(p) : "";
        var text = root.TryGetProperty("msg", out var t) ? Text(t) : "";
        iface.OnRedeemResult?.Invoke(number, propType, text);
    }

    static void BlockedWords(TarnSDKInterface iface, string msg)
    {
        var parts = msg.Split('_');
        if (parts.Length != 2 || !bool.TryParse(parts[0], out var reqSuccess) || !bool.TryParse(parts[1], out var isContain))
            throw new FormatException("blocked-words result is not two booleans joined by _");
        iface.OnBlockedWordsResult?.Invoke(reqSuccess, isContain);
    }

    static void AdResult(TarnSDKInterface iface, string msg)
    {
        using var doc = JsonDocument.Parse(msg);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("ad result is not an object");
        var p = new AdParams { platform = "android" };
        if (Member(root, "adCode") is { } code) p.adCode = code;
        if (Member(root, "adSource") is { } source) p.adSource = source;
        if (Member(root, "adType") is { } type) p.adType = int.Parse(type, CultureInfo.InvariantCulture);
        if (Member(root, "adStatus") is { } status) p.adStatus = int.Parse(status, CultureInfo.InvariantCulture);
        if (Member(root, "error") is { } error) p.error = error;
        var target = p.adType switch
        {
            AdParams.AD_TYPE_SPLASH => iface.OnSplashResult,
            AdParams.AD_TYPE_BANNER => iface.OnBannerResult,
            AdParams.AD_TYPE_INTERSTITIAL => iface.OnIntersResult,
            AdParams.AD_TYPE_VIDEO => iface.OnVideoResult,
            AdParams.AD_TYPE_NATIVEBIG => iface.OnNativeResult,
            AdParams.AD_TYPE_FLOAT_ICON => iface.OnFloatIconResult,
            AdParams.AD_TYPE_NATIVE_LUCENCY => iface.OnNativeLucencyResult,
            _ => null,
        };
        target?.Invoke(p);
    }

    static string? Member(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && Text(v) is { Length: > 0 } s ? s : null;

    static string Clip(string? data) => data is null ? "null" : data.Length <= 200 ? data : data[..200] + "…";
}
