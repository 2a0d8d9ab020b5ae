using Kesto.Core;
using Kesto.UI;

namespace Game.Screens;

/// <summary>The canvas that carries the timed-gift panel, over the level's other screens.</summary>
public sealed class VipCanvasControl : Component
{
    public const int SortOrder = 40;

    public static VipCanvasControl? Instance;
    public GameObject? VIPGiftPanel;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// The gift canvas with its (inactive) gift panel: a new canvas in the current scene, or on
    /// <paramref name="canvasObject"/> (a detached object when the scene is assembled before it is attached).
    /// </summary>
    public static VipCanvasControl Build(GameObject? canvasObject = null)
    {
        Canvas canvas;
        if (canvasObject is null) canvas = UiFactory.Canvas("VipCanvas", SortOrder);
        else
        {
            RectTransform.Of(canvasObject);
            canvas = canvasObject.GetComponent<Canvas>() ?? canvasObject.AddComponent<Canvas>();
            canvas.SortOrder = SortOrder;
        }
        var gift = VIPGiftPanelControl.Build(canvas.Transform);
        var control = canvas.GameObject.AddComponent<VipCanvasControl>();
        control.VIPGiftPanel = gift.GameObject;
        return control;
    }
}
