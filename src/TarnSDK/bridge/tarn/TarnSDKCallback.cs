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
        catch (Exception e) { Log.Error($"[TarnReceive] message dropped: {e.GetType().Name}: {Redaction.Text(e.Message)}"); }
    }

    static void Receive(string? data)
    {
        if (!TryParse(data, out var type, out var msg, out var problem))
        {
            Log.Error($"[TarnReceive] malformed message ({problem}): {Clip(Redaction.Text(data))}");
            return;
        }
        // A login answer is the account's credential as a whole, whatever its shape.
        var shown = type == (int)FromAndroid.LoginSuccess && msg.Length > 0 ? Redaction.Mask : Redaction.Text(msg);
        Log.Info($"[TarnReceive] type:{type} msg:{Clip(shown)}");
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
                Log.Info("msg::::::::::存档" + Clip(Redaction.Text(msg)));
                iface.OnGameArchiveResult?.Invoke(msg);
                break;
            case FromAndroid.OnSelectResult: BlockedWords(iface, msg); break;
            case FromAndroid.onAdResult: AdResult(iface, msg); break;
            case FromAndroid.ThirdResult: iface.OnThirdPartyResult?.Invoke(msg); break;
        }
    }

    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false, MaxDepth = 16 };

    /// <summary>
    /// Exactly the members "type" and "msg", once each: "type" a plain decimal integer (a JSON number or its text),
    /// "msg" a string. Anything looser is refused rather than guessed at, so a garbled message never reaches a
    /// reward handler.
    /// </summary>
    static bool TryParse(string? data, out int type, out string msg, out string problem)
    {
        type = 0;
        msg = "";
        problem = "";
        if (string.IsNullOrEmpty(data)) { problem = "empty"; return false; }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(data, Strict); }
        catch (JsonException) { problem = "not JSON, or a member twice"; return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "not an object"; return false; }
            JsonElement? t = null, m = null;
            foreach (var p in root.EnumerateObject())
            {
                if (p.NameEquals("type")) t = p.Value;
                else if (p.NameEquals("msg")) m = p.Value;
                else { problem = "unexpected member"; return false; }
            }
            if (t is not { } tv) { problem = "no type"; return false; }
            if (m is not { } mv) { problem = "no msg"; return false; }
            if (!TryDecimal(tv, out type)) { problem = "type is not a plain decimal number"; return false; }
            if (mv.ValueKind != JsonValueKind.String || !TryString(mv, out msg)) { problem = "msg is not a text"; return false; }
            return true;
        }
    }

    /// <summary>A JSON integer, or a string holding one, written as plain decimal digits: no sign, blank, leading zero or fraction.</summary>
    static bool TryDecimal(JsonElement e, out int value)
    {
        value = 0;
        string text;
        if (e.ValueKind == JsonValueKind.Number) text = e.GetRawText();
        else if (e.ValueKind == JsonValueKind.String && TryString(e, out var s)) text = s;
        else return false;
        if (text.Length is 0 or > 9 || (text.Length > 1 && text[0] == '0')) return false;
        foreach (var c in text)
            if (c is < '0' or > '9') return false;
        value = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }

    // A string with a lone surrogate escape cannot become text; it counts as malformed, not as an exception.
    static bool TryString(JsonElement e, out string text)
    {
        try
        {
            text = e.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    static JsonDocument ParseInner(string msg, string what)
    {
        var doc = JsonDocument.Parse(msg, Strict);
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        throw new JsonException(what + " is not an object");
    }

    static string Text(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => TryString(e, out var s) ? s : throw new FormatException("a member is not valid text"),
        JsonValueKind.Null => "",
        _ => e.GetRawText(),
    };

    static void Redeem(TarnSDKInterface iface, string msg)
    {
        using var doc = ParseInner(msg, "redeem result");
        var root = doc.RootElement;
        var number = 0;
        if (root.TryGetProperty("propNumber", out var n) && !TryDecimal(n, out number)) throw new FormatException("propNumber is not a plain decimal number");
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
        using var doc = ParseInner(msg, "ad result");
        var root = doc.RootElement;
        var p = new AdParams { platform = "android" };
        if (Member(root, "adCode") is { } code) p.adCode = code;
        if (Member(root, "adSource") is { } source) p.adSource = source;
        if (Member(root, "adType") is not null) p.adType = Number(root, "adType");
        if (Member(root, "adStatus") is not null) p.adStatus = Number(root, "adStatus");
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

    static int Number(JsonElement root, string name) =>
        TryDecimal(root.GetProperty(name), out var v) ? v : throw new FormatException(name + " is not a plain decimal number");

    static string Clip(string? data) => data is null ? "null" : data.Length <= 200 ? data : data[..200] + "…";
}
