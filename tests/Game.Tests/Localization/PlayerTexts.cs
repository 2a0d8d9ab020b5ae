using System.Text.RegularExpressions;
using Game.Tests.Content;
using Kesto.Tests.UI;
using Kesto.UI;

namespace Game.Tests.Localization;

/// <summary>
/// Every text a player can read in the game's own language: the labels of the built scenes and the texts the code
/// puts on screen (labels it builds or sets, captions, toasts), each with where it was found.
/// </summary>
public static partial class PlayerTexts
{
    /// <summary>A text in the game's own language: it has a Chinese character or Chinese punctuation.</summary>
    public static bool IsChinese(string text) => ChineseChar().IsMatch(text);

    public static IEnumerable<(string Text, string Where)> InScenes()
    {
        foreach (var scene in ContentScenes.AllScenes.Select(a => (string)a[0]))
            foreach (var text in ContentScenes.Components<Text>(ContentScenes.Read(scene)))
                yield return (text.Value, scene + ": " + text.GameObject.Name);
    }

    /// <summary>
    /// Chinese literals of the code that builds and runs the screens, leaving out log lines and exceptions; an
    /// interpolation hole reads as a number. Literals made into a text with numbers come in pieces ("关卡 ").
    /// </summary>
    public static IEnumerable<(string Text, string Where)> InCode()
    {
        var root = Path.GetDirectoryName(ContentScenes.AssetRoot)!;
        string[] folders = ["src/Game", "src/Game.Authoring", "tools/LevelBuilder"];
        foreach (var folder in folders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file);
                if (rel.Contains("/bin/") || rel.Contains("/obj/") || rel.Contains("/Localization/")) continue;
                // Model recipes name their models for the scene files, where the shown names are read.
                if (rel.Contains("/Models/")) continue;
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    var line = lines[i];
                    if (NotShown().IsMatch(line)) continue;
                    foreach (var literal in TextLiteralScanner.Literals(line))
                        if (IsChinese(literal)) yield return (Hole().Replace(literal, "1"), $"{rel}:{i + 1}");
                }
            }
        }
        // The publisher layers' toasts.
        foreach (var folder in new[] { "src/Vorta", "src/TarnSDK" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                    if (ToastConstant().IsMatch(lines[i]))
                        foreach (var literal in TextLiteralScanner.Literals(lines[i]))
                            if (IsChinese(literal)) yield return (literal, $"{Path.GetRelativePath(root, file)}:{i + 1}");
            }
    }

    [GeneratedRegex(@"[\u3000-\u303F\u4E00-\u9FFF\uFF00-\uFFEF]")]
    private static partial Regex ChineseChar();

    [GeneratedRegex(@"\bLog\w*[.(]|\bthrow\b|^\s*///|^\s*//")]
    private static partial Regex NotShown();

    [GeneratedRegex(@"\{[A-Za-z_][A-Za-z0-9_.]*(:[^}]*)?\}")]
    private static partial Regex Hole();

    [GeneratedRegex(@"const\s+string\s+\w*Toast\s*=")]
    private static partial Regex ToastConstant();
}
