using Kesto.Core;

namespace Game.Level;

/// <summary>The shared water switcher: one water variant per look, kept alive across scene loads.</summary>
public sealed class WaterControl : Component
{
    static readonly EngineSlot<WaterControl?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static WaterControl? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public GameObject[] Waters = new GameObject[5];

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void DisableAllWaters()
    {
        foreach (var w in Waters) w?.SetActive(false);
    }

    public void EnableWater(int i)
    {
        DisableAllWaters();
        if ((uint)i < (uint)Waters.Length) Waters[i]?.SetActive(true);
    }
}
