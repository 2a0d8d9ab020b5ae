namespace Kesto.Localization;

/// <summary>
/// The texts of one language, keyed by term. A term is either a name ("AD/NONET", "Days") or the default-language
/// text itself, so a label set to "关卡成功！" shows its entry here. A term with numbered holes ("关卡 {0}",
/// "已完成 {0}%") also matches a text that has something in each hole, and gives its text with the same holes
/// filled: a hole takes digits, signs and Latin letters, never a default-language character, so a longer sentence is
/// not mistaken for a pattern.
/// </summary>
public sealed class TermTable
{
    readonly Dictionary<string, string> _exact = new(StringComparer.Ordinal);
    readonly List<TermPattern> _patterns = [];

    public TermTable(IEnumerable<KeyValuePair<string, string>> entries)
    {
        foreach (var (term, text) in entries)
        {
            ArgumentNullException.ThrowIfNull(term);
            ArgumentNullException.ThrowIfNull(text);
            _exact[term] = text;
            if (TermPattern.TryParse(term, text) is { } pattern) _patterns.Add(pattern);
        }
        // The most literal text first: "关卡 {0} 完成" wins over "关卡 {0}".
        _patterns.Sort((a, b) => b.LiteralLength.CompareTo(a.LiteralLength));
    }

    public int Count => _exact.Count;

    /// <summary>Every term of the table, holes included as written.</summary>
    public IEnumerable<string> Terms => _exact.Keys;

    /// <summary>The entry for <paramref name="term"/> as written, holes unfilled.</summary>
    public bool TryGet(string term, out string text) => _exact.TryGetValue(term, out text!);

    /// <summary>The text shown for <paramref name="source"/>: its own entry, else the first pattern it fits.</summary>
    public bool TryTranslate(string source, out string text)
    {
        if (_exact.TryGetValue(source, out text!)) return true;
        foreach (var pattern in _patterns)
            if (pattern.TryApply(source, out text)) return true;
        text = source;
        return false;
    }

    /// <summary>Whether the table has an entry (exact or by pattern) for <paramref name="source"/>.</summary>
    public bool Covers(string source) => TryTranslate(source, out _);
}
