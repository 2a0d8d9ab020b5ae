using Kesto.Core;

namespace Game.Level;

/// <summary>The shared water switcher: one water variant per look, kept alive across scene loads.</summary>
public sealed class WaterControl : Component
{
    public static WaterControl? Instance;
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
