using Kesto.Core;

namespace Kesto.Audio;

/// <summary>The ears of the current engine: global pause and master volume.</summary>
public static class AudioListener
{
    public static bool Pause
    {
        get => AudioWorld.Of(Engine.Current).Paused;
        set => AudioWorld.Of(Engine.Current).Paused = value;
    }

    public static float Volume
    {
        get => AudioWorld.Of(Engine.Current).Volume;
        set => AudioWorld.Of(Engine.Current).Volume = value;
    }
}
