using System.Text;
using Kesto.UI;

namespace Kesto.Tests.UI;

/// <summary>
/// Every character the game can show must be in the shipped font, or it draws as '?'. After adding texts, run
/// tools/font/make_font.sh to rebuild the font.
/// </summary>
public class FontCoverageTests
{
    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Runner.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root (Runner.slnx) not found above " + AppContext.BaseDirectory);
    }

    static string FontPath => Path.Combine(RepoRoot(), "assets", "fonts", "KestoUI.ttf");

    static IEnumerable<string> SourceFiles(string root, string folder, string pattern)
    {
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.EnumerateFiles(dir, pattern, SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                        && !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal);
    }

    [Fact]
    public void Every_character_of_every_text_is_in_the_shipped_font()
    {
        var root = RepoRoot();
        var font = FontCharacterMap.ReadFile(FontPath).ToHashSet();
        var missing = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);

        void Check(string file, string text)
        {
            for (var i = 0; i < text.Length; i++)
            {
                // Lone surrogate halves are never drawn (escape tables in SDK code hold them).
                if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var used) != System.Buffers.OperationStatus.Done) continue;
                i += used - 1;
                if (rune.Value < 0x20 || font.Contains(rune.Value)) continue;
                var rel = Path.GetRelativePath(root, file);
                if (!missing.TryGetValue(rel, out var set)) missing[rel] = set = new SortedSet<string>(StringComparer.Ordinal);
                set.Add($"{rune} (U+{rune.Value:X4})");
            }
        }

        foreach (var file in SourceFiles(root, "src", "*.cs"))
            foreach (var literal in TextLiteralScanner.Literals(File.ReadAllText(file)))
                Check(file, literal);
        foreach (var file in SourceFiles(root, "assets", "*.json"))
            Check(file, TextLiteralScanner.Unescape(File.ReadAllText(file)));

        var report = new StringBuilder("characters missing from assets/fonts/KestoUI.ttf (run tools/font/make_font.sh):\n");
        foreach (var (file, chars) in missing) report.Append("  ").Append(file).Append(": ").AppendJoin(", ", chars).Append('\n');
        Assert.True(missing.Count == 0, report.ToString());
    }

    [Fact]
    public void Font_holds_latin_digits_and_the_game_texts()
    {
        var font = FontCharacterMap.ReadFile(FontPath).ToHashSet();
        foreach (var c in "AZaz09+%.,:!? 关卡成功！点击开始，×")
            Assert.Contains(c, font);
        Assert.DoesNotContain('龘', font); // a subset, not the whole face
    }

    [Fact]
    public void Damaged_font_files_are_reported_not_misread()
    {
        var bytes = File.ReadAllBytes(FontPath);
        Assert.Throws<InvalidDataException>(() => FontCharacterMap.Read(bytes.AsSpan(0, 300)));
        Assert.Throws<InvalidDataException>(() => FontCharacterMap.Read(new byte[64]));
    }

    public static TheoryData<string, string[]> Sources => new()
    {
        { "var a = \"关卡\"; // 注释 not shown", ["关卡"] },
        { "/* 块 */ s = @\"C:\\x \"\"引\"\"\";", ["C:\\x \"引\""] },
        { "s = $\"已完成 {p}%\";", ["已完成 {p}%"] },
        { "s = \"\\u5173\\x41\\n\"; c = '\\u5361';", ["关A\n", "卡"] },
        { "s = \"\"\"\n  原始 \"引\" \n  \"\"\";", ["\n  原始 \"引\" \n  "] },
        { "s = \"\" + \"x\";", ["x"] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Literal_scanner_reads_what_the_compiler_reads(string source, string[] expected) =>
        Assert.Equal(expected, TextLiteralScanner.Literals(source));
}
