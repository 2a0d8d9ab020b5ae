using Kesto.Core;

namespace Kesto.Localization;

/// <summary>
/// The engine's localization: the language the player reads and a table of texts per language. Labels keep their
/// default-language text as their value and are shown through <see cref="Show"/>, so a change of language reaches
/// every label on screen at the next frame and code that reads a label's value sees the same text in any language.
/// </summary>
public sealed class Localizer
{
    /// <summary>The language the game's texts are written in.</summary>
    public const string DefaultLanguage = "zh";

    readonly Dictionary<string, TermTable> _tables = new(StringComparer.Ordinal) { [DefaultLanguage] = new TermTable([]) };
    readonly Dictionary<string, string> _shown = new(StringComparer.Ordinal);
    const int ShownCacheLimit = 4096;

    public static Localizer Of(Engine engine) => engine.GetService(_ => new Localizer());

    public string Language { get; private set; } = DefaultLanguage;

    /// <summary>Raised after the language changed.</summary>
    public event Action<string>? LanguageChanged;

    public IEnumerable<string> Languages => _tables.Keys;

    public bool Knows(string language) => _tables.ContainsKey(language);

    /// <summary>Sets the table of <paramref name="language"/> (for the default language: its texts for named terms).</summary>
    public void AddLanguage(string language, TermTable table)
    {
        _tables[language] = table;
        _shown.Clear();
    }

    public TermTable? Table(string language) => _tables.GetValueOrDefault(language);

    /// <summary>Switches the language; false (nothing changes) when it has no table.</summary>
    public bool TrySetLanguage(string language)
    {
        if (!_tables.ContainsKey(language)) return false;
        if (language == Language) return true;
        Language = language;
        _shown.Clear();
        LanguageChanged?.Invoke(language);
        return true;
    }

    /// <summary>The current language's text for a named term, else the default language's, else the term.</summary>
    public string Translate(string term)
    {
        if (_tables[Language].TryGet(term, out var text)) return text;
        return _tables[DefaultLanguage].TryGet(term, out text) ? text : term;
    }

    /// <summary>What a label whose value is <paramref name="source"/> shows in the current language.</summary>
    public string Show(string source)
    {
        if (source.Length == 0) return source;
        if (_shown.TryGetValue(source, out var shown)) return shown;
        if (!_tables[Language].TryTranslate(source, out shown) && Language != DefaultLanguage)
            _tables[DefaultLanguage].TryTranslate(source, out shown);
        if (_shown.Count >= ShownCacheLimit) _shown.Clear();
        _shown[source] = shown;
        return shown;
    }
}
