using Kesto.Audio;
using Kesto.Core;

namespace Game.Publisher;

/// <summary>
/// The global pause of the game's audio while a rewarded video plays: it holds the engine's audio listener paused.
/// The counts let a run be checked for pauses that never happened or never ended.
/// </summary>
public sealed class GameAudioPause
{
    readonly Engine _engine;

    GameAudioPause(Engine engine) => _engine = engine;

    public static GameAudioPause For(Engine engine) => engine.GetService(static e => new GameAudioPause(e));

    public bool Paused => AudioWorld.Of(_engine).Paused;
    public int PauseCount { get; private set; }
    public int ResumeCount { get; private set; }

    public void PauseAll()
    {
        PauseCount++;
        AudioWorld.Of(_engine).Paused = true;
    }

    public void ResumeAll()
    {
        ResumeCount++;
        AudioWorld.Of(_engine).Paused = false;
    }
}
