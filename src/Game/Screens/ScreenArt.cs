using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Screens;

/// <summary>
/// The look shared by the screens: a warm casual palette, rounded panels and chunky buttons with an outlined label
/// and an optional icon, drawn from the UI model's vector shapes and the generated sprites under assets/ui.
/// </summary>
public static class ScreenArt
{
    public static readonly Color Dim = new(0.05f, 0.07f, 0.16f, 0.72f);
    public static readonly Color CardFace = new(1f, 0.97f, 0.9f);
    public static readonly Color CardEdge = new(0.98f, 0.74f, 0.25f);
    public static readonly Color Green = new(0.29f, 0.8f, 0.36f);
    public static readonly Color Orange = new(1f, 0.58f, 0.16f);
    public static readonly Color Purple = new(0.62f, 0.36f, 0.95f);
    public static readonly Color Blue = new(0.2f, 0.62f, 1f);
    public static readonly Color Red = new(0.96f, 0.27f, 0.3f);
    public static readonly Color Gold = new(1f, 0.83f, 0.2f);
    public static readonly Color Ink = new(0.27f, 0.2f, 0.16f);
    public static readonly Color Bar = new(0.1f, 0.12f, 0.25f, 0.55f);
    public static readonly Color White = Color.White;
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);

    public static Sprite Coin => Sprite.Shape("coin");
    public static Sprite Ring => Sprite.Shape("ring");
    public static Sprite Circle => Sprite.Shape("circle");
    public static Sprite Gear => Sprite.Shape("gear");
    public static Sprite Play => Sprite.Shape("play");
    public static Sprite Speaker => Sprite.Shape("speaker");
    public static Sprite Phone => Sprite.Shape("phone");
    public static Sprite Trophy => Sprite.Shape("trophy");
    public static Sprite Check => Sprite.Shape("check");
    public static Sprite Star => Sprite.Shape("star");
    public static Sprite Heart => Sprite.Shape("heart");

    /// <summary>Generated pictures (tools/UiArt) for icons the vector shapes lack.</summary>
    public static Sprite Icon(string name) => Sprite.File("ui/" + name + ".png");

    /// <summary>A full-screen dimming backdrop that also catches stray taps.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var rt = UiFactory.Stretched(parent, name);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float size, Vector2 box, Vector2 position = default,
        Vector2? anchor = null, Color? color = null, bool outline = true)
    {
        var text = UiFactory.Text(parent, name, value, size, box, color ?? White, position, anchor);
        text.Outline = outline;
        text.OutlineColor = new Color(0.2f, 0.12f, 0.05f, 0.85f);
        text.OutlineWidth = size / 14f;
        text.Shadow = true;
        return text;
    }

    /// <summary>A rounded button with a darker rim, a label and, when given, an icon at the label's left.</summary>
    public static Button Button(Transform parent, string name, Vector2 size, Color color, string label, float fontSize,
        Vector2 position = default, Vector2? anchor = null, Sprite? icon = null)
    {
        var button = UiFactory.Button(parent, name, size, color, position, anchor, cornerRadius: size.Y / 2.4f);
        var rim = UiFactory.Image(button.Transform, "Rim", size + new Vector2(0, 14), Shade(color, 0.72f), new Vector2(0, -8),
            cornerRadius: size.Y / 2.4f);
        rim.RaycastTarget = false;
        var face = UiFactory.Image(button.Transform, "Face", size, color, cornerRadius: size.Y / 2.4f);
        face.RaycastTarget = false;
        var shine = UiFactory.Image(face.Transform, "Shine", new Vector2(size.X - size.Y * 0.6f, size.Y * 0.22f),
            new Color(1f, 1f, 1f, 0.28f), new Vector2(0, size.Y * 0.22f), cornerRadius: size.Y * 0.11f);
        shine.RaycastTarget = false;
        // The button's own image only catches the pointer; the rim and the face draw the button over it.
        button.TargetGraphic = face;
        button.GetComponent<Image>()!.Color = Clear;
        var textX = 0f;
        if (icon is not null)
        {
            var iconSize = size.Y * 0.62f;
            var image = UiFactory.Image(face.Transform, "Icon", new Vector2(iconSize), White, new Vector2(-size.X / 2 + size.Y * 0.55f, 0), sprite: icon);
            image.RaycastTarget = false;
            textX = iconSize * 0.4f;
        }
        Label(face.Transform, "Label", label, fontSize, new Vector2(size.X - (icon is null ? 40 : size.Y * 1.1f), size.Y), new Vector2(textX, 4));
        return button;
    }

    /// <summary>A round icon button (settings column, bottom row).</summary>
    public static Button IconButton(Transform parent, string name, float diameter, Color color, Sprite icon,
        Vector2 position = default, Vector2? anchor = null)
    {
        var button = UiFactory.Button(parent, name, new Vector2(diameter), color, position, anchor, sprite: Circle);
        var image = UiFactory.Image(button.Transform, "Icon", new Vector2(diameter * 0.58f), White, sprite: icon);
        image.RaycastTarget = false;
        return button;
    }

    /// <summary>A rounded card with a gold rim.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var rim = UiFactory.Image(parent, name, size, CardEdge, position, anchor, cornerRadius: 48);
        var inner = UiFactory.Image(rim.Transform, "Inner", size - new Vector2(20), CardFace, cornerRadius: 40);
        inner.RaycastTarget = false;
        return rim;
    }

    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>The coin template flights copy: a coin picture, inactive until copied.</summary>
    public static GameObject CoinTemplate(Transform parent, string name = "CoinPrefab")
    {
        var coin = UiFactory.Image(parent, name, new Vector2(84), Gold, sprite: Coin);
        coin.RaycastTarget = false;
        coin.GameObject.SetActive(false);
        return coin.GameObject;
    }

    /// <summary>The amount pop-up template: the amount text first, then a coin picture beside it.</summary>
    public static GameObject PopUpTemplate(Transform parent, string amount, string name = "CoinPopUpPanel")
    {
        var root = UiFactory.Rect(parent, name, new Vector2(360, 140));
        Label(root.Transform, "Amount", amount, 84, new Vector2(250, 120), new Vector2(-50, 0), color: Gold);
        var coin = UiFactory.Image(root.Transform, "Coin", new Vector2(90), Gold, new Vector2(125, 0), sprite: Coin);
        coin.RaycastTarget = false;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
