using Game.Screens;
using System.Numerics;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Garage;

/// <summary>Colours, shapes and widgets of the garage and the offer panels.</summary>
public static class GarageArt
{
    public static readonly Color Backdrop = new(0.36f, 0.56f, 0.93f);
    public static readonly Color OfferBackdrop = new(0.16f, 0.1f, 0.32f);
    public static readonly Color Tray = new(1f, 1f, 1f, 0.22f);
    public static readonly Color Card = new(1f, 0.97f, 0.9f);
    public static readonly Color CardSelected = new(1f, 0.83f, 0.2f);
    public static readonly Color CardVip = new(0.86f, 0.78f, 1f);
    public static readonly Color CardVipSelected = new(1f, 0.86f, 0.45f);
    public static readonly Color Flash = new(0.38f, 0.96f, 0.46f);
    public static readonly Color Ink = ScreenArt.Ink;
    public static readonly Color Orange = ScreenArt.Orange;
    public static readonly Color Green = ScreenArt.Green;
    public static readonly Color Blue = ScreenArt.Blue;
    public static readonly Color Purple = ScreenArt.Purple;
    public static readonly Color Pink = new(1f, 0.42f, 0.62f);
    public static readonly Color Gold = ScreenArt.Gold;
    public static readonly Color Grey = new(0.55f, 0.57f, 0.62f);
    public static readonly Color Shade = new(0.08f, 0.08f, 0.12f, 0.5f);

    public static Sprite Icon(string shape) => Sprite.Shape(shape);

    public static Text Label(Transform parent, string name, string value, float size, Vector2 box, Vector2 position = default,
        Color? color = null, Vector2? anchor = null, bool outline = false)
    {
        var t = UiFactory.Text(parent, name, value, size, box, color ?? Color.White, position, anchor);
        t.ShrinkToFit = true;
        if (outline)
        {
            t.Outline = true;
            t.OutlineColor = new Color(0.1f, 0.08f, 0.2f, 0.8f);
            t.OutlineWidth = 3;
        }
        return t;
    }

    /// <summary>A rounded button with a darker lip under it, an optional icon left of the label.</summary>
    public static Button Button(Transform parent, string name, Vector2 size, Color color, string label, float fontSize,
        Vector2 position = default, Vector2? anchor = null, string? icon = null, Color? iconColor = null)
    {
        var radius = size.Y / 2.4f;
        var button = UiFactory.Button(parent, name, size, color, position, anchor, cornerRadius: radius);
        var lip = UiFactory.Image(button.Transform, "Lip", new Vector2(size.X - 12, 12), new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f), new Vector2(0, -size.Y / 2 + 8), cornerRadius: 6);
        lip.RaycastTarget = false;
        var textX = 0f;
        if (icon is not null)
        {
            var img = UiFactory.Image(button.Transform, "Icon", new Vector2(size.Y * 0.5f), iconColor ?? Color.White, new Vector2(-size.X / 2 + size.Y * 0.5f, 0), sprite: Icon(icon));
            img.RaycastTarget = false;
            textX = size.Y * 0.25f;
        }
        Label(button.Transform, "Label", label, fontSize, new Vector2(size.X - 40 - textX * 2, size.Y - 20), new Vector2(textX, 4), outline: true);
        return button;
    }

    /// <summary>Tint that turns a character's picture into its dark silhouette.</summary>
    public static readonly Color Silhouette = new(0.16f, 0.15f, 0.25f);

    /// <summary>
    /// A character's own picture (rendered from its model) on a soft disc; <paramref name="silhouette"/> shows the
    /// same picture dark, so a locked character can be told apart by its outline alone.
    /// </summary>
    public static Image Thumbnail(Transform parent, string name, string category, int index, Vector2 position, float size, bool silhouette)
    {
        var disc = UiFactory.Image(parent, name, new Vector2(size), silhouette ? new Color(0.8f, 0.82f, 0.88f) : new Color(1f, 1f, 1f, 0.9f), position, sprite: Icon("circle"));
        disc.RaycastTarget = false;
        var picture = UiFactory.Image(disc.Transform, "Picture", new Vector2(size), silhouette ? Silhouette : Color.White,
            new Vector2(0, size * 0.02f), sprite: Sprite.File(Thumbnails.AssetPath(category, index)));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return disc;
    }

    public static Color Lighten(Color c, float f) => new(c.R + (1 - c.R) * f, c.G + (1 - c.G) * f, c.B + (1 - c.B) * f, c.A);

    /// <summary>A pill badge with an icon and a text.</summary>
    public static (GameObject Badge, Text Text) Badge(Transform parent, string name, Color color, string icon, string text, Vector2 position, Vector2 size)
    {
        var pill = UiFactory.Image(parent, name, size, color, position, cornerRadius: size.Y / 2);
        pill.RaycastTarget = false;
        var img = UiFactory.Image(pill.Transform, "Icon", new Vector2(size.Y * 0.62f), Color.White, new Vector2(-size.X / 2 + size.Y * 0.5f, 0), sprite: Icon(icon));
        img.RaycastTarget = false;
        var label = Label(pill.Transform, "Count", text, size.Y * 0.6f, new Vector2(size.X - size.Y, size.Y), new Vector2(size.Y * 0.3f, 2), outline: true);
        return (pill.GameObject, label);
    }

    /// <summary>
    /// Covers everything under <paramref name="parent"/> in <paramref name="color"/> except the rectangle centred on
    /// <paramref name="holeCenter"/> of size <paramref name="holeSize"/> (in the parent's units), where a preview stage
    /// that clears to the same colour shows through; four strips reaching far past any screen edge.
    /// </summary>
    public static void FrameAround(Transform parent, Vector2 holeCenter, Vector2 holeSize, Color color)
    {
        const float far = 4000f;
        var half = holeSize / 2;
        Strip("BackdropTop", new Vector2(2 * far, far), holeCenter + new Vector2(0, half.Y + far / 2));
        Strip("BackdropBottom", new Vector2(2 * far, far), holeCenter - new Vector2(0, half.Y + far / 2));
        Strip("BackdropLeft", new Vector2(far, holeSize.Y), holeCenter - new Vector2(half.X + far / 2, 0));
        Strip("BackdropRight", new Vector2(far, holeSize.Y), holeCenter + new Vector2(half.X + far / 2, 0));

        void Strip(string name, Vector2 size, Vector2 at) => UiFactory.Image(parent, name, size, color, at).RaycastTarget = false;
    }

    /// <summary>
    /// Brings a hierarchy built detached (and already put under its parent) into the parent's world; under a
    /// template parent it stays detached, to be attached with the rest of the template.
    /// </summary>
    public static void AttachUnderParent(GameObject detached)
    {
        var parent = detached.Transform.Parent?.GameObject;
        if (parent is null) return;
        World? world;
        try { world = parent.Engine.World; }
        catch (InvalidOperationException) { return; } // a template: it lives in no world yet
        world.Attach(detached);
    }
}
