using Game.Level;
using Game.Publisher;
using Game.Screens;
using Game.Tests.Hazards;
using Game.Tests.Level;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Haptics;
using Kesto.UI;

namespace Game.Tests.Screens;

/// <summary>The game's effects as the engine's audio layer sees them: which clip, how loud, held by what.</summary>
public class GameSoundsTests
{
    static string[] Played(Engine engine, string clip) =>
        [.. AudioWorld.Of(engine).Voices.Select(v => v.Clip.Name).Where(n => n == clip)];

    static int Strides(Engine engine) => Played(engine, "sfx_run").Length;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_button_press_clicks_whatever_the_music_switch_says_and_a_disabled_button_stays_silent(int audio)
    {
        using var s = new Stage();
        s.Engine.Prefs.SetInt(PrefKeys.Audio, audio);
        GameSounds.For(s.Engine);
        var canvas = UiFactory.Canvas("Canvas", 0);
        var pressed = 0;
        var live = UiFactory.Button(canvas.Transform, "Live", new(100, 50), Kesto.Mathematics.Color.White);
        live.OnClick.AddListener(() => pressed++);
        var dead = UiFactory.Button(canvas.Transform, "Dead", new(100, 50), Kesto.Mathematics.Color.White);
        dead.Interactable = false;
        s.Attach();

        live.OnPointerClick(new PointerEventData());
        dead.OnPointerClick(new PointerEventData());

        Assert.Equal(1, pressed);
        var click = Assert.Single(AudioWorld.Of(s.Engine).Voices);
        Assert.Equal("sfx_click", click.Clip.Name);
        Assert.Equal(GameSounds.Table[SoundKind.Click].Volume, click.Volume, 5);
        Assert.Null(click.Position); // heard the same wherever the camera is
        Assert.Equal(1, GameSounds.For(s.Engine).PlayedCount(SoundKind.Click));
    }

    [Fact]
    public void Strides_repeat_while_the_finger_holds_the_run_and_stop_coming_once_it_lifts()
    {
        using var f = new LevelFixture();
        f.Hold(false, 30);
        Assert.Equal(0, Strides(f.Engine)); // no run yet, no run sound

        f.Hold(true, 90); // 1.5 s of running: a stride lasts 0.4 s
        var sounds = GameSounds.For(f.Engine);
        Assert.InRange(sounds.PlayedCount(SoundKind.Run), 3, 5);
        Assert.Equal(1, Strides(f.Engine)); // one at a time, never piled up

        var heard = sounds.PlayedCount(SoundKind.Run);
        f.Hold(false, 60);
        Assert.Equal(heard, sounds.PlayedCount(SoundKind.Run));
        Assert.Equal(0, Strides(f.Engine)); // the last stride played out
    }

    [Fact]
    public void While_a_video_holds_the_game_audio_no_stride_starts_and_playing_ones_keep_their_place()
    {
        using var f = new LevelFixture();
        f.Hold(true, 10);
        var stride = Assert.Single(AudioWorld.Of(f.Engine).Voices, v => v.Clip.Name == "sfx_run");
        GameAudioPause.For(f.Engine).PauseAll();
        var at = stride.Elapsed;
        var heard = GameSounds.For(f.Engine).PlayedCount(SoundKind.Run);

        f.Hold(true, 60);

        Assert.Equal(at, stride.Elapsed);
        Assert.Equal(heard, GameSounds.For(f.Engine).PlayedCount(SoundKind.Run));
        GameAudioPause.For(f.Engine).ResumeAll();
        f.Hold(true, 60);
        Assert.True(stride.Done);
        Assert.True(GameSounds.For(f.Engine).PlayedCount(SoundKind.Run) > heard);
    }

    // The hit is heard with haptics on or off; only the haptic follows "Vibration".
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_hit_sounds_once_and_its_haptic_alone_follows_the_vibration_switch(int vibration, int haptics)
    {
        using var f = new LevelFixture(hazardAt: 10f);
        f.Engine.Prefs.SetInt(PrefKeys.Vibration, vibration);
        f.Engine.Prefs.SetInt(PrefKeys.Audio, 1); // music off: effects still play
        Assert.True(f.HoldUntil(() => PathFollower.GameOver, 600));
        f.Hold(true, 30);

        Assert.Equal(1, GameSounds.For(f.Engine).PlayedCount(SoundKind.Hit));
        Assert.Single(Played(f.Engine, "sfx_hit"));
        Assert.Equal(haptics, HapticFeedback.For(f.Engine).History.Count(h => h.Kind == HapticKind.LightImpact));
        var heard = GameSounds.For(f.Engine).PlayedCount(SoundKind.Run);
        f.Hold(true, 60);
        Assert.Equal(heard, GameSounds.For(f.Engine).PlayedCount(SoundKind.Run));
    }
}
