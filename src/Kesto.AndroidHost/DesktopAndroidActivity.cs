using System.Drawing;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kesto.Android;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Services;

namespace Kesto.AndroidHost;

/// <summary>
/// The desktop stand-in for the game's Android activity. It speaks the bridge's protocol exactly: commands arrive
/// through "ReciveMessageFromKesto"(code, argument), the query methods answer from the settings, and every answer
/// goes up as a JSON message {"type", "msg"} to the object "TarnReceive" through the engine's message delivery.
/// Behind it sits a simulated ad network: rewarded videos count down in real (unscaled) time, so a game paused
/// with time scale 0 still finishes them; interstitials and the exit dialog wait for their buttons.
/// </summary>
public sealed class DesktopAndroidActivity : IAndroidJavaObject, IFrameSystem
{
    public const string Receiver = "TarnReceive";
    public const string ReceiverMethod = "recieveMessageFromAndroid";

    // Message types and ad codes of the protocol.
    const int LoginSuccess = 2, RedeemResult = 6, RewardResult = 7, AdResult = 14;
    const int Banner = 2, Interstitial = 3, Video = 4;
    const int LoadFailed = 502, ShowSuccess = 504, ShowFailed = 505, Click = 506, Close = 507;

    static readonly JsonTypeInfo<Dictionary<string, object>> Json = (JsonTypeInfo<Dictionary<string, object>>)new JsonSerializerOptions
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = HostJsonContext.Default,
    }.GetTypeInfo(typeof(Dictionary<string, object>));

    readonly Engine _engine;
    readonly AnalyticsLog _analytics;

    public DesktopAndroidActivity(Engine engine, AndroidHostOptions options)
    {
        _engine = engine;
        Options = options;
        _analytics = new AnalyticsLog(options.AnalyticsPath ?? Path.Combine(engine.App.PersistentDataPath, "analytics.log"), engine.Time.WallClock);
    }

    /// <summary>Makes a host the engine's current activity and ticks it every frame.</summary>
    public static DesktopAndroidActivity Install(Engine engine, AndroidHostOptions options)
    {
        var host = new DesktopAndroidActivity(engine, options);
        AndroidPlayer.For(engine).CurrentActivity = host;
        // The banner's strip is the host's whenever a banner may show, so the game lays its bottom rows out above it.
        engine.App.SafeInsets = new ScreenInsets(0, 0, 0, host.BannerHeight);
        // Time passes for the overlay after the frame's taps: a close tapped in the frame a video ends wins.
        engine.AddSystem(FramePhase.PostLate, host);
        // Headless too: nothing draws it there, but its cover takes the presses exactly as on screen.
        engine.MakeCurrent();
        host.View = AdOverlayView.Create(host);
        return host;
    }

    public AndroidHostOptions Options { get; }

    /// <summary>Height of the banner strip in device pixels: 50 dp on a phone, 90 dp on a tablet (600 dp wide and more).</summary>
    public int BannerHeight => BannerHeightFor(_engine.App.Device);

    public static int BannerHeightFor(DeviceProfile device)
    {
        var dpPerPixel = 160f / MathF.Max(1f, device.Dpi);
        var smallestDp = Math.Min(device.ScreenWidth, device.ScreenHeight) * dpPerPixel;
        var dp = smallestDp >= 600f ? 90f : 50f;
        return (int)MathF.Round(dp / dpPerPixel);
    }
    public AdOverlayState Overlay { get; } = new();

    /// <summary>The overlay's UI: drawn in a window, present headless as well, where it blocks the same presses.</summary>
    public AdOverlayView? View { get; private set; }
    public string AnalyticsPath => _analytics.FilePath;

    /// <summary>How many of the latest commands and messages are kept for inspection.</summary>
    public const int HistoryLimit = 1000;

    /// <summary>The latest commands received, in order (code, argument).</summary>
    public List<(int Code, string Argument)> Commands { get; } = [];

    /// <summary>The latest messages sent up, in order (type, msg).</summary>
    public List<(int Type, string Msg)> Sent { get; } = [];

    static void Keep<T>(List<T> list, T item)
    {
        if (list.Count >= HistoryLimit) list.RemoveRange(0, list.Count - HistoryLimit + 1);
        list.Add(item);
    }

    // ----- the Java side's methods -----

    public void Call(string methodName, params object?[] args)
    {
        switch (methodName)
        {
            case "ReciveMessageFromKesto":
                if (args.Length != 2 || args[0] is not int code)
                    throw new AndroidJavaException("ReciveMessageFromKesto expects (int code, string argument)");
                OnCommand(code, args[1]?.ToString() ?? "");
                break;
            case "ReportEvent":
                _analytics.Append("event", args.Length > 0 ? args[0]?.ToString() ?? "" : "");
                break;
            default:
                throw new AndroidJavaException($"no method {methodName} on the activity");
        }
    }

    public T Call<T>(string methodName, params object?[] args)
    {
        object value = methodName switch
        {
            "getVideoFlag" or "getIntersFlag" => Options.AdsFill,
            "getHiddenVideoFlag" or "getBigNativeFlag" or "getFloatIconFlag" or "getNativeLucencyFlag" => false,
            "isSupportExit" => true,
            "isSingleGame" or "getCustomSwitch" => false,
            "requestChannelValue" => Options.ChannelValue,
            "getNewTime" => _engine.Time.WallClock.GetUtcNow().ToUnixTimeMilliseconds(),
            _ => throw new AndroidJavaException($"no method {methodName} on the activity"),
        };
        return value is T t ? t : throw new AndroidJavaException($"{methodName} returns {value.GetType().Name}, not {typeof(T).Name}");
    }

    public void CallStatic(string methodName, params object?[] args) => throw new AndroidJavaException($"no static method {methodName}");

    public T CallStatic<T>(string methodName, params object?[] args) => throw new AndroidJavaException($"no static method {methodName}");

    // ----- commands -----

    void OnCommand(int code, string argument)
    {
        Keep(Commands, (code, argument));
        switch (code)
        {
            case 1: Send(LoginSuccess, ""); break;
            case 3: ShowInterstitial(); break;
            case 4: ShowBanner(); break;
            case 5: ShowRewardedVideo(); break;
            case 6: AnswerGift(argument); break;
            case 8: OpenOverlay(AdOverlayKind.ExitDialog); break;
            case 14: Overlay.BannerVisible = false; break;
            case 38: _analytics.Append("user_property", argument); break;
        }
    }

    void ShowRewardedVideo()
    {
        if (Overlay.Kind != AdOverlayKind.None)
        {
            AdEvent(Video, ShowFailed, "another ad is on screen");
            Send(RewardResult, "0");
            return;
        }
        if (!Options.AdsFill || Options.Outcome == AdOutcome.Fail)
        {
            AdEvent(Video, ShowFailed, "no fill");
            Send(RewardResult, "0");
            return;
        }
        OpenOverlay(AdOverlayKind.RewardedVideo);
        Overlay.SecondsLeft = Math.Max(0, Options.AdSeconds);
        AdEvent(Video, ShowSuccess);
    }

    void ShowInterstitial()
    {
        if (!Options.AdsFill || Overlay.Kind != AdOverlayKind.None)
        {
            AdEvent(Interstitial, ShowFailed, "no fill");
            return;
        }
        OpenOverlay(AdOverlayKind.Interstitial);
        AdEvent(Interstitial, ShowSuccess);
    }

    void ShowBanner()
    {
        if (!Options.AdsFill)
        {
            AdEvent(Banner, LoadFailed, "no fill");
            return;
        }
        var w = _engine.App.ScreenWidth;
        var h = _engine.App.ScreenHeight;
        var bh = BannerHeight;
        Overlay.BannerStrip = new RectangleF(0, h - bh, w, bh);
        if (!Overlay.BannerVisible) AdEvent(Banner, ShowSuccess);
        Overlay.BannerVisible = true;
    }

    void AnswerGift(string code)
    {
        var ok = !string.IsNullOrWhiteSpace(code);
        Send(RedeemResult, JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["propNumber"] = ok ? 1 : 0,
            ["propType"] = ok ? "gift_" + code.Trim() : "",
            ["msg"] = ok ? "success" : "fail",
        }, Json));
    }

    void OpenOverlay(AdOverlayKind kind)
    {
        var w = (float)_engine.App.ScreenWidth;
        var h = (float)_engine.App.ScreenHeight;
        Overlay.Kind = kind;
        Overlay.SecondsShown = 0;
        Overlay.SecondsLeft = 0;
        Overlay.CloseButton = kind == AdOverlayKind.ExitDialog
            ? new RectangleF(w * 0.15f, h * 0.55f, w * 0.3f, 140)
            : new RectangleF(w - 190, 60, 130, 130);
        Overlay.ConfirmButton = kind == AdOverlayKind.ExitDialog ? new RectangleF(w * 0.55f, h * 0.55f, w * 0.3f, 140) : RectangleF.Empty;
    }

    void CloseOverlay() => Overlay.Kind = AdOverlayKind.None;

    // ----- the player's side: buttons, and time passing -----

    /// <summary>The player pressed the close button (cancel on the exit dialog).</summary>
    public void PressClose()
    {
        switch (Overlay.Kind)
        {
            case AdOverlayKind.RewardedVideo:
                FinishVideo(earned: false);
                break;
            case AdOverlayKind.Interstitial:
                CloseOverlay();
                AdEvent(Interstitial, Close);
                break;
            case AdOverlayKind.ExitDialog:
                CloseOverlay();
                break;
        }
    }

    /// <summary>The player confirmed the exit dialog: the app quits.</summary>
    public void PressConfirm()
    {
        if (Overlay.Kind != AdOverlayKind.ExitDialog) return;
        CloseOverlay();
        _engine.App.Quit();
    }

    /// <summary>The player tapped the ad itself.</summary>
    public void PressAd()
    {
        if (Overlay.Kind == AdOverlayKind.RewardedVideo) AdEvent(Video, Click);
        else if (Overlay.Kind == AdOverlayKind.Interstitial) AdEvent(Interstitial, Click);
    }

    void FinishVideo(bool earned)
    {
        CloseOverlay();
        Send(RewardResult, earned ? "1" : "0");
        AdEvent(Video, Close);
    }

    public void Tick(Engine engine)
    {
        if (Overlay.Kind == AdOverlayKind.None) return;
        var dt = engine.Time.UnscaledDeltaTime;
        Overlay.SecondsShown += dt;
        switch (Overlay.Kind)
        {
            case AdOverlayKind.RewardedVideo:
                Overlay.SecondsLeft -= dt;
                var ended = Overlay.SecondsLeft <= 1e-4f;
                // A player who closes early never sees the end: even when the close and the end fall in one frame.
                if (Options.Outcome == AdOutcome.Close)
                {
                    if (ended || Overlay.SecondsShown + 1e-4f >= Options.CloseAfterSeconds) FinishVideo(earned: false);
                }
                else if (ended)
                {
                    FinishVideo(earned: true);
                }
                break;
            case AdOverlayKind.Interstitial:
                if (Options.Headless && Overlay.SecondsShown >= Options.AdSeconds) PressClose();
                break;
        }
    }

    // ----- up to the game -----

    void AdEvent(int adType, int adStatus, string error = "")
    {
        var payload = new Dictionary<string, object>
        {
            ["adCode"] = "desktop-" + adType.ToString(CultureInfo.InvariantCulture),
            ["adSource"] = "desktop",
            ["adType"] = adType,
            ["adStatus"] = adStatus,
        };
        if (error.Length > 0) payload["error"] = error;
        Send(AdResult, JsonSerializer.Serialize(payload, Json));
    }

    void Send(int type, string msg)
    {
        Keep(Sent, (type, msg));
        var json = JsonSerializer.Serialize(new Dictionary<string, object> { ["type"] = type, ["msg"] = msg }, Json);
        Log.Info($"[AndroidHost] -> {Receiver} {Redaction.Text(json)}");
        _engine.App.SendMessage(Receiver, ReceiverMethod, json);
    }
}
