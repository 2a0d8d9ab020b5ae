using Kesto.Core;

namespace Game.Screens;

/// <summary>Run-time meter: real seconds spent in runs since launch (pauses of the game clock do not shorten it).</summary>
public sealed class TimerManager : Component
{
    public float AdTimer;
    public float recordedTime;
    public float currentTime;

    static TimerManager? _instance;

    /// <summary>The kept-alive instance, found among loaded objects or created on first use.</summary>
    public static TimerManager Instance
    {
        get
        {
            if (_instance is { IsAlive: true } && _instance.Engine == Engine.Current) return _instance;
            _instance = FindObjectOfType<TimerManager>(true);
            if (_instance is null)
            {
                var go = new GameObject(nameof(TimerManager));
                _instance = go.AddComponent<TimerManager>();
            }
            DontDestroyOnLoad(_instance.GameObject);
            return _instance;
        }
    }

    public void recordTime() => recordedTime = (float)Engine.Time.RealtimeSinceStartup;

    public void IncreaseTime()
    {
        currentTime = (float)Engine.Time.RealtimeSinceStartup;
        AdTimer += currentTime - recordedTime;
    }
}
