using System.Numerics;
using Kesto.UI;

namespace Game.Authoring.Screens;

/// <summary>
/// Bars and rows laid out on the phone's 1080-unit width that reach the sides of wider screens (a tablet's canvas is
/// 1200 units wide, an iPad's 1440): the row spans its parent's width with the phone's margins, and each child off the
/// middle keeps its distance to the nearer side. On a phone nothing moves.
/// </summary>
public static class WideLayout
{
    public const float DesignWidth = 1080;

    /// <summary>Stretches <paramref name="row"/> across its parent and pins its children to the nearer side.</summary>
    public static void SpanWidth(RectTransform row, float parentWidth = DesignWidth)
    {
        var width = row.SizeDelta.X;
        var at = row.AnchoredPosition;
        row.AnchorMin = row.AnchorMin with { X = 0 };
        row.AnchorMax = row.AnchorMax with { X = 1 };
        row.SizeDelta = row.SizeDelta with { X = width - parentWidth };
        row.AnchoredPosition = at;
        foreach (var child in row.Transform.Children)
            if (child.GameObject.GetComponent<RectTransform>() is { } rt) PinToNearerSide(rt, width);
    }

    /// <summary>Anchors a child placed off the middle of a <paramref name="parentWidth"/>-wide parent to the nearer side.</summary>
    public static void PinToNearerSide(RectTransform child, float parentWidth = DesignWidth)
    {
        if (child.AnchorMin.X != 0.5f || child.AnchorMax.X != 0.5f) return;
        var at = child.AnchoredPosition;
        if (MathF.Abs(at.X) < 1f) return;
        var side = at.X > 0 ? 1f : 0f;
        child.AnchorMin = child.AnchorMin with { X = side };
        child.AnchorMax = child.AnchorMax with { X = side };
        child.AnchoredPosition = new Vector2(at.X - (side - 0.5f) * parentWidth, at.Y);
    }
}
