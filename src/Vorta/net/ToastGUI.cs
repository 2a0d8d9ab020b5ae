using System.Drawing;
using System.Numerics;
using Kesto.Core;
using Kesto.Localization;
using Color = Kesto.Mathematics.Color;
using Kesto.UI;

namespace Vorta;

/// <summary>
/// The on-screen toast: one text over a background in the middle of the screen for a number of unscaled seconds
/// (so it also counts down while the game is paused). A new toast replaces the one shown. The component keeps the
/// layout and timing; the UI layer draws <see cref="RectBg"/> and <see cref="RectLabel"/> while <see cref="IsPlaying"/>.
/// </summary>
public sealed class ToastGUI : Component
{
    public static readonly int[] FontSizeOptions = [118, 102, 96, 80, 64, 48, 32, 24];
    public const string BackgroundResource = "VortaKestoTool/VORTA_KESTO_TOAST_BACKGROUND";
    public const int DrawDepth = 30000;

    static readonly EngineSlot<ToastGUI?> InstanceSlot = new();

    public int PopUpID;
    public RectangleF RectBg;
    public RectangleF RectLabel;
    public string TextureBg = "";
    public bool IsPlaying;
    public float PlayingTime;
    public float Duration;
    public string TxtContent = "";
    public int FontSize;

    Canvas? _canvas;
    Image? _background;
    Text? _label;

    /// <summary>Measures a text at a font size in pixels; the UI layer may install its font's metrics.</summary>
    public Func<string, int, SizeF> MeasureText { get; set; } = ApproximateSize;

    public static ToastGUI Instance
    {
        get
        {
            var engine = Engine.Current;
            if (InstanceSlot.Get(engine) is { IsAlive: true } known) return known;
            var go = new GameObject("VORTA_TOAST_GUI");
            DontDestroyOnLoad(go);
            var t = go.AddComponent<ToastGUI>();
            t.TextureBg = BackgroundResource;
            InstanceSlot.Set(engine, t);
            return t;
        }
    }

    public int ShowToast(string content, float duration)
    {
        TxtContent = content ?? "";
        Layout();
        IsPlaying = true;
        PlayingTime = 0;
        Duration = duration;
        PopUpID++;
        ShowView();
        return PopUpID;
    }

    /// <summary>The toast's UI: a canvas above everything with the background and the text, sized from the layout.</summary>
    void ShowView()
    {
        if (_canvas is null || !_canvas.IsAlive)
        {
            _canvas = UiFactory.Canvas("VORTA_TOAST_CANVAS", DrawDepth);
            _canvas.Transform.SetParent(Transform, false);
            _background = UiFactory.Image(_canvas.Transform, "Background", Vector2.Zero, new Color(0f, 0f, 0f, 0.78f), cornerRadius: 22);
            _background.RaycastTarget = false;
            _label = UiFactory.Text(_background.Transform, "Label", "", FontSize, Vector2.Zero, Color.White);
        }
        var scale = _canvas.ScaleFactor > 0 ? _canvas.ScaleFactor : 1f;
        _background!.RectTransform.SizeDelta = new Vector2(RectBg.Width, RectBg.Height) / scale;
        _label!.RectTransform.SizeDelta = new Vector2(RectLabel.Width, RectLabel.Height) / scale;
        _label.Value = TxtContent;
        _label.FontSize = FontSize / scale;
        _canvas.GameObject.SetActive(true);
    }

    /// <summary>Whether the toast's UI is on screen.</summary>
    public bool ViewShown => _canvas is { IsAlive: true } c && c.GameObject.ActiveSelf;

    void Layout()
    {
        var sw = (float)Engine.App.ScreenWidth;
        var sh = (float)Engine.App.ScreenHeight;
        var bgWidth = Math.Clamp(0.8f * sw, 600f, 1920f);
        FontSize = FontSizeOptions[^1];
        // Sized for what the player reads, which may be a translation of the text asked for.
        var shown = Localizer.Of(Engine).Show(TxtContent);
        foreach (var size in FontSizeOptions)
        {
            if (MeasureText(shown, size).Width < 0.8f * bgWidth)
            {
                FontSize = size;
                break;
            }
        }
        var text = MeasureText(shown, FontSize);
        var bgHeight = text.Height + 44f;
        RectBg = new RectangleF((sw - bgWidth) / 2f, (sh - bgHeight) / 2f, bgWidth, bgHeight);
        RectLabel = new RectangleF((sw - text.Width) / 2f, (sh - text.Height) / 2f, text.Width, text.Height);
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        PlayingTime += Engine.Time.UnscaledDeltaTime;
        if (PlayingTime <= Duration) return;
        IsPlaying = false;
        _canvas?.GameObject.SetActive(false);
    }

    /// <summary>Half an em per Latin character, a full em per wide character, one line.</summary>
    static SizeF ApproximateSize(string text, int fontSize)
    {
        var ems = 0f;
        foreach (var ch in text) ems += ch < 0x2E80 ? 0.55f : 1f;
        return new SizeF(ems * fontSize, fontSize * 1.2f);
    }
}
