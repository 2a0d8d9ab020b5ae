using Kesto.Core;

namespace Vorta;

/// <summary>
/// The audio source of one URL-addressed player: clip, volume, loop and a play head that advances with real
/// frame time while playing (sound keeps its pace when the game is paused by time scale).
/// </summary>
public sealed class H5AudioSource : Component
{
    float _time;

    public H5AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public bool IsPlaying { get; private set; }

    /// <summary>Play position in seconds, kept inside the clip.</summary>
    public float Time
    {
        get => _time;
        set => _time = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>Plays from the current position.</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (_time >= Clip.Length) _time = 0f;
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        _time = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying || Clip is null) return;
        _time += Engine.Time.UnscaledDeltaTime;
        if (_time < Clip.Length) return;
        if (Loop && Clip.Length > 0) _time %= Clip.Length;
        else Stop();
    }
}
