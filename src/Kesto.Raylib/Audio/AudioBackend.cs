using Kesto.Audio;
using Kesto.Core;
using Kesto.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kesto.Raylib.Audio;

/// <summary>
/// Plays what the engine's audio model says through raylib: one music stream per playing source, pooled sounds
/// for one-shots. Without a sound device every call is skipped; the model's time still runs.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    const int MaxAliasesPerClip = 8;

    sealed class SourceState
    {
        public Music Music;
        public AudioClip? Clip;
        public int Generation = -1;
        public AudioPlayState State;
        public bool Seen;
    }

    readonly string _baseDir;
    readonly bool _ready;
    readonly Dictionary<AudioSource, SourceState> _sources = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, List<Sound>> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<AudioClip> _failed = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> _gone = [];
    long _lastVoice;
    bool _paused;

    public AudioBackend(string assetsRoot)
    {
        _baseDir = assetsRoot;
        RL.InitAudioDevice();
        _ready = RL.IsAudioDeviceReady();
        Log.Info(_ready ? "audio device ready" : "no audio device: sound is silent");
    }

    public bool Ready => _ready;

    public void Update(Engine engine)
    {
        if (!_ready) return;
        var world = AudioWorld.Of(engine);
        foreach (var st in _sources.Values) st.Seen = false;
        var sources = world.Sources;
        for (var i = 0; i < sources.Count; i++) Sync(sources[i], world.Paused);
        _gone.Clear();
        foreach (var (s, st) in _sources)
            if (!st.Seen) _gone.Add(s);
        foreach (var s in _gone)
        {
            Unload(_sources[s]);
            _sources.Remove(s);
        }
        var voices = world.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Id <= _lastVoice) continue;
            _lastVoice = v.Id;
            if (!world.Paused) PlayVoice(v, world.Volume);
        }
        if (world.Paused != _paused)
        {
            _paused = world.Paused;
            foreach (var list in _sounds.Values)
                foreach (var snd in list)
                    if (_paused) RL.PauseSound(snd);
                    else RL.ResumeSound(snd);
        }
    }

    void Sync(AudioSource s, bool listenerPaused)
    {
        if (!_sources.TryGetValue(s, out var st)) _sources[s] = st = new SourceState();
        st.Seen = true;
        if (!ReferenceEquals(st.Clip, s.Clip))
        {
            Unload(st);
            st.Clip = s.Clip;
            st.Generation = -1;
            st.State = AudioPlayState.Stopped;
            if (s.Clip is not null) st.Music = LoadMusic(s.Clip);
        }
        if (st.Music.FrameCount == 0) return;
        var want = s.State;
        if (want == AudioPlayState.Playing && listenerPaused && !s.IgnoreListenerPause) want = AudioPlayState.Paused;
        st.Music.Looping = s.Loop;
        if (want == AudioPlayState.Playing)
        {
            if (st.Generation != s.Generation || st.State == AudioPlayState.Stopped)
            {
                RL.PlayMusicStream(st.Music);
                if (s.Time > 0) RL.SeekMusicStream(st.Music, s.Time);
            }
            else if (st.State == AudioPlayState.Paused) RL.ResumeMusicStream(st.Music);
            RL.SetMusicVolume(st.Music, s.EffectiveVolume);
            RL.SetMusicPitch(st.Music, Math.Max(0.01f, Math.Abs(s.Pitch)));
            RL.UpdateMusicStream(st.Music);
        }
        else if (want == AudioPlayState.Paused && st.State == AudioPlayState.Playing) RL.PauseMusicStream(st.Music);
        else if (want == AudioPlayState.Stopped && st.State != AudioPlayState.Stopped) RL.StopMusicStream(st.Music);
        st.State = want;
        st.Generation = s.Generation;
    }

    Music LoadMusic(AudioClip clip)
    {
        if (_failed.Contains(clip)) return default;
        Music m;
        if (clip.Samples is { } samples)
            m = RL.LoadMusicStreamFromMemory(".wav", WavEncoder.Encode(samples, clip.SampleRate, clip.Channels));
        else
        {
            var path = clip.ResolvePath(_baseDir);
            m = File.Exists(path) ? RL.LoadMusicStream(path) : default;
        }
        if (m.FrameCount == 0)
        {
            _failed.Add(clip);
            Log.Warning($"audio clip '{clip.Name}' could not be loaded");
            return default;
        }
        clip.ReportLength(RL.GetMusicTimeLength(m));
        return m;
    }

    void PlayVoice(AudioVoice v, float master)
    {
        if (!_sounds.TryGetValue(v.Clip, out var list))
        {
            _sounds[v.Clip] = list = [];
            var baseSound = LoadSound(v.Clip);
            if (baseSound.FrameCount == 0) return;
            list.Add(baseSound);
        }
        if (list.Count == 0) return;
        Sound? free = null;
        foreach (var snd in list)
            if (!RL.IsSoundPlaying(snd)) { free = snd; break; }
        if (free is null && list.Count < MaxAliasesPerClip)
        {
            free = RL.LoadSoundAlias(list[0]);
            list.Add(free.Value);
        }
        var sound = free ?? list[0];
        var volume = v.Volume * master * (v.Source is { } src ? src.EffectiveVolume / Math.Max(master, 1e-6f) : 1f);
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.SetSoundPitch(sound, Math.Max(0.01f, Math.Abs(v.Source?.Pitch ?? 1f)));
        RL.PlaySound(sound);
    }

    Sound LoadSound(AudioClip clip)
    {
        Sound s = default;
        if (clip.Samples is { } samples)
        {
            var wave = RL.LoadWaveFromMemory(".wav", WavEncoder.Encode(samples, clip.SampleRate, clip.Channels));
            if (wave.SampleCount > 0) s = RL.LoadSoundFromWave(wave);
            RL.UnloadWave(wave);
        }
        else
        {
            var path = clip.ResolvePath(_baseDir);
            if (File.Exists(path)) s = RL.LoadSound(path);
        }
        if (s.FrameCount == 0) Log.Warning($"audio clip '{clip.Name}' could not be loaded");
        else clip.ReportLength(s.FrameCount / (float)Math.Max(1u, s.Stream.SampleRate));
        return s;
    }

    static void Unload(SourceState st)
    {
        if (st.Music.FrameCount == 0) return;
        RL.StopMusicStream(st.Music);
        RL.UnloadMusicStream(st.Music);
        st.Music = default;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var st in _sources.Values) Unload(st);
        _sources.Clear();
        foreach (var list in _sounds.Values)
        {
            for (var i = list.Count - 1; i >= 1; i--) RL.UnloadSoundAlias(list[i]);
            if (list.Count > 0) RL.UnloadSound(list[0]);
        }
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}
