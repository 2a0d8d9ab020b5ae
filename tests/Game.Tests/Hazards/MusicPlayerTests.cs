using Game.Level;
using Game.Screens;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Scenes;

namespace Game.Tests.Hazards;

public class MusicPlayerTests
{
    static readonly AudioClip Music = AudioClip.FromSamples("music", new float[44100 * 20], 44100);

    // Where the scene puts the music source relative to the player component.
    public enum Placement { SourceFirst, SourceAfter, SourceOnChild }

    static AudioManager Player(string name, Placement placement, List<GameObject> roots)
    {
        var go = GameObject.CreateDetached(name);
        roots.Add(go);
        AudioSource Source(GameObject on)
        {
            var src = on.AddComponent<AudioSource>();
            src.Clip = Music;
            src.Loop = true;
            return src;
        }
        AudioSource? source = placement == Placement.SourceFirst ? Source(go) : null;
        var player = go.AddComponent<AudioManager>();
        if (placement == Placement.SourceAfter) source = Source(go);
        if (placement == Placement.SourceOnChild)
        {
            var child = GameObject.CreateDetached("Speaker");
            child.Transform.SetParent(go.Transform, false);
            source = Source(child);
        }
        player.Source = source;
        return player;
    }

    // Scene 1 and scene 2 each hold a music player; scene 3 holds none.
    static Stage Launch(int audio, Placement placement = Placement.SourceFirst)
    {
        var s = new Stage();
        s.Engine.Prefs.SetInt(PrefKeys.Audio, audio);
        CodeScene Level(string name, bool withPlayer) => new(name, e =>
        {
            var roots = new List<GameObject> { GameObject.CreateDetached("Level") };
            if (withPlayer) Player(name + " music", placement, roots);
            e.World.AttachAll(roots);
        });
        s.Engine.Scenes.SetBuildList([new CodeScene("start", _ => { }), Level("one", true), Level("two", true), Level("three", false)]);
        s.Engine.Scenes.LoadSceneImmediately(1);
        return s;
    }

    [Theory]
    [InlineData(0, Placement.SourceFirst, true)]
    [InlineData(0, Placement.SourceAfter, true)]
    [InlineData(0, Placement.SourceOnChild, true)]
    [InlineData(1, Placement.SourceFirst, false)]
    [InlineData(1, Placement.SourceAfter, false)]
    [InlineData(1, Placement.SourceOnChild, false)]
    public void The_first_player_applies_the_sound_switch_at_creation(int audio, Placement placement, bool playing)
    {
        using var s = Launch(audio, placement);
        var player = AudioManager.Instance!;
        Assert.Equal("one music", player.Name);
        Assert.Equal(playing, player.Source!.IsPlaying);
        s.Run(1.0);
        Assert.Equal(playing, player.Source.IsPlaying);
        Assert.Equal(playing ? 1f : 0f, player.Source.Time, 2);
    }

    [Fact]
    public void The_first_player_survives_scene_loads_and_a_later_copy_does_nothing()
    {
        using var s = Launch(0);
        var first = AudioManager.Instance!;
        s.Run(1.0);

        s.Engine.Scenes.LoadScene(2);
        s.Engine.Step();
        Assert.Same(first, AudioManager.Instance);
        Assert.True(first.IsAlive);
        var copy = s.Engine.World.FindObjectsOfType<AudioManager>().Single(m => m != first);
        s.Engine.Prefs.SetInt(PrefKeys.Audio, 1);
        s.Engine.Scenes.LoadScene(3);
        s.Engine.Step();
        Assert.False(copy.IsAlive); // the copy lived and died with its scene
        Assert.True(first.IsAlive);
        Assert.True(first.Source!.IsPlaying);
        Assert.Equal(1f, first.Source.Time, 1);
    }

    [Fact]
    public void PlayAndPause_pauses_on_non_zero_and_resumes_from_the_paused_position_on_zero()
    {
        using var s = Launch(0);
        var player = AudioManager.Instance!;
        var source = player.Source!;
        s.Run(2.0);

        foreach (var value in new[] { 1, 2 })
        {
            s.Engine.Prefs.SetInt(PrefKeys.Audio, value);
            player.PlayAndPause();
            Assert.Equal(AudioPlayState.Paused, source.State);
            s.Run(1.0);
            Assert.Equal(2f, source.Time, 2);
        }

        s.Engine.Prefs.SetInt(PrefKeys.Audio, 0);
        player.PlayAndPause();
        Assert.True(source.IsPlaying);
        s.Run(0.5);
        Assert.Equal(2.5f, source.Time, 2);
        player.PlayAndPause(); // already playing: carries on
        s.Run(0.5);
        Assert.Equal(3f, source.Time, 2);
    }

    [Fact]
    public void Music_kept_silent_from_the_start_begins_at_the_top_when_switched_on()
    {
        using var s = Launch(1, Placement.SourceAfter);
        var player = AudioManager.Instance!;
        s.Run(1.0);
        s.Engine.Prefs.SetInt(PrefKeys.Audio, 0);
        player.PlayAndPause();
        Assert.True(player.Source!.IsPlaying);
        s.Run(0.5);
        Assert.Equal(0.5f, player.Source.Time, 2);
    }
}
