using System.Numerics;
using Kesto.Core;

namespace Kesto.Audio;

/// <summary>
/// Plays a clip on its object. Play starts from the beginning, or resumes when paused; Pause holds the position
/// and UnPause (or Play) resumes from it; Stop rewinds. With <see cref="PlayOnAwake"/> the source plays whenever it
/// becomes enabled; disabling it stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake = true;
    public bool Mute;

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause;

    float _time;

    public AudioPlayState State { get; private set; }

    public bool IsPlaying => State == AudioPlayState.Playing;

    /// <summary>Bumped whenever playback jumps (a start from the beginning, a stop or a seek); the backend re-syncs.</summary>
    public int Generation { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => _time;
        set
        {
            var len = Clip?.Length ?? 0;
            _time = Math.Max(0, len > 0 ? Math.Min(value, len) : value);
            Generation++;
        }
    }

    /// <summary>Volume after mute and the listener's master volume.</summary>
    public float EffectiveVolume => Mute ? 0 : Math.Clamp(Volume, 0f, 1f) * AudioWorld.Of(Engine).Volume;

    public void Play()
    {
        if (Clip is null) return;
        if (State == AudioPlayState.Paused) { State = AudioPlayState.Playing; return; }
        _time = 0;
        Generation++;
        State = AudioPlayState.Playing;
    }

    public void Pause()
    {
        if (State == AudioPlayState.Playing) State = AudioPlayState.Paused;
    }

    public void UnPause()
    {
        if (State == AudioPlayState.Paused) State = AudioPlayState.Playing;
    }

    public void Stop()
    {
        if (State == AudioPlayState.Stopped && _time == 0) return;
        State = AudioPlayState.Stopped;
        _time = 0;
        Generation++;
    }

    /// <summary>Plays a clip once over whatever this source plays; overlapping calls overlap.</summary>
    public AudioVoice? PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return null;
        return AudioWorld.Of(Engine).AddVoice(clip, Math.Clamp(volumeScale, 0f, 1f), Transform.Position, this);
    }

    /// <summary>Plays a clip once at a world position in the current engine, with no source.</summary>
    public static AudioVoice? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        return AudioWorld.Of(Engine.Current).PlayClip(clip, volume, position);
    }

    internal void Advance(float dt)
    {
        if (State != AudioPlayState.Playing || Clip is null) return;
        _time += dt * MathF.Abs(Pitch);
        var len = Clip.Length;
        if (len <= 0 || _time < len) return;
        if (Loop) _time %= len;
        else
        {
            State = AudioPlayState.Stopped;
            _time = 0;
        }
    }

    protected internal override void OnEnable()
    {
        AudioWorld.Of(Engine).Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        AudioWorld.Of(Engine).Remove(this);
    }
}
