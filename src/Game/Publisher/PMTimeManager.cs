using System.Globalization;
using Kesto.Localization;
using Kesto.Logging;

namespace Game.Publisher;

/// <summary>The 24-hour reporting window, and the engine's time scale with a saved fixed step.</summary>
public sealed class PMTimeManager : PelmoSceneSingleton<PMTimeManager>
{
    const string EndKey = "Hour24EndTime";

    float _savedTimeScale = 1f;
    float _savedFixedStep = 0.02f;

    /// <summary>The fixed step the physics reads; scaled with the time scale.</summary>
    public float FixedDeltaTime { get; private set; } = 0.02f;

    protected override void OnSingletonAwake()
    {
        _savedTimeScale = Engine.Time.TimeScale;
        _savedFixedStep = FixedDeltaTime;
    }

    DateTime Now => Engine.Time.Now;

    public void Init()
    {
        Log.Info("初始化");
        PelmoUtils.SetString(EndKey, Now.AddDays(1).ToString("O", CultureInfo.InvariantCulture));
    }

    public DateTime EndTime
    {
        get
        {
            var text = PelmoUtils.GetString(EndKey);
            if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var end)) return end;
            Log.Error("未初始化");
            end = Now.AddDays(1);
            PelmoUtils.SetString(EndKey, end.ToString("O", CultureInfo.InvariantCulture));
            return end;
        }
    }

    public bool Time24()
    {
        var left = EndTime - Now;
        if (left > TimeSpan.Zero)
        {
            Log.Info("剩余时间：" + RemainingText(left, Localizer.Of(Engine).Translate("Days")));
            return true;
        }
        Log.Info("时间到了");
        return false;
    }

    /// <summary>The time left; from two days on, <paramref name="daysTerm"/> (the localized "Days" term) says the days.</summary>
    public static string RemainingText(TimeSpan left, string daysTerm = "{0} Days")
    {
        if (left <= TimeSpan.Zero) return "";
        var hms = $"{left.Hours:00}:{left.Minutes:00}:{left.Seconds:00}";
        if (left.TotalDays < 2) return $"{(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}";
        return string.Format(CultureInfo.InvariantCulture, daysTerm, left.Days) + "  " + hms;
    }

    public void ChangeTimeScale(float s)
    {
        Engine.Time.TimeScale = s;
        FixedDeltaTime = _savedFixedStep * s;
    }

    public void Reset()
    {
        Engine.Time.TimeScale = _savedTimeScale;
        FixedDeltaTime = _savedFixedStep;
        Log.Info("Time:Reset to " + _savedFixedStep);
    }

    public void Stop()
    {
        Engine.Time.TimeScale = 0;
        Log.Info("Time:stop");
    }
}
