using System.Numerics;

namespace Kesto.UI;

/// <summary>
/// One graphic in drawing order: its local-to-screen matrix (local units y up, screen pixels y down), the product
/// of the canvas-group alphas above it, whether it may catch the pointer, and the screen-pixel clip rect of the
/// masks above it (null when unclipped).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, RectTransform RectTransform, Matrix3x2 LocalToScreen, float GroupAlpha, bool BlocksRaycasts, Rect? Clip)
{
    /// <summary>Whether a screen point lies inside the graphic's rect and its clip.</summary>
    public bool Contains(Vector2 screen)
    {
        if (Clip is { } clip && !clip.Contains(screen)) return false;
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        return RectTransform.Rect.Contains(Vector2.Transform(screen, inv));
    }
}
