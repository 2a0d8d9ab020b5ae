using Game.Level;
using Game.Publisher;
using Kesto.Storage;

namespace Game.Garage;

/// <summary>The fixed mission of each VIP character: what it counts, when it is done, and how it is described.</summary>
public static class VipMissions
{
    public sealed record Mission(int Threshold, int SliderMax, string Description);

    /// <summary>Complete when the progress value exceeds <see cref="Mission.Threshold"/>.</summary>
    public static readonly IReadOnlyList<Mission> All =
    [
        new(1, 2, "累计登录2天即可解锁"),
        new(2, 3, "累计登录3天即可解锁"),
        new(9, 10, "拥有10个角色即可解锁"),
        new(4, 5, "通过第4关即可解锁"),
        new(8, 9, "通过第8关即可解锁"),
        new(12, 13, "通过第12关即可解锁"),
    ];

    /// <summary>The value mission <paramref name="index"/> measures: login days, owned characters or the level.</summary>
    public static int Progress(PreferencesStore prefs, int index) => index switch
    {
        0 or 1 => CryptoPrefs.GetInt("Pelmo_Login_Count", 0),
        2 => CharacterRoster.OwnedCount(prefs),
        _ => prefs.GetInt(PrefKeys.CurrentLevel),
    };

    public static bool IsComplete(PreferencesStore prefs, int index) =>
        (uint)index < (uint)All.Count && Progress(prefs, index) > All[index].Threshold;
}
