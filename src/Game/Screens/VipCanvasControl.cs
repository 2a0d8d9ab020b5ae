using Kesto.Core;

namespace Game.Screens;

/// <summary>The canvas that carries the timed-gift panel.</summary>
public sealed class VipCanvasControl : Component
{
    public static VipCanvasControl? Instance;
    public GameObject? VIPGiftPanel;

    protected override void Awake() => Instance = this;
}
