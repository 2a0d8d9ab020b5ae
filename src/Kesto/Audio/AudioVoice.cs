using System.Numerics;

namespace Kesto.Audio;

/// <summary>A fire-and-forget sound: a one-shot of a source or a clip played at a point.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(long id, AudioClip clip, float volume, Vector3? position, AudioSource? source)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Position = position;
        Source = source;
    }

    /// <summary>Increasing per engine; the backend starts each id once.</summary>
    public long Id { get; }
    public AudioClip Clip { get; }
    public float Volume { get; }
    public Vector3? Position { get; }

    /// <summary>The source that played it (its volume, pitch and pause apply), or null.</summary>
    public AudioSource? Source { get; }

    /// <summary>Seconds played so far.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>True once it has played to its end (or its source went away).</summary>
    public bool Done { get; internal set; }
}
