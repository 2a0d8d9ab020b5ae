using System.Numerics;
using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// Flattens canvases into graphics in drawing order: canvases back to front, and inside a canvas parents before
/// children and earlier siblings before later ones (later siblings draw on top). Inactive objects, disabled
/// graphics and objects without a rect transform (with everything below them) are left out. The renderer draws the
/// list forwards; the pointer tests it backwards. The last active <see cref="ScreenCover"/> in that order hides
/// every graphic before it.
/// </summary>
public static class UiDrawList
{
    public static void Build(IReadOnlyList<Canvas> canvases, List<UiDrawItem> items)
    {
        items.Clear();
        var coverAt = 0;
        for (var i = 0; i < canvases.Count; i++) Append(canvases[i], items, ref coverAt);
        if (coverAt > 0) items.RemoveRange(0, coverAt);
    }

    /// <summary>Appends one canvas's graphics; a cover in it hides what came before it in this canvas only.</summary>
    public static void Build(Canvas canvas, List<UiDrawItem> items)
    {
        var start = items.Count;
        var coverAt = start;
        Append(canvas, items, ref coverAt);
        if (coverAt > start) items.RemoveRange(start, coverAt - start);
    }

    static void Append(Canvas canvas, List<UiDrawItem> items, ref int coverAt)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var root = canvas.GameObject;
        Visit(root, canvas.CanvasToScreen, 1, true, null, items, ref coverAt, isRoot: true);
    }

    static void Visit(GameObject go, Matrix3x2 parentToScreen, float alpha, bool blocks, Rect? clip, List<UiDrawItem> items, ref int coverAt, bool isRoot = false)
    {
        if (!go.ActiveInHierarchy || !go.IsAlive) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return;
        Matrix3x2 toScreen;
        if (isRoot) toScreen = parentToScreen;
        else
        {
            rt.Sync();
            toScreen = RectTransform.Affine(go.Transform.LocalMatrix) * parentToScreen;
        }
        // Everything listed so far lies under this cover.
        if (go.GetComponent<ScreenCover>() is { Enabled: true }) coverAt = items.Count;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        var components = go.AllComponents;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true } g && g.IsAlive)
                items.Add(new UiDrawItem(g, rt, toScreen, alpha, blocks, clip));
        if (go.GetComponent<RectMask>() is { Enabled: true })
        {
            var r = rt.Rect;
            Span<Vector2> c = [
                Vector2.Transform(r.Min, toScreen), Vector2.Transform(new Vector2(r.XMax, r.Y), toScreen),
                Vector2.Transform(r.Max, toScreen), Vector2.Transform(new Vector2(r.X, r.YMax), toScreen),
            ];
            var bounds = Rect.Bounds(c);
            clip = clip is { } outer ? outer.Intersect(bounds) : bounds;
        }
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).GameObject, toScreen, alpha, blocks, clip, items, ref coverAt);
    }
}
