using Vorta.Tests.Net;

namespace Vorta.Tests.Audio;

public class H5AudioPlayerTests
{
    static (AudioHost Host, string Url) ReadyTrack(float seconds = 10)
    {
        var host = new AudioHost();
        var url = host.Serve("track.wav", WavFixture.Seconds(seconds));
        host.Audio.SetVolume(url, 1f);
        Assert.True(host.WaitReady(url));
        return (host, url);
    }

    // Each step: a command or "+n" (advance n seconds). Expected: playing flag and position afterwards.
    [Theory]
    [InlineData("play +2 pause +1 play", true, 2f)]
    [InlineData("play +2 stop play", true, 0f)]
    [InlineData("play +2 pause seek5", false, 2f)]
    [InlineData("play +2 pause seek5 play", true, 2f)]
    [InlineData("play +1 seek5", true, 5f)]
    [InlineData("seek5", false, 0f)]
    [InlineData("play +2 play", true, 0f)]
    [InlineData("play +2 stop", false, 0f)]
    public void Transport_commands_on_a_ready_track(string script, bool playing, float position)
    {
        var (host, url) = ReadyTrack();
        using var _ = host;
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "play": host.Audio.Play(url); break;
                case "pause": host.Audio.Pause(url); break;
                case "stop": host.Audio.Stop(url); break;
                case "seek5": host.Audio.Seek(url, 5f); break;
                default: FramePump.Advance(host.Engine, float.Parse(step[1..])); break;
            }
        }
        Assert.Equal(playing, host.Audio.Audios[url].IsPlaying);
        Assert.Equal(position, host.Audio.GetCurrentTime(url), 1);
    }

    [Theory]
    [InlineData("play", true, 0f)]
    [InlineData("play seek3", true, 3f)]
    [InlineData("play pause", false, 0f)]
    [InlineData("play stop", false, 0f)]
    [InlineData("seek3 play", true, 0f)]
    [InlineData("pause play", true, 0f)]
    public void Commands_given_before_the_clip_is_ready_run_in_order_when_it_is_bound(string script, bool playing, float position)
    {
        using var host = new AudioHost();
        var url = host.Serve("late.wav", WavFixture.Seconds(10));
        host.Hold("late.wav");
        host.Audio.SetVolume(url, 0.25f);
        host.Audio.SetLoop(url, true);
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "play": host.Audio.Play(url); break;
                case "pause": host.Audio.Pause(url); break;
                case "stop": host.Audio.Stop(url); break;
                case "seek3": host.Audio.Seek(url, 3f); break;
            }
        }
        Assert.Equal(-1f, host.Audio.GetCurrentTime(url));
        Assert.Equal(-1f, host.Audio.GetClipLength(url));
        Assert.Equal(0.25f, host.Audio.GetVolume(url));
        Assert.False(host.Audio.Audios[url].IsPlaying);

        host.Release("late.wav");
        Assert.True(host.WaitReady(url));

        var player = host.Audio.Audios[url];
        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(position, host.Audio.GetCurrentTime(url), 2);
        Assert.True(player.AudioSource.Loop);
        Assert.Equal(0.25f, player.GetVolume());
        Assert.True(player.H5Clip!.Streaming);
    }

    [Fact]
    public void A_track_that_ends_stops_unless_it_loops()
    {
        var (host, url) = ReadyTrack(1);
        using var _ = host;
        host.Audio.Play(url);
        FramePump.Advance(host.Engine, 1.5f);
        Assert.False(host.Audio.Audios[url].IsPlaying);

        host.Audio.SetLoop(url, true);
        host.Audio.Play(url);
        FramePump.Advance(host.Engine, 1.5f);
        Assert.True(host.Audio.Audios[url].IsPlaying);
        Assert.Equal(0.5f, host.Audio.GetCurrentTime(url), 1);
    }

    [Fact]
    public void Background_music_switches_to_the_new_track_and_repeating_it_changes_nothing()
    {
        using var host = new AudioHost();
        var a = host.Serve("a.wav", WavFixture.Seconds(10));
        var b = host.Serve("b.wav", WavFixture.Seconds(10));
        host.Audio.PlayBgm(a);
        Assert.True(host.WaitReady(a));
        FramePump.Advance(host.Engine, 1f);

        host.Audio.PlayBgm(b);
        Assert.True(host.WaitReady(b));
        FramePump.Advance(host.Engine, 2f);
        host.Audio.PlayBgm(b);

        Assert.False(host.Audio.Audios[a].IsPlaying);
        Assert.Equal(0f, host.Audio.GetCurrentTime(a));
        Assert.True(host.Audio.Audios[b].IsPlaying);
        Assert.True(host.Audio.Audios[b].AudioSource.Loop);
        Assert.Equal(2f, host.Audio.GetCurrentTime(b), 1);

        host.Audio.StopBgm();
        Assert.False(host.Audio.Audios[b].IsPlaying);
        host.Audio.Destroy(b);
        Assert.DoesNotContain(b, host.Audio.Bgms);
        Assert.False(host.Audio.Audios.ContainsKey(b));
    }

    [Fact]
    public void Switching_background_music_before_the_first_track_loaded_leaves_only_the_new_one_playing()
    {
        using var host = new AudioHost();
        var a = host.Serve("a.wav", WavFixture.Seconds(10));
        var b = host.Serve("b.wav", WavFixture.Seconds(10));

        host.Audio.PlayBgm(a);
        host.Audio.PlayBgm(b);
        Assert.True(host.WaitReady(a) && host.WaitReady(b));

        Assert.False(host.Audio.Audios[a].IsPlaying);
        Assert.True(host.Audio.Audios[b].IsPlaying);
    }

    [Fact]
    public void A_player_destroyed_while_its_file_downloads_gets_no_clip()
    {
        using var host = new AudioHost();
        var url = host.Serve("gone.wav", WavFixture.Seconds(1));
        host.Hold("gone.wav");
        host.Audio.Play(url);
        var player = host.Audio.Audios[url];
        host.Audio.Destroy(url);
        host.Release("gone.wav");

        Assert.True(FramePump.Until(host.Engine, () => File.Exists(host.Audio.GetCacheFilePath(url)) && host.Engine.Routines.Count == 0));
        Assert.False(player.IsAlive);
        Assert.Empty(host.Audio.Audios);
    }
}
