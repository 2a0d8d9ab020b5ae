using Kesto.Core;

namespace Game.Screens;

/// <summary>The canvas that carries the timed-gift panel, over the level's other screens.</summary>
public sealed class VipCanvasControl : Component
{
    public const int SortOrder = 40;

    public static VipCanvasControl? Instance;
    public GameObject? VIPGiftPanel;

    protected override void Awake() => Instance = this;
}
