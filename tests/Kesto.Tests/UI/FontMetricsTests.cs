using Kesto.UI;

namespace Kesto.Tests.UI;

public class FontMetricsTests
{
    static string FontPath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Runner.slnx"))) return Path.Combine(d.FullName, "assets", "fonts", "KestoUI.ttf");
        throw new InvalidOperationException("repository root not found");
    }

    static readonly FontMetrics Font = FontMetrics.ReadFile(FontPath());

    [Fact]
    public void A_line_is_as_wide_as_its_glyphs_together_and_grows_with_the_font_size()
    {
        Assert.Equal(Font.Width("Level", 40) + Font.Width(" 12", 40), Font.Width("Level 12", 40), 3);
        Assert.Equal(2 * Font.Width("Claim", 30), Font.Width("Claim", 60), 3);
        Assert.True(Font.Width("W", 50) > Font.Width("i", 50));
        Assert.Equal(0, Font.Width("", 50));
    }

    [Fact]
    public void Chinese_glyphs_are_about_one_font_size_wide_and_latin_letters_narrower()
    {
        var han = Font.Width("关卡成功", 100) / 4;
        Assert.InRange(han, 70, 100); // the face's ascent to descent is a little taller than its em
        Assert.InRange(Font.Width("level", 100) / 5, 25, 60);
    }

    [Fact]
    public void Damaged_font_files_are_reported_not_misread()
    {
        var bytes = File.ReadAllBytes(FontPath());
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read(bytes.AsSpan(0, 300)));
        Assert.Throws<InvalidDataException>(() => FontMetrics.Read(new byte[64]));
    }
}
