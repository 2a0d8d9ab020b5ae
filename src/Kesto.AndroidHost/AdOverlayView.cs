using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Kesto.AndroidHost;

/// <summary>
/// Draws the host's overlay with the engine's UI: a full-screen cover with the title, the video countdown and the
/// close button, the exit dialog's two buttons, and the banner strip at the bottom. It only mirrors
/// <see cref="AdOverlayState"/>; its buttons press the host's buttons. The cover sits above every game canvas and
/// takes every press while it is up, in a window and headless alike.
/// </summary>
public sealed class AdOverlayView : Component, IPointerClickHandler
{
    public const int SortOrder = 30000;

    DesktopAndroidActivity _host = null!;
    GameObject _cover = null!;
    GameObject _banner = null!;
    RectTransform _bannerRect = null!;
    Canvas? _canvas;
    Text _title = null!;
    Text _countdown = null!;
    Button _close = null!;
    Text _closeLabel = null!;
    Button _confirm = null!;

    public static AdOverlayView Create(DesktopAndroidActivity host)
    {
        var canvas = UiFactory.Canvas("AndroidHostOverlay", SortOrder);
        DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.GameObject.AddComponent<AdOverlayView>();
        view.Build(host, canvas.Transform);
        return view;
    }

    void Build(DesktopAndroidActivity host, Transform root)
    {
        _host = host;
        // The strip lets presses through: the game's own bottom buttons stay usable under it.
        var bannerImage = UiFactory.Image(root, "Banner", new Vector2(1080, 110), new Color(0.12f, 0.12f, 0.14f, 0.8f), anchor: UiFactory.Bottom);
        _bannerRect = bannerImage.RectTransform;
        _canvas = root.GameObject.GetComponent<Canvas>();
        bannerImage.RaycastTarget = false;
        UiFactory.Text(bannerImage.Transform, "BannerText", "Advertisement · banner", 36, new Vector2(1000, 100), new Color(0.8f, 0.8f, 0.8f));
        _banner = bannerImage.GameObject;

        var cover = UiFactory.Stretched(root, "Cover").GameObject.AddComponent<Image>();
        cover.Color = new Color(0.02f, 0.02f, 0.05f, 0.94f);
        cover.RaycastTarget = true;
        _cover = cover.GameObject;
        _title = UiFactory.Text(cover.Transform, "Title", "", 64, new Vector2(1000, 120), Color.White, new Vector2(0, -260), UiFactory.Top);
        _countdown = UiFactory.Text(cover.Transform, "Countdown", "", 180, new Vector2(900, 260), new Color(1f, 0.85f, 0.3f));
        _close = UiFactory.Button(cover.Transform, "Close", new Vector2(130, 130), new Color(0.3f, 0.3f, 0.35f), new Vector2(-60, -60),
            UiFactory.TopRight, label: "X", fontSize: 64, cornerRadius: 65);
        _closeLabel = _close.GetComponentInChildren<Text>()!;
        _close.OnClick.AddListener(() => _host.PressClose());
        _confirm = UiFactory.Button(cover.Transform, "Confirm", new Vector2(320, 140), new Color(0.75f, 0.2f, 0.2f), new Vector2(200, -200),
            label: "Quit", fontSize: 56, cornerRadius: 24);
        _confirm.OnClick.AddListener(() => _host.PressConfirm());
        Sync();
    }

    protected override void LateUpdate() => Sync();

    /// <summary>A tap on the cover outside its buttons is a tap on the ad itself.</summary>
    public void OnPointerClick(PointerEventData data) => _host.PressAd();

    void Sync()
    {
        var o = _host.Overlay;
        _banner.SetActive(o.BannerVisible);
        if (o.BannerVisible) FitBanner();
        _cover.SetActive(o.Kind != AdOverlayKind.None);
        if (o.Kind == AdOverlayKind.None) return;
        _title.Value = o.Title;
        _countdown.Value = o.Kind == AdOverlayKind.RewardedVideo ? o.CountdownText.ToString(CultureInfo.InvariantCulture) : "";
        _confirm.GameObject.SetActive(o.Kind == AdOverlayKind.ExitDialog);
        var exit = o.Kind == AdOverlayKind.ExitDialog;
        var closeRt = _close.GetComponent<RectTransform>()!;
        closeRt.SetAnchor(exit ? UiFactory.Center : UiFactory.TopRight);
        closeRt.Pivot = exit ? UiFactory.Center : UiFactory.TopRight;
        closeRt.SizeDelta = exit ? new Vector2(320, 140) : new Vector2(130, 130);
        closeRt.AnchoredPosition = exit ? new Vector2(-200, -200) : new Vector2(-60, -60);
        _closeLabel.Value = exit ? "Cancel" : "X";
        _closeLabel.FontSize = exit ? 56 : 64;
    }

    /// <summary>The strip spans the screen's width and is exactly the host's banner height in device pixels.</summary>
    void FitBanner()
    {
        if (_canvas is null) return;
        _canvas.Refresh();
        var size = new Vector2(_canvas.Size.X, _host.BannerHeight / _canvas.ScaleFactor);
        if (_bannerRect.SizeDelta != size) _bannerRect.SizeDelta = size;
    }

    /// <summary>Where the banner strip sits on the device screen, in pixels.</summary>
    public Kesto.UI.Rect BannerScreenRect => _bannerRect.ScreenRect;

    /// <summary>Whether the cover is on screen (tests and the bot read it).</summary>
    public bool CoverShown => _cover.ActiveSelf;

    public bool BannerShown => _banner.ActiveSelf;

    public string CountdownShown => _countdown.Value;

    /// <summary>The close (or cancel) button, for a driver that presses it as a player would.</summary>
    public Button CloseButton => _close;

    /// <summary>Where the close (or cancel) button sits on the device screen, in pixels.</summary>
    public Vector2 CloseButtonCenter => _close.GetComponent<RectTransform>()!.ScreenRect.Center;
}
