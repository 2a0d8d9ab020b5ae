using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.UI;

namespace Game.Authoring.Level;

/// <summary>Builds the hold-to-run hint of the level canvas.</summary>
public static class HoldToRunHintBuilder
{
    /// <summary>
    /// Builds the hint under <paramref name="canvas"/> above the middle of the play area: a ring that spreads from the
    /// fingertip, the pressing hand and the short text under it. Nothing of it takes a press.
    /// </summary>
    public static HoldToRunHint Build(Transform canvas)
    {
        var root = UiFactory.Rect(canvas, "HoldToRunHint", new Vector2(900, 420), new Vector2(0, 140));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0;
        var ring = UiFactory.Image(root.Transform, "Ring", new Vector2(200), Color.White, new Vector2(-6, 130), sprite: ScreenArt.Ring);
        ring.RaycastTarget = false;
        ring.Alpha = 0;
        var hand = UiFactory.Image(root.Transform, "Hand", new Vector2(190), Color.White, new Vector2(0, 60), sprite: ScreenArt.Icon("tap"));
        hand.RaycastTarget = false;
        hand.RectTransform.Pivot = new Vector2(0.5f, 0.75f);
        var label = ScreenArt.Label(root.Transform, "Label", HoldToRunHint.HoldText, 64, new Vector2(900, 100), new Vector2(0, -130));
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        var hint = root.GameObject.AddComponent<HoldToRunHint>();
        hint.Group = group;
        hint.Hand = hand.RectTransform;
        hint.Ring = ring;
        hint.Label = label;
        return hint;
    }
}
