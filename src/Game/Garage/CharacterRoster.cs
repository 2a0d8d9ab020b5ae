using Kesto.Logging;
using Kesto.Storage;

namespace Game.Garage;

/// <summary>The 33 characters: three categories with fixed index ranges, identified by (category, index).</summary>
public static class CharacterRoster
{
    public const string Normal = "NormalChar";
    public const string Video = "VideoChar";
    public const string Vip = "VIPChar";

    public const int NormalCount = 18;
    public const int VideoCount = 9;
    public const int VipCount = 6;
    public const int Total = NormalCount + VideoCount + VipCount;

    public static int CountOf(string category) => category switch
    {
        Normal => NormalCount,
        Video => VideoCount,
        Vip => VipCount,
        _ => 0,
    };

    public static IEnumerable<(string Category, int Index)> All()
    {
        for (var i = 0; i < NormalCount; i++) yield return (Normal, i);
        for (var i = 0; i < VideoCount; i++) yield return (Video, i);
        for (var i = 0; i < VipCount; i++) yield return (Vip, i);
    }

    /// <summary>Owned flag key: the category followed by the index.</summary>
    public static string OwnedKey(string category, int index) => Level.PrefKeys.Indexed(category, index);

    public static bool IsOwned(PreferencesStore prefs, string category, int index) => prefs.GetInt(OwnedKey(category, index)) == 1;

    // Built once: the level controller counts owned characters every frame.
    static readonly string[] OwnedKeys = [.. All().Select(p => OwnedKey(p.Category, p.Index))];

    /// <summary>Characters whose owned flag is exactly 1 (a stray 2 does not count).</summary>
    public static int OwnedCount(PreferencesStore prefs)
    {
        var n = 0;
        foreach (var key in OwnedKeys)
            if (prefs.GetInt(key) == 1) n++;
        return n;
    }

    /// <summary>The worn character as stored.</summary>
    public static (string Category, int Index) Selected(PreferencesStore prefs) =>
        (prefs.GetString(Level.PrefKeys.CharType), prefs.GetInt(Level.PrefKeys.CharId));

    /// <summary>Whether the pair names one of the 33 characters.</summary>
    public static bool Exists(string category, int index) => (uint)index < (uint)CountOf(category);

    /// <summary>
    /// A saved selection that names no character (a damaged or hand-edited file) would leave the runner invisible
    /// and no garage card selected: it is put back to character 0, which every install owns.
    /// </summary>
    public static void RepairSelection(PreferencesStore prefs)
    {
        var (category, index) = Selected(prefs);
        if (Exists(category, index)) return;
        Log.Warning($"saved character '{category}' {index} names no character; wearing character 0");
        Select(prefs, Normal, 0);
        prefs.SetInt(OwnedKey(Normal, 0), 1);
    }

    public static void Select(PreferencesStore prefs, string category, int index)
    {
        prefs.SetString(Level.PrefKeys.CharType, category);
        prefs.SetInt(Level.PrefKeys.CharId, index);
    }
}
