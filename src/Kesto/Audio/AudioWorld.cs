using System.Numerics;
using Kesto.Core;

namespace Kesto.Audio;

/// <summary>
/// Per-engine audio state: enabled sources, playing one-shot voices and the global pause. Playback time advances
/// with the engine's frames in real (unscaled) seconds, whether or not a sound device exists; the backend follows
/// what this model says.
/// </summary>
public sealed class AudioWorld : IFrameSystem
{
    /// <summary>A voice whose clip length is unknown (a file not yet decoded) ends after this many seconds.</summary>
    public const float UnknownLengthVoiceSeconds = 30f;

    readonly List<AudioSource> _sources = [];
    readonly List<AudioVoice> _voices = [];
    long _nextVoiceId = 1;

    AudioWorld(Engine engine) => engine.AddSystem(FramePhase.PostLate, this);

    public static AudioWorld Of(Engine engine) => engine.GetService(static e => new AudioWorld(e));

    /// <summary>Global pause: every source and voice holds its position (sources that ignore it keep playing).</summary>
    public bool Paused { get; set; }

    /// <summary>Master volume 0..1.</summary>
    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public IReadOnlyList<AudioSource> Sources => _sources;
    public IReadOnlyList<AudioVoice> Voices => _voices;

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        _sources.Remove(s);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source != s) continue;
            _voices[i].Done = true;
            _voices.RemoveAt(i);
        }
    }

    /// <summary>Plays a clip once with no source: at a world position, or everywhere alike when null.</summary>
    public AudioVoice? PlayClip(AudioClip? clip, float volume = 1f, Vector3? position = null) =>
        clip is null ? null : AddVoice(clip, Math.Clamp(volume, 0f, 1f), position, null);

    internal AudioVoice AddVoice(AudioClip clip, float volume, Vector3? position, AudioSource? source)
    {
        var v = new AudioVoice(_nextVoiceId++, clip, volume, position, source);
        _voices.Add(v);
        return v;
    }

    void IFrameSystem.Tick(Engine engine)
    {
        var dt = engine.Time.UnscaledDeltaTime;
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!Paused || s.IgnoreListenerPause) s.Advance(dt);
        }
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (Paused && !(v.Source?.IgnoreListenerPause ?? false)) continue;
            v.Elapsed += dt * MathF.Abs(v.Source?.Pitch ?? 1f);
            var length = v.Clip.Length > 0 ? v.Clip.Length : UnknownLengthVoiceSeconds;
            if (v.Elapsed < length) continue;
            v.Done = true;
            _voices.RemoveAt(i);
        }
    }
}
