using System.Globalization;
using Game.Level;
using Game.Screens;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Level;

/// <summary>The 18-hour gift counts real hours, whatever daylight saving or a change of time zone does to the clock.</summary>
public class GiftTimeTests
{
    // Central European rules: +1, and +2 from the last Sunday of March (02:00) to the last Sunday of October (03:00).
    static readonly TimeZoneInfo Central = TimeZoneInfo.CreateCustomTimeZone("Test/Central", TimeSpan.FromHours(1), "Central", "Central", "Central Summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    static TimeZoneInfo Zone(string name) => name switch
    {
        "central" => Central,
        "east" => TimeZoneInfo.CreateCustomTimeZone("Test/East", TimeSpan.FromHours(8), "East", "East"),
        "west" => TimeZoneInfo.CreateCustomTimeZone("Test/West", TimeSpan.FromHours(-5), "West", "West"),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    static bool GiftShown() => VipCanvasControl.Instance!.VIPGiftPanel!.ActiveSelf;

    static bool IsUtcValue(string stored) =>
        ((ulong)long.Parse(stored, CultureInfo.InvariantCulture) >> 62) == 1;

    [Theory]
    // across the spring change the wall clock gains an hour, across the autumn one it loses one
    [InlineData("2026-03-28T12:00:00Z", "central", "central", 17.5, false)]
    [InlineData("2026-10-24T14:00:00Z", "central", "central", 18.5, true)]
    [InlineData("2026-10-24T14:00:00Z", "central", "central", 17.9, false)]
    // travelling east or west between the offer and the next level start
    [InlineData("2026-05-01T09:00:00Z", "east", "west", 18.5, true)]
    [InlineData("2026-05-01T09:00:00Z", "west", "east", 6, false)]
    [InlineData("2026-05-01T09:00:00Z", "west", "east", 17.9, false)]
    public void The_gift_comes_back_after_eighteen_real_hours(string offeredAt, string zoneAtOffer, string zoneLater, double hours, bool opens)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse(offeredAt, CultureInfo.InvariantCulture));
        clock.SetLocalTimeZone(Zone(zoneAtOffer));
        string stored;
        using (var first = new LevelFixture(clock: clock, extra: e => e.Prefs.SetString(PrefKeys.SysString, "")))
        {
            first.Engine.Step();
            Assert.True(GiftShown());
            stored = first.Engine.Prefs.GetString(PrefKeys.SysString);
        }
        Assert.True(IsUtcValue(stored));
        clock.Advance(TimeSpan.FromHours(hours));
        clock.SetLocalTimeZone(Zone(zoneLater));
        using var later = new LevelFixture(clock: clock, extra: e => e.Prefs.SetString(PrefKeys.SysString, stored));
        later.Engine.Step();
        Assert.Equal(opens, GiftShown());
    }

    /// <summary>The local wall-clock value an older version stored.</summary>
    static string OldLocalValue(DateTime wall) => unchecked((long)((ulong)wall.Ticks | 0x8000_0000_0000_0000UL)).ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("2026-03-28T13:00:00", 17.5, false)] // 12:00 UTC; the spring change falls in between
    [InlineData("2026-03-28T13:00:00", 18.0, true)]
    [InlineData("2026-07-01T10:00:00", 17.9, false)] // 08:00 UTC
    [InlineData("2026-07-01T10:00:00", 18.0, true)]
    public void An_old_local_time_is_read_in_the_zone_it_was_written_in_and_stored_again_as_utc(string wall, double hours, bool opens)
    {
        var local = DateTime.Parse(wall, CultureInfo.InvariantCulture);
        var offeredAt = new DateTimeOffset(local, Central.GetUtcOffset(local));
        var clock = new FakeTimeProvider(offeredAt + TimeSpan.FromHours(hours));
        clock.SetLocalTimeZone(Central);
        using var f = new LevelFixture(clock: clock, extra: e => e.Prefs.SetString(PrefKeys.SysString, OldLocalValue(local)));
        f.Engine.Step();
        Assert.Equal(opens, GiftShown());
        var stored = f.Engine.Prefs.GetString(PrefKeys.SysString);
        Assert.True(IsUtcValue(stored));
        // Not offered: the same moment, now as UTC, so later checks no longer depend on the zone.
        Assert.Equal(opens ? GiftClock.Encode(clock.GetUtcNow()) : GiftClock.Encode(offeredAt), stored);
    }

    [Fact]
    public void Without_the_gift_canvas_the_gift_clock_does_not_start()
    {
        using var f = new LevelFixture(giftCanvas: false, extra: e => e.Prefs.SetString(PrefKeys.SysString, ""));
        f.Engine.Step();
        Assert.Equal("", f.Engine.Prefs.GetString(PrefKeys.SysString));
    }
}
