using Kesto.Core;

namespace Game.Screens;

/// <summary>The canvas that carries the timed-gift panel, over the level's other screens.</summary>
public sealed class VipCanvasControl : Component
{
    public const int SortOrder = 40;

    static readonly EngineSlot<VipCanvasControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static VipCanvasControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public GameObject? VIPGiftPanel;

    protected override void Awake() => Instance = this;
}
