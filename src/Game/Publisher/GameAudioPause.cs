using Kesto.Core;

namespace Game.Publisher;

/// <summary>
/// The global pause of the game's audio while a rewarded video plays. The audio model listens to <see cref="Changed"/>;
/// the counts let a run be checked for pauses that never happened or never ended.
/// </summary>
public sealed class GameAudioPause
{
    public static GameAudioPause For(Engine engine) => engine.GetService(static _ => new GameAudioPause());

    public bool Paused { get; private set; }
    public int PauseCount { get; private set; }
    public int ResumeCount { get; private set; }

    /// <summary>Raised with the new state; the audio model pauses or resumes every source.</summary>
    public event Action<bool>? Changed;

    public void PauseAll()
    {
        PauseCount++;
        Paused = true;
        Changed?.Invoke(true);
    }

    public void ResumeAll()
    {
        ResumeCount++;
        Paused = false;
        Changed?.Invoke(false);
    }
}
