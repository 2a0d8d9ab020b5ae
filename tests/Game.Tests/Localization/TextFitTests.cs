using Game.Boot;
using Game.Level;
using Game.Localization;
using Game.Publisher;
using Game.Screens;
using Game.Tests.Content;
using Kesto.Core;
using Kesto.Localization;
using Kesto.Services;
using Kesto.UI;

namespace Game.Tests.Localization;

/// <summary>
/// Every label of the game fits its box in each language on each device, measured with the shipped font's own
/// advances: a label that may shrink is never shrunk below <see cref="SmallestShrink"/> of its size (beyond that it
/// reads as a mistake), and one that may not shrink fits as it is.
/// </summary>
public class TextFitTests
{
    const float SmallestShrink = 0.85f;
    static readonly FontMetrics Font = FontMetrics.ReadFile(Path.Combine(ContentScenes.AssetRoot, "fonts", "KestoUI.ttf"));

    public static TheoryData<string, string> Cases => new()
    {
        { "phone", GameLanguage.Chinese },
        { "phone", GameLanguage.English },
        { "ipad", GameLanguage.Chinese },
        { "ipad", GameLanguage.English },
    };

    /// <summary>How far a label must shrink to fit its box (1: it fits as it is).</summary>
    public static float Shrink(Text text, string shown)
    {
        var lines = shown.Split('\n');
        var widest = lines.Max(l => Font.Width(l, text.FontSize));
        var height = text.FontSize + (lines.Length - 1) * text.FontSize * text.LineSpacing;
        var box = text.RectTransform.Size;
        if (widest <= 0) return 1;
        return MathF.Min(1, MathF.Min(box.X / widest, box.Y / height));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_label_of_the_level_screens_fits_its_box(string device, string language)
    {
        using var dir = new TempFolder();
        using var engine = new Engine(new EngineOptions { Device = DeviceProfile.ByName(device)!, PersistentDataPath = dir.Path });
        engine.Prefs.SetString(PrefKeys.Language, language);
        var publisher = new PublisherOptions();
        publisher.Host.Headless = true;
        GameBootstrap.Start(engine, publisher);
        engine.RunUntil(() => CanvasControl.Instance is not null, 600);
        engine.Run(30);
        Assert.Equal(language, Localizer.Of(engine).Language);

        // The pop-ups made when asked for, and the longest texts the screens set while playing.
        LeaderboardPanel.Show(engine, [new LeaderboardEntry(9999, new DateTime(2026, 12, 25, 0, 0, 0, DateTimeKind.Utc))]);
        FollowUsView.Show();
        engine.Step();
        var samples = new Dictionary<string, string[]>
        {
            ["TopTitle"] = ["关卡成功！", "已完成 100%"],
            ["TapText"] = ["点击继续", "点击重试"],
            ["GemText"] = ["宝石 10/10"],
            ["LevelText"] = ["关卡 9999"],
            ["TapToStart"] = ["点击开始"],
        };
        var localizer = Localizer.Of(engine);

        var texts = engine.World.Objects.SelectMany(o => o.AllComponents.OfType<Text>()).ToList();
        Assert.True(texts.Count > 60, $"only {texts.Count} labels found");
        var bad = new List<string>();
        foreach (var text in texts)
        {
            foreach (var shown in new[] { text.Shown }.Concat(samples.GetValueOrDefault(text.GameObject.Name, []).Select(localizer.Show)))
                Check(text, shown);
        }
        Assert.True(bad.Count == 0, $"labels that do not fit on {device} in {language}:\n" + string.Join("\n", bad));

        void Check(Text text, string shown)
        {
            if (shown.Length == 0) return;
            // The bare cards of the offer panels keep a mission text in a dot of a box for the panel to copy; never drawn.
            if (text.RectTransform.Size is var box && box.X < text.FontSize && box.Y < text.FontSize) return;
            var k = Shrink(text, shown);
            if (text.ShrinkToFit ? k < SmallestShrink : k < 0.999f)
                bad.Add($"  {Where(text)} \"{shown}\": needs {k:P0} of size {text.FontSize} in {text.RectTransform.Size}");
        }
    }

    static string Where(Text text)
    {
        var names = new List<string>();
        for (var t = text.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("fit-").FullName;
        public void Dispose() => Directory.Delete(Path, true);
    }
}
