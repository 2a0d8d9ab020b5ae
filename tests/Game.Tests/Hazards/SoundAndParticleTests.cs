using System.Numerics;
using Game.Level;
using Game.Screens;
using Kesto.Animation;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Haptics;
using Kesto.Logging;
using Kesto.Physics;

namespace Game.Tests.Hazards;

public class SoundAndParticleTests
{
    static readonly Vector3 CamPos = new(1f, 2f, -3f);

    static PlayPlayerSound Sounds(Stage s, int count, int volumes)
    {
        var go = s.New("Fx");
        var fx = go.AddComponent<PlayPlayerSound>();
        fx.myClips = [.. Enumerable.Range(0, count).Select(i => AudioClip.FromSamples("clip" + i, new float[44100 * 2], 44100))];
        fx.myVolume = [.. Enumerable.Range(0, volumes).Select(i => (i + 1) / 20f)];
        fx.camPos = CamPos;
        return fx;
    }

    // Each numbered event of a clip plays its own sound once, even with the music switched off.
    [Theory]
    [InlineData(0, new[] { 1 })]
    [InlineData(1, new[] { 16 })]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16 })]
    [InlineData(1, new[] { 7, 7, 12 })]
    public void Each_numbered_event_plays_its_clip_once_at_the_camera_point(int audio, int[] numbers)
    {
        using var s = new Stage();
        s.Engine.Prefs.SetInt(PrefKeys.Audio, audio);
        var fx = Sounds(s, 16, 16);
        var animator = fx.GameObject.AddComponent<Animator>();
        var clip = new AnimationClip { Name = "Cheer", Length = 10f };
        for (var i = 0; i < numbers.Length; i++)
            clip.Events.Add(new() { Time = 0.05f + i * 0.01f, Method = $"playAudio{numbers[i]:D2}" });
        animator.Clips.Add(clip);
        animator.DefaultState = "Cheer";
        s.Attach();

        s.Run(0.5);

        var voices = AudioWorld.Of(s.Engine).Voices;
        Assert.Equal(numbers.Select(n => "clip" + (n - 1)), voices.Select(v => v.Clip.Name));
        for (var i = 0; i < numbers.Length; i++)
        {
            Assert.Equal(numbers[i] / 20f, voices[i].Volume, 5);
            Assert.Equal(CamPos, voices[i].Position);
            Assert.Null(voices[i].Source);
        }
    }

    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(16, 5, 6)]
    [InlineData(0, 0, 1)]
    public void A_number_past_the_arrays_logs_an_error_and_plays_nothing(int clips, int volumes, int number)
    {
        var log = new MemoryLogSink();
        using var s = new Stage();
        Log.AddSink(s.Engine, log);
        var fx = Sounds(s, clips, volumes);
        s.Attach();
        var play = typeof(PlayPlayerSound).GetMethod($"playAudio{number:D2}")!;
        play.Invoke(fx, null);
        Assert.Empty(AudioWorld.Of(s.Engine).Voices);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("PlayPlayerSound"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_runner_entering_twice_starts_the_particles_once(int vibration, int haptics)
    {
        using var s = new Stage();
        s.Engine.Prefs.SetInt(PrefKeys.Vibration, vibration);
        var volume = s.New("Confetti");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var p1 = s.New("Particle01", volume);
        var p2 = s.New("Particle02", volume);
        p1.SetActive(false);
        p2.SetActive(false);
        var enabler = volume.AddComponent<ParticleEnabler>();
        enabler.Particle01 = p1;
        enabler.particle02 = p2;
        GameObject Body(string name, string tag)
        {
            var o = s.New(name, tag: tag);
            o.Transform.Position = new(0f, 0f, -5f);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>().IsKinematic = true;
            return o;
        }
        var runner = Body("Runner", "Player");
        var debris = Body("Debris", "DestroyCube");
        s.Attach();
        s.Run(0.1);

        debris.Transform.Position = Vector3.Zero; // not the runner: nothing
        s.Run(0.1);
        Assert.False(p1.ActiveSelf);

        runner.Transform.Position = Vector3.Zero;
        s.Run(0.1);
        Assert.True(p1.ActiveSelf);
        Assert.True(p2.ActiveSelf);

        p1.SetActive(false);
        runner.Transform.Position = new(0f, 0f, 5f);
        s.Run(0.1);
        runner.Transform.Position = Vector3.Zero;
        s.Run(0.1);
        Assert.False(p1.ActiveSelf);
        Assert.Equal(haptics, HapticFeedback.For(s.Engine).History.Count(h => h.Kind == HapticKind.LightImpact));
        Assert.Equal(haptics, HapticFeedback.For(s.Engine).History.Count);
    }
}
