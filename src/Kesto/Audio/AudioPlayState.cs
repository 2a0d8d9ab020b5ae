namespace Kesto.Audio;

/// <summary>Where an audio source is in its clip.</summary>
public enum AudioPlayState { Stopped, Playing, Paused }
