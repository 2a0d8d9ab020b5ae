using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;

namespace Kesto.UI;

/// <summary>
/// Builds UI objects in code. Every object gets a rect transform and is parented without keeping its world pose.
/// Objects land in the parent's world (or the current engine's for a new canvas); under a template parent they stay
/// templates. Positions and sizes are canvas units; anchors and pivot default to the parent's centre.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A new root canvas in the current engine.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        RectTransform.Of(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>
    /// A new object under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (default centre) with the
    /// pivot at the same point, so <paramref name="position"/> is the offset from that point of the parent.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var go = new GameObject(name, parent.GameObject.World);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        var a = anchor ?? Center;
        rt.SetAnchor(a);
        rt.Pivot = a;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A new object stretched over its parent with insets (left, bottom, right, top).</summary>
    public static RectTransform Stretched(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = Rect(parent, name, Vector2.Zero);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Color color, Vector2 position = default, Vector2? anchor = null, Sprite? sprite = null, float cornerRadius = 0)
    {
        var image = Rect(parent, name, size, position, anchor).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(Transform parent, string name, string value, float fontSize, Vector2 size, Color color, Vector2 position = default, Vector2? anchor = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Rect(parent, name, size, position, anchor).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a background image; with a label, a stretched text child named "Label".</summary>
    public static Button Button(Transform parent, string name, Vector2 size, Color color, Vector2 position = default, Vector2? anchor = null,
        string? label = null, float fontSize = 48, Color? labelColor = null, float cornerRadius = 0, Sprite? sprite = null)
    {
        var image = Image(parent, name, size, color, position, anchor, sprite, cornerRadius);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null)
        {
            var text = Stretched(image.Transform, "Label").GameObject.AddComponent<Text>();
            text.Value = label;
            text.FontSize = fontSize;
            text.Color = labelColor ?? Color.White;
        }
        return button;
    }

    /// <summary>
    /// A horizontal scroll view: the scroll view object (image background, the scroll rect and a clipping mask; it is
    /// its own viewport) and a child "Content" of <paramref name="contentWidth"/> stretched to full height, anchored
    /// at the left edge.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, float contentWidth, Color background, Vector2 position = default, Vector2? anchor = null)
    {
        var image = Image(parent, name, size, background, position, anchor);
        image.GameObject.AddComponent<RectMask>();
        var scroll = image.GameObject.AddComponent<ScrollRect>();
        var content = Rect(image.Transform, "Content", Vector2.Zero);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(contentWidth, 0);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A progress bar: background image, a "Fill" child image the slider stretches to the value.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 size, Color background, Color fill, Vector2 position = default, Vector2? anchor = null, float cornerRadius = 0)
    {
        var bg = Image(parent, name, size, background, position, anchor, cornerRadius: cornerRadius);
        bg.RaycastTarget = false;
        var fillRt = Stretched(bg.Transform, "Fill");
        var fillImage = fillRt.GameObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.CornerRadius = cornerRadius;
        fillImage.RaycastTarget = false;
        var slider = bg.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRt;
        return slider;
    }
}
