using Game.Localization;
using Kesto.Localization;

namespace Game.Tests.Localization;

/// <summary>English for every text a player can read.</summary>
public class EnglishCoverageTests
{
    static readonly TermTable English = new(EnglishTexts.Table);

    /// <summary>Whether a piece of a text built with numbers ("关卡 ", " 关") is a literal part of a patterned entry.</summary>
    static bool PieceOfPattern(string piece) =>
        English.Terms.Where(t => t.Contains("{0}", StringComparison.Ordinal))
            .SelectMany(t => System.Text.RegularExpressions.Regex.Split(t, @"\{\d\}"))
            .Any(literal => literal.Trim().Length > 0 && literal.Trim() == piece.Trim());

    [Fact]
    public void Every_chinese_text_of_the_scenes_and_the_screen_code_has_an_english_entry()
    {
        var texts = PlayerTexts.InScenes().Concat(PlayerTexts.InCode()).Where(t => PlayerTexts.IsChinese(t.Text)).ToList();
        Assert.True(texts.Count > 40, $"only {texts.Count} texts found: the scan lost its way");
        var missing = texts.Where(t => !English.Covers(t.Text) && !PieceOfPattern(t.Text))
            .GroupBy(t => t.Text).Select(g => $"  \"{g.Key}\" ({g.First().Where})").Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, "no English entry for:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void English_texts_are_english_and_keep_the_numbers_of_their_terms()
    {
        foreach (var (term, text) in EnglishTexts.Table)
        {
            if (term != "中文") Assert.False(PlayerTexts.IsChinese(text), $"'{term}' reads '{text}' in English");
            if (!PlayerTexts.IsChinese(term)) continue; // a named term says in its text where its number goes
            for (var hole = 0; hole < 3; hole++)
                Assert.Equal(term.Contains("{" + hole + "}"), text.Contains("{" + hole + "}"));
        }
    }

    [Fact]
    public void Every_character_of_the_english_texts_is_in_the_shipped_font()
    {
        var font = Kesto.UI.FontCharacterMap.ReadFile(Path.Combine(Game.Tests.Content.ContentScenes.AssetRoot, "fonts", "KestoUI.ttf")).ToHashSet();
        var missing = EnglishTexts.Table.Values.SelectMany(t => t).Where(c => c >= ' ' && !font.Contains(c)).Distinct().ToList();
        Assert.True(missing.Count == 0, "not in assets/fonts/KestoUI.ttf (run tools/font/make_font.sh): " + string.Concat(missing));
    }
}
