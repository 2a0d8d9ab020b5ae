using Game.Publisher;
using Kesto.Storage;
using Microsoft.Extensions.Time.Testing;
using Vorta.Tests.Support;

namespace Vorta.Tests.Glue;

public class CounterTests
{
    /// <summary>Launches the glue once per date on one preferences store, as separate app runs would.</summary>
    static (int Launches, int LoginDays) Launch(params string[] dates)
    {
        var prefs = PreferencesStore.InMemory();
        foreach (var date in dates)
        {
            var clock = new FakeTimeProvider(DateTimeOffset.Parse(date + "T10:00:00Z"));
            using var w = new SdkWorld(prefs: prefs, clock: clock);
            PelmoInitializeKestoSettings.Initialize();
        }
        using var read = new SdkWorld(prefs: prefs);
        return (CryptoPrefs.GetInt("Pelmo_LAUNCH_COUNT", 0), CryptoPrefs.GetInt("Pelmo_Login_Count", 0));
    }

    [Theory]
    [InlineData(new[] { "2026-03-01" }, 1, 1)]
    [InlineData(new[] { "2026-03-01", "2026-03-01" }, 2, 1)]
    [InlineData(new[] { "2026-12-31", "2027-01-01" }, 2, 2)]
    [InlineData(new[] { "2026-02-14", "2027-02-14" }, 2, 1)]
    [InlineData(new[] { "2026-03-01", "2026-03-02", "2026-03-03", "2026-03-04", "2026-03-05" }, 4, 5)]
    public void Launches_count_to_4_and_login_days_count_each_day_of_the_year_once(string[] dates, int launches, int loginDays) =>
        Assert.Equal((launches, loginDays), Launch(dates));

    [Fact]
    public void The_first_run_time_is_kept_from_the_first_launch()
    {
        var prefs = PreferencesStore.InMemory();
        using (var w = new SdkWorld(prefs: prefs, clock: new FakeTimeProvider(DateTimeOffset.Parse("2026-05-06T07:08:09Z"))))
            PelmoInitializeKestoSettings.Initialize();
        using (var w = new SdkWorld(prefs: prefs, clock: new FakeTimeProvider(DateTimeOffset.Parse("2026-06-01T00:00:00Z"))))
        {
            PelmoInitializeKestoSettings.Initialize();
            Assert.Equal(1, CryptoPrefs.GetInt("Pelmo_First_RUN_FLAG", 0));
            Assert.StartsWith("05/06/2026 07:08:09", CryptoPrefs.GetString("Pelmo_Fist_Time_Value", ""));
        }
    }

    [Fact]
    public void Initialising_the_ad_manager_twice_counts_one_launch()
    {
        using var w = new SdkWorld();
        PelmoInitializeKestoSettings.Initialize();
        PelmoAdManager.Instance.Init();
        Assert.Equal(1, CryptoPrefs.GetInt("Pelmo_LAUNCH_COUNT", 0));
        Assert.Equal(2, w.Count("!!!!init"));
    }
}
