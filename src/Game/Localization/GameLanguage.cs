using Game.Level;
using Kesto.Core;
using Kesto.Localization;
using Kesto.Logging;

namespace Game.Localization;

/// <summary>
/// The language the player reads: Chinese (the game's own texts) or English. The choice lives in the preferences
/// store, so it holds for the next launch; a stored value that is not one of the languages is put back to Chinese.
/// </summary>
public static class GameLanguage
{
    public const string Chinese = Localizer.DefaultLanguage;
    public const string English = "en";

    /// <summary>The languages, in the order the settings switch steps through them.</summary>
    public static readonly IReadOnlyList<string> All = [Chinese, English];

    public static bool IsKnown(string? language) => language is not null && All.Contains(language);

    /// <summary>Gives the engine the game's texts and shows the stored language.</summary>
    public static Localizer Install(Engine engine)
    {
        var localizer = Localizer.Of(engine);
        if (!localizer.Knows(English))
        {
            localizer.AddLanguage(Chinese, new TermTable(GameTerms.Chinese));
            localizer.AddLanguage(English, new TermTable(EnglishTexts.Table));
        }
        localizer.TrySetLanguage(Stored(engine));
        return localizer;
    }

    /// <summary>The stored language; anything unreadable or unknown is logged once and stored as Chinese.</summary>
    public static string Stored(Engine engine)
    {
        var prefs = engine.Prefs;
        if (!prefs.HasKey(PrefKeys.Language)) return Chinese;
        var raw = prefs.Snapshot().GetValueOrDefault(PrefKeys.Language);
        if (raw is string s && IsKnown(s)) return s;
        Log.Warning($"stored language '{raw}' is not one of {string.Join(", ", All)}: showing Chinese");
        prefs.SetString(PrefKeys.Language, Chinese);
        return Chinese;
    }

    /// <summary>Shows and stores <paramref name="language"/>; false (nothing changes) for one the game does not have.</summary>
    public static bool Choose(Engine engine, string language)
    {
        if (!IsKnown(language)) return false;
        var localizer = Install(engine);
        engine.Prefs.SetString(PrefKeys.Language, language);
        localizer.TrySetLanguage(language);
        return true;
    }

    /// <summary>The language after <paramref name="current"/> in the switch's round.</summary>
    public static string Next(string current)
    {
        var i = All.IndexOf(current);
        return All[(i + 1) % All.Count];
    }

    static int IndexOf(this IReadOnlyList<string> list, string value)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] == value) return i;
        return -1;
    }
}
