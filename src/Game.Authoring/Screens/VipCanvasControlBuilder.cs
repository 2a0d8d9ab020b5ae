using Game.Screens;
using Kesto.Core;
using Kesto.UI;

namespace Game.Authoring.Screens;

/// <summary>Builds the canvas of the timed gift.</summary>
public static class VipCanvasControlBuilder
{
    /// <summary>
    /// The gift canvas with its (inactive) gift panel: a new canvas in the current scene, or on
    /// <paramref name="canvasObject"/> (a detached object when the scene is assembled before it is attached).
    /// </summary>
    public static VipCanvasControl Build(GameObject? canvasObject = null)
    {
        Canvas canvas;
        if (canvasObject is null) canvas = UiFactory.Canvas("VipCanvas", VipCanvasControl.SortOrder);
        else
        {
            RectTransform.Of(canvasObject);
            canvas = canvasObject.GetComponent<Canvas>() ?? canvasObject.AddComponent<Canvas>();
            canvas.SortOrder = VipCanvasControl.SortOrder;
        }
        var gift = VIPGiftPanelControlBuilder.Build(canvas.Transform);
        var control = canvas.GameObject.AddComponent<VipCanvasControl>();
        control.VIPGiftPanel = gift.GameObject;
        return control;
    }
}
