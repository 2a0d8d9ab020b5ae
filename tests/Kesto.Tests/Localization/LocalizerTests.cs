using Kesto.Core;
using Kesto.Localization;
using Kesto.UI;

namespace Kesto.Tests.Localization;

public class LocalizerTests
{
    static readonly TermTable English = new(new Dictionary<string, string>
    {
        ["关卡成功！"] = "Level complete!",
        ["关卡 {0}"] = "Level {0}",
        ["已完成 {0}%"] = "{0}% done",
        ["宝石 {0}/{1}"] = "Gems {0}/{1}",
        ["{1} 比 {0}"] = "{0} to {1}",
        ["关卡 {0}/10"] = "Level {0} of 10",
        ["Days"] = "{0} Days",
    });

    [Theory]
    [InlineData("关卡成功！", "Level complete!")]
    [InlineData("关卡 12", "Level 12")]
    [InlineData("已完成 45%", "45% done")]
    [InlineData("宝石 3/5", "Gems 3/5")]
    [InlineData("2 比 7", "7 to 2")]           // holes in another order
    [InlineData("关卡 3/10", "Level 3 of 10")] // the more literal pattern wins
    [InlineData("关卡 ", "关卡 ")]              // an empty hole is no match
    [InlineData("关卡 十二", "关卡 十二")]       // a hole never takes the game's own words
    [InlineData("已完成 45", "已完成 45")]
    [InlineData("1234", "1234")]
    [InlineData("Days", "{0} Days")]
    public void Texts_show_their_entry_or_the_pattern_they_fit_and_anything_else_as_written(string source, string shown)
    {
        English.TryTranslate(source, out var text);
        Assert.Equal(shown, text);
    }

    [Fact]
    public void A_label_shows_the_current_language_and_follows_a_switch_at_once_while_keeping_its_value()
    {
        using var engine = new Engine();
        var localizer = Localizer.Of(engine);
        localizer.AddLanguage("en", English);
        var label = new GameObject("Label").AddComponent<Text>();
        label.Value = "关卡 7";
        Assert.Equal("关卡 7", label.Shown);

        var changes = new List<string>();
        localizer.LanguageChanged += changes.Add;
        Assert.True(localizer.TrySetLanguage("en"));
        Assert.Equal("Level 7", label.Shown);
        Assert.Equal("关卡 7", label.Value);
        label.Value = "关卡 8";
        Assert.Equal("Level 8", label.Shown);

        Assert.False(localizer.TrySetLanguage("fr"));
        Assert.Equal("en", localizer.Language);
        Assert.True(localizer.TrySetLanguage(Localizer.DefaultLanguage));
        Assert.Equal("关卡 8", label.Shown);
        Assert.Equal(["en", "zh"], changes);
    }

    [Fact]
    public void Named_terms_fall_back_to_the_default_language_then_to_the_term_itself()
    {
        using var engine = new Engine();
        var localizer = Localizer.Of(engine);
        localizer.AddLanguage(Localizer.DefaultLanguage, new TermTable(new Dictionary<string, string> { ["Days"] = "{0}天", ["AD/NONET"] = "没有网络" }));
        localizer.AddLanguage("en", English);
        localizer.TrySetLanguage("en");
        Assert.Equal("{0} Days", localizer.Translate("Days"));
        Assert.Equal("没有网络", localizer.Translate("AD/NONET"));
        Assert.Equal("AD/UNKNOWN", localizer.Translate("AD/UNKNOWN"));
        Assert.Equal("没有网络", localizer.Show("AD/NONET"));
    }

    [Fact]
    public void A_template_label_outside_any_engine_shows_its_value()
    {
        var template = GameObject.CreateDetached("Template");
        var label = template.AddComponent<Text>();
        label.Value = "关卡 1";
        Assert.Equal("关卡 1", label.Shown);
    }
}
