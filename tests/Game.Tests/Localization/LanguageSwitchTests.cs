using Game.Level;
using Game.Localization;
using Game.Tests.Screens;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;
using Kesto.UI;

namespace Game.Tests.Localization;

public class LanguageSwitchTests
{
    [Fact]
    public void The_settings_switch_turns_the_screens_on_show_to_english_at_once_and_back_and_stores_the_choice()
    {
        using var f = new ScreenFixture(level: 7);
        f.Seconds(0.6);
        f.Tap(f.Engine.World.Find("SettingsButton")!.GetComponent<Button>());
        f.Seconds(0.4);
        var language = f.Home.LanguageButton!.GetComponent<Button>();
        Assert.Equal("中文", f.Home.LanguageLabel!.Shown);
        var tap = f.Home.TaptextTMpro!;
        Assert.Equal("点击开始", tap.Shown);

        f.Tap(language);
        Assert.Equal("en", f.Engine.Prefs.GetString(PrefKeys.Language));
        Assert.Equal("Tap to start", tap.Shown);
        Assert.Equal("EN", f.Home.LanguageLabel.Shown);
        Assert.Equal("点击开始", tap.Value); // what code and the bot read stays

        f.Tap(language);
        Assert.Equal("zh", f.Engine.Prefs.GetString(PrefKeys.Language));
        Assert.Equal("点击开始", tap.Shown);
        Assert.Equal("中文", f.Home.LanguageLabel.Shown);

        f.Tap(language);
        f.WinLevel(7); // a panel opened later reads English too
        f.Seconds(1);
        Assert.Equal("Level complete!", f.Panel.TopTitle!.Shown);
    }

    [Fact]
    public void A_chosen_language_is_the_one_the_next_launch_shows()
    {
        var folder = Directory.CreateTempSubdirectory("lang-").FullName;
        try
        {
            using (var first = new Engine(new EngineOptions { PersistentDataPath = folder, Prefs = PreferencesStore.Open(folder) }))
            {
                Assert.Equal("zh", GameLanguage.Install(first).Language);
                Assert.True(GameLanguage.Choose(first, "en"));
                Assert.False(GameLanguage.Choose(first, "fr"));
                first.Prefs.Flush();
                first.Prefs.Dispose();
            }
            using var next = new Engine(new EngineOptions { PersistentDataPath = folder, Prefs = PreferencesStore.Open(folder) });
            Assert.Equal("en", GameLanguage.Install(next).Language);
            next.Prefs.Dispose();
        }
        finally { Directory.Delete(folder, true); }
    }

    public static TheoryData<object?, string, bool> StoredValues => new()
    {
        { null, "zh", false },
        { "en", "en", false },
        { "zh", "zh", false },
        { "fr", "zh", true },
        { "", "zh", true },
        { "EN", "zh", true },
        { 3, "zh", true },
        { 1.5f, "zh", true },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void A_stored_language_that_is_not_one_of_the_languages_shows_chinese_with_one_log_line(object? stored, string shown, bool logged)
    {
        using var engine = new Engine();
        switch (stored)
        {
            case string s: engine.Prefs.SetString(PrefKeys.Language, s); break;
            case int i: engine.Prefs.SetInt(PrefKeys.Language, i); break;
            case float x: engine.Prefs.SetFloat(PrefKeys.Language, x); break;
        }
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Equal(shown, GameLanguage.Install(engine).Language);
            GameLanguage.Install(engine); // a second scene load says nothing more
            var mine = log.Lines.Count(l => l.Message.Contains("stored language", StringComparison.Ordinal) && l.Message.Contains($"'{stored}'", StringComparison.Ordinal));
            Assert.Equal(logged ? 1 : 0, mine);
            if (logged) Assert.Equal("zh", engine.Prefs.GetString(PrefKeys.Language));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void The_time_window_says_its_days_in_the_language_shown()
    {
        using var engine = new Engine();
        var localizer = GameLanguage.Install(engine);
        var left = TimeSpan.FromHours(50);
        Assert.Equal("2天  02:00:00", Game.Publisher.PMTimeManager.RemainingText(left, localizer.Translate("Days")));
        GameLanguage.Choose(engine, GameLanguage.English);
        Assert.Equal("2 Days  02:00:00", Game.Publisher.PMTimeManager.RemainingText(left, localizer.Translate("Days")));
    }
}
