using Game.Level;
using Kesto.Audio;
using Kesto.Core;

namespace Game.Screens;

/// <summary>The one music player: honours the "Audio" switch and survives scene loads.</summary>
public sealed class AudioManager : Component
{
    static readonly EngineSlot<AudioManager?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static AudioManager? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public AudioSource? Source;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true }) return;
        Instance = this;
        DontDestroyOnLoad(GameObject);
        PlayAndPause();
    }

    /// <summary>Non-zero "Audio" pauses the music; 0 plays it, resuming where it paused.</summary>
    public void PlayAndPause()
    {
        if (Source is null) return;
        if (Engine.Prefs.GetInt(PrefKeys.Audio) != 0)
        {
            // A source that wakes after this player would start itself on waking: the switch decides instead.
            if (!Source.IsActiveAndEnabled) Source.PlayOnAwake = false;
            Source.Pause();
        }
        else if (!Source.IsPlaying)
        {
            if (Source.State == AudioPlayState.Paused) Source.UnPause();
            else Source.Play();
        }
    }
}
