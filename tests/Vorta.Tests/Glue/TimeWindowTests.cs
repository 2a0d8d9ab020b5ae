using Game.Publisher;
using Kesto.Storage;
using Microsoft.Extensions.Time.Testing;
using Vorta.Tests.Support;

namespace Vorta.Tests.Glue;

/// <summary>The glue's 24-hour window and its time-scale switches, on a simulated clock.</summary>
public class TimeWindowTests
{
    static readonly DateTimeOffset Start = DateTimeOffset.Parse("2026-04-05T06:07:08Z");

    [Theory]
    [InlineData(0, true)]
    [InlineData(86_399, true)]
    [InlineData(86_400, false)]
    [InlineData(200_000, false)]
    public void The_window_opened_by_init_lasts_exactly_one_day(int secondsLater, bool open)
    {
        var clock = new FakeTimeProvider(Start);
        using var w = new SdkWorld(clock: clock);
        PMTimeManager.Instance.Init();

        clock.Advance(TimeSpan.FromSeconds(secondsLater));

        Assert.Equal(open, PMTimeManager.Instance.Time24());
        Assert.Equal(Start.UtcDateTime.AddDays(1), PMTimeManager.Instance.EndTime);
    }

    [Fact]
    public void The_window_end_is_kept_in_the_preferences_for_the_next_run()
    {
        var prefs = PreferencesStore.InMemory();
        var clock = new FakeTimeProvider(Start);
        using (var w = new SdkWorld(prefs: prefs, clock: clock))
            PMTimeManager.Instance.Init();

        clock.Advance(TimeSpan.FromHours(20));
        using (var w = new SdkWorld(prefs: prefs, clock: clock))
        {
            Assert.Equal(Start.UtcDateTime.AddDays(1), PMTimeManager.Instance.EndTime);
            Assert.True(PMTimeManager.Instance.Time24());
            clock.Advance(TimeSpan.FromHours(4));
            Assert.False(PMTimeManager.Instance.Time24());
        }
    }

    [Theory]
    [InlineData("never opened", null)]
    [InlineData("unreadable", "tomorrow")]
    public void A_window_never_opened_or_unreadable_opens_now_and_is_written_back(string _, string? stored)
    {
        var clock = new FakeTimeProvider(Start);
        using var w = new SdkWorld(clock: clock);
        if (stored is not null) PelmoUtils.SetString("Hour24EndTime", stored);

        Assert.Equal(Start.UtcDateTime.AddDays(1), PMTimeManager.Instance.EndTime);
        Assert.Equal(Start.UtcDateTime.AddDays(1), DateTime.Parse(PelmoUtils.GetString("Hour24EndTime"), null,
            System.Globalization.DateTimeStyles.RoundtripKind));

        clock.Advance(TimeSpan.FromHours(23));
        Assert.Equal(Start.UtcDateTime.AddDays(1), PMTimeManager.Instance.EndTime);
        Assert.True(PMTimeManager.Instance.Time24());
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    [InlineData(1, "00:00:01")]
    [InlineData(3_723, "01:02:03")]
    [InlineData(90_000, "25:00:00")]
    [InlineData(172_799, "47:59:59")]
    [InlineData(172_800, "2 Days  00:00:00")]
    [InlineData(273_906, "3 Days  04:05:06")]
    public void The_time_left_reads_as_hours_under_two_days_and_as_days_beyond(int seconds, string text) =>
        Assert.Equal(text, PMTimeManager.RemainingText(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_time_scale_change_scales_the_fixed_step_and_reset_restores_both()
    {
        using var w = new SdkWorld();
        var time = PMTimeManager.Instance;

        time.ChangeTimeScale(0.5f);
        Assert.Equal((0.5f, 0.01f), (w.Engine.Time.TimeScale, time.FixedDeltaTime));

        time.Stop();
        Assert.Equal(0f, w.Engine.Time.TimeScale);

        time.Reset();
        Assert.Equal((1f, 0.02f), (w.Engine.Time.TimeScale, time.FixedDeltaTime));
    }
}
