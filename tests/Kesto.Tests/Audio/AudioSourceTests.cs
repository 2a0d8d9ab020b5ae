/*
 * Checks the playback clock and the clip files of the audio classes through the state they report.
 * Each playback test creates an Engine, builds a source with Source, runs some frames and compares
 * Time, IsPlaying or the world's Voices. The expected numbers rest on sixty frames to a second and
 * on a clip of two seconds, so 30 frames are 0.5 s. The Engine has to come first, because Source
 * attaches its object to Engine.Current. The file tests at the end need no engine: they read
 * lengths from files on disk and resolve clip paths.
 */
using System.Numerics;
using Kesto.Audio;
using Kesto.Core;

namespace Kesto.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 2 * 8000 samples at 8000 per second make 2 s, the length that the end, loop and one-shot
    /// numbers below are worked out from.
    /// </summary>
    static readonly AudioClip TwoSeconds = AudioClip.FromSamples("beep", new float[2 * 8000], 8000);

    static AudioSource Source(bool playOnAwake = false, bool loop = false)
    {
        // The object is built detached and attached last, so that clip, PlayOnAwake and Loop are
        // set before the source wakes. Attached first, it would wake without a clip to start.
        var go = GameObject.CreateDetached("Music");
        var s = go.AddComponent<AudioSource>();
        s.Clip = TwoSeconds;
        s.PlayOnAwake = playOnAwake;
        s.Loop = loop;
        Engine.Current.World.Attach(go);
        return s;
    }

    [Fact]
    public void Time_advances_with_frames_and_pause_resumes_where_it_stopped()
    {
        using var engine = new Engine();
        var s = Source();
        s.Play();
        engine.Run(30);
        Assert.Equal(0.5f, s.Time, 3);
        s.Pause();
        engine.Run(30);
        Assert.Equal(0.5f, s.Time, 3);
        Assert.False(s.IsPlaying);
        s.UnPause();
        engine.Run(15);
        Assert.Equal(0.75f, s.Time, 3);
        s.Pause();
        s.Play(); // Play on a paused source resumes too
        engine.Run(15);
        Assert.Equal(1.0f, s.Time, 3);
        s.Stop();
        Assert.Equal(0f, s.Time);
        s.Play();
        engine.Run(6);
        Assert.Equal(0.1f, s.Time, 3);
    }

    /// <summary>
    /// 150 frames are 2.5 s, so the looping row reads 2.5 - 2 = 0.5. The last row stops at 1 s,
    /// short of the end, where a source that does not loop must still be playing.
    /// </summary>
    [Theory]
    [InlineData(false, 150, false, 0f)]   // 2.5 s: a single play ended and rewound
    [InlineData(true, 150, true, 0.5f)]   // a loop wrapped around
    [InlineData(false, 60, true, 1f)]
    public void A_clip_ends_or_loops_at_its_length(bool loop, int frames, bool playing, float time)
    {
        using var engine = new Engine();
        var s = Source(loop: loop);
        s.Play();
        engine.Run(frames);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, 2);
    }

    [Fact]
    public void Time_scale_does_not_slow_audio_but_pitch_does_and_the_global_pause_holds_everything()
    {
        using var engine = new Engine();
        var normal = Source();
        var fast = Source();
        var ignoring = Source();
        fast.Pitch = 2f;
        ignoring.IgnoreListenerPause = true;
        normal.Play(); fast.Play(); ignoring.Play();
        // With a time scale of zero, the 0.5 s that normal gains in 30 frames can only come from
        // unscaled time. Pitch multiplies the same half second for fast: 0.5 * 2 = 1.0.
        engine.Time.TimeScale = 0;
        engine.Run(30);
        Assert.Equal(0.5f, normal.Time, 3);
        Assert.Equal(1.0f, fast.Time, 3);

        AudioListener.Pause = true;
        engine.Run(30);
        Assert.Equal(0.5f, normal.Time, 3);
        // This source ran through the pause as well: 30 + 30 frames make 1.0 s, while normal
        // stayed at 0.5.
        Assert.Equal(1.0f, ignoring.Time, 3);
        Assert.True(normal.IsPlaying); // held, not stopped
        AudioListener.Pause = false;
        engine.Run(6);
        Assert.Equal(0.6f, normal.Time, 3);
    }

    [Fact]
    public void Play_on_awake_starts_on_every_enable_and_disabling_stops()
    {
        using var engine = new Engine();
        var s = Source(playOnAwake: true);
        Assert.True(s.IsPlaying);
        engine.Run(30);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Disabling rewinds as Stop does, where Pause would have kept 0.5, so the next enable
        // starts from the beginning.
        Assert.Equal(0f, s.Time);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        var noClip = new GameObject("Silent").AddComponent<AudioSource>();
        noClip.Play();
        Assert.False(noClip.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_end_with_their_clip()
    {
        using var engine = new Engine();
        var s = Source();
        var world = AudioWorld.Of(engine);
        var a = s.PlayOneShot(TwoSeconds, 0.5f)!;
        engine.Run(30);
        var b = AudioSource.PlayClipAtPoint(TwoSeconds, new Vector3(1, 2, 3), 0.8f)!;
        Assert.Equal(2, world.Voices.Count);
        Assert.True(b.Id > a.Id);
        Assert.Equal(new Vector3(1, 2, 3), b.Position);
        Assert.False(s.IsPlaying); // a one-shot does not start the source's own clip
        // At frame 130 a has run 2.17 s and is gone, but b started at frame 30 and has run 1.67 s.
        // The next 30 frames take b past 2 s too.
        engine.Run(100); // a ended at 2 s
        Assert.Same(b, world.Voices.Single());
        engine.Run(30);
        Assert.Empty(world.Voices);
        Assert.Null(s.PlayOneShot(null));
    }

    [Fact]
    public void A_wav_file_reports_its_length_from_the_header()
    {
        var dir = Directory.CreateTempSubdirectory("kesto-wav").FullName;
        try
        {
            var path = Path.Combine(dir, "tone.wav");
            WriteWav(path, sampleRate: 22050, channels: 2, seconds: 1.5f);
            Assert.Equal(1.5f, AudioClip.FromFile(path).Length, 3);
            File.WriteAllText(Path.Combine(dir, "broken.wav"), "not a wav");
            Assert.Equal(0f, AudioClip.FromFile(Path.Combine(dir, "broken.wav")).Length);
            Assert.Equal(0f, AudioClip.FromFile(Path.Combine(dir, "missing.wav")).Length);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("music.ogg", "/app/assets/audio/music.ogg")]
    [InlineData("assets/audio/sfx/coin.wav", "/app/assets/audio/sfx/coin.wav")]
    [InlineData("audio/coin.wav", "/app/assets/audio/coin.wav")]
    [InlineData("/data/x.wav", "/data/x.wav")]
    public void File_clips_resolve_under_the_audio_folder(string path, string expected)
    {
        Assert.Equal(expected, AudioClip.FromFile(path).ResolvePath("/app/assets"));
    }

    /// <summary>
    /// Writes silent 16-bit PCM, two bytes per sample and channel. For 1.5 s of stereo at 22050
    /// that is 33075 frames and 132300 data bytes, which divided by the 88200 bytes per second in
    /// the header gives back 1.5. The LIST chunk makes a reader walk the chunks instead of
    /// expecting the data at a fixed offset.
    /// </summary>
    static void WriteWav(string path, int sampleRate, int channels, float seconds)
    {
        var frames = (int)(sampleRate * seconds);
        var dataBytes = frames * channels * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + 8 + dataBytes + 10); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(sampleRate);
        w.Write(sampleRate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("LIST"u8); w.Write(2); w.Write((short)0); // an extra chunk before the data
        w.Write("data"u8); w.Write(dataBytes); w.Write(new byte[dataBytes]);
    }
}
