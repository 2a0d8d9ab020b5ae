using Runner.Shared.Singletons;

namespace Game.Screens;

/// <summary>Run-time meter: real seconds spent in runs since launch (pauses of the game clock do not shorten it).</summary>
public sealed class TimerManager : Singleton<TimerManager>
{
    public float AdTimer;
    public float recordedTime;
    public float currentTime;

    public void recordTime() => recordedTime = (float)Engine.Time.RealtimeSinceStartup;

    public void IncreaseTime()
    {
        currentTime = (float)Engine.Time.RealtimeSinceStartup;
        AdTimer += currentTime - recordedTime;
    }
}
