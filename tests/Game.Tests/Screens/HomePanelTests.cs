using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.AndroidHost;
using Kesto.Services;
using Vorta;

namespace Game.Tests.Screens;

public class HomePanelTests
{
    [Theory]
    [InlineData(999, 0, false)]
    [InlineData(1000, 0, true)]
    [InlineData(1000, 15, true)]
    [InlineData(50000, 16, false)]
    public void The_dot_shows_while_a_normal_character_is_locked_and_a_random_unlock_is_affordable(int coins, int unlocked, bool dot)
    {
        using var f = new ScreenFixture();
        f.Coins = coins;
        f.Engine.Prefs.SetInt("NormalChar1", 0);
        for (var i = 2; i < 2 + unlocked; i++) f.Engine.Prefs.SetInt("NormalChar" + i, 1);
        f.Home.CharIndicatorCheck();
        Assert.Equal(dot, f.Home.Indicator!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 448f)]
    [InlineData((int)ChannelName.Oppo, 568f)]
    public void The_settings_column_folds_once_per_press_window_and_is_taller_with_more_games(int channelValue, float height)
    {
        using var f = new ScreenFixture(ads: new AndroidHostOptions { ChannelValue = channelValue });
        f.Seconds(0.6);
        var settings = f.Engine.World.Find("SettingsButton")!.GetComponent<Kesto.UI.Button>();
        f.Tap(settings);
        f.Tap(settings); // within 0.3 s: ignored
        Assert.True(f.Home.SettingButtonOpen);
        f.Seconds(0.4);
        Assert.Equal(new Vector2(111, height), f.Home.settingsButtonExpand!.RectTransform.SizeDelta);
        Assert.Equal(1f, f.Home.settingsButtonExpand.Transform.LocalScale.Y, 3);
        Assert.Equal(height > 500 ? 1f : 0f, f.Home.MoreGameButton!.Transform.LocalScale.X, 3);
        Assert.Equal(1f, f.Home.LanguageButton!.Transform.LocalScale.X, 3);
        Assert.Equal(270f, (f.Home.settingsImage!.Transform.LocalEulerAngles.Z + 360f) % 360f, 1); // turned -90 degrees
        f.Tap(settings);
        f.Seconds(0.4);
        Assert.False(f.Home.SettingButtonOpen);
        Assert.Equal(0f, f.Home.AudioButton!.Transform.LocalScale.X, 3);
        Assert.Equal(0f, f.Home.LanguageButton.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_sound_and_vibration_toggles_flip_their_switches_and_show_alpha_while_off()
    {
        using var f = new ScreenFixture();
        f.Seconds(0.6);
        f.Tap(f.Engine.World.Find("SettingsButton")!.GetComponent<Kesto.UI.Button>());
        f.Seconds(0.4);
        var audio = f.Home.AudioButton!.GetComponent<Kesto.UI.Button>();
        var vibration = f.Home.Vibrationbutton!.GetComponent<Kesto.UI.Button>();
        f.Tap(audio);
        f.Tap(vibration);
        Assert.Equal(1, f.Engine.Prefs.GetInt(PrefKeys.Audio));
        Assert.Equal(1, f.Engine.Prefs.GetInt(PrefKeys.Vibration));
        Assert.Equal(0.7f, f.Home.AudioButton.Alpha);
        Assert.Equal(0.7f, f.Home.Vibrationbutton.Alpha);
        Assert.True(f.Home.AudioOffMark!.ActiveSelf); // the speaker is crossed out, besides dimmed
        f.Tap(vibration);
        Assert.Equal(0, f.Engine.Prefs.GetInt(PrefKeys.Vibration));
        Assert.Equal(1f, f.Home.Vibrationbutton.Alpha);
        Assert.True(f.Home.AudioOffMark.ActiveSelf);
        f.Tap(audio);
        Assert.Equal(1f, f.Home.AudioButton.Alpha);
        Assert.False(f.Home.AudioOffMark.ActiveSelf);
    }

    [Fact]
    public void The_sound_toggle_pauses_the_music_at_once_and_resumes_it_where_it_stopped()
    {
        using var f = new ScreenFixture();
        AudioManager.Instance = null;
        var music = new Kesto.Core.GameObject("Music");
        music.SetActive(false);
        var source = music.AddComponent<Kesto.Audio.AudioSource>();
        source.Clip = Kesto.Audio.AudioClip.Tone("bgm", 440, 10);
        source.Loop = true;
        var player = music.AddComponent<AudioManager>();
        player.Source = source;
        music.SetActive(true);
        f.Seconds(1);
        Assert.True(source.IsPlaying);

        f.Tap(f.Engine.World.Find("SettingsButton")!.GetComponent<Kesto.UI.Button>());
        f.Seconds(0.4);
        var audio = f.Home.AudioButton!.GetComponent<Kesto.UI.Button>();
        f.Tap(audio);
        Assert.False(source.IsPlaying);
        var at = source.Time;
        f.Seconds(1);
        f.Tap(audio);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, at, at + 0.05f); // the paused second did not count
        AudioManager.Instance = null;
    }

    [Fact]
    public void Opening_pops_the_bottom_buttons_in_one_after_another_and_closing_fades_out_and_hides_the_panel()
    {
        using var f = new ScreenFixture();
        var row = f.Home.BottomButtons!.Transform;
        Assert.Equal("点击开始", f.Home.TaptextTMpro!.Value);
        f.Seconds(0.15);
        var scales = row.Children.Select(c => c.LocalScale.X).ToList();
        Assert.True(scales[0] > scales[1] && scales[1] > scales[2], "the buttons pop in one after another");
        f.Seconds(0.6);
        foreach (var child in row.Children) Assert.Equal(0.8f, child.LocalScale.X, 3);
        f.Home.ClosePanel();
        f.Seconds(0.15);
        Assert.True(f.Home.GameObject.ActiveSelf);
        f.Seconds(0.2);
        Assert.False(f.Home.GameObject.ActiveSelf);
        Assert.Equal(0f, f.Home.TaptextTMpro.Alpha, 3);
    }

    public static TheoryData<string, float, float> Devices => new()
    {
        { "phone", 0, 0 },
        { "tall", -120, 50 },
        { "tablet", 0, 50 },
        { "ipad", 0, 50 },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Tall_and_large_screens_move_the_bars_by_their_amounts(string device, float topY, float lift)
    {
        using var phone = new ScreenFixture();
        var baseRow = phone.Home.BottomButtons!.GetComponent<Kesto.UI.RectTransform>()!.AnchoredPosition.Y;
        var baseTap = phone.Home.TaptextTMpro!.RectTransform.AnchoredPosition.Y;
        using var f = new ScreenFixture(device: DeviceProfile.ByName(device));
        Assert.Equal(topY, f.Home.TopPanel!.AnchoredPosition.Y);
        Assert.Equal(baseRow + lift, f.Home.BottomButtons!.GetComponent<Kesto.UI.RectTransform>()!.AnchoredPosition.Y, 3);
        Assert.Equal(baseTap + lift, f.Home.TaptextTMpro!.RectTransform.AnchoredPosition.Y, 3);
    }
}
