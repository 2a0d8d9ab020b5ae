using Game.Level;
using Game.Screens;
using Kesto.Haptics;

namespace Game.Tests.Garage;

public class RandomUnlockTests
{
    const float Step = 1f / 240f;

    /// <summary>A fresh garage where normal characters 2 to 2 + owned − 1 are owned; the rest of tab 0 is locked.</summary>
    static GarageFixture WithOwned(int owned, int coins = 1000) => new(p =>
    {
        for (var i = 2; i < 2 + owned; i++) p.SetInt("NormalChar" + i, 1);
        p.SetInt(PrefKeys.Coin, coins);
    });

    /// <summary>Presses the random unlock and records, at every flash, the card that flashed, until the unlock flash.</summary>
    static (List<int> Flashed, double Seconds) Roulette(GarageFixture f)
    {
        var tab = f.Tab(0);
        f.Haptics.ClearHistory();
        f.Tap(f.Garage.RandomUnLockButton!);
        var flashed = new List<int>();
        var started = -1.0;
        var seen = 0;
        for (var frame = 0; frame < 10 * 240; frame++)
        {
            var history = f.Haptics.History;
            for (; seen < history.Count; seen++)
            {
                if (history[seen].Kind == HapticKind.MediumImpact)
                    return (flashed, started < 0 ? 0 : f.Engine.Time.Time - started);
                if (started < 0) started = f.Engine.Time.Time;
                // The press's own tap comes first; every later light impact is a flash, whose card stands out.
                if (seen == 0) continue;
                flashed.Add(tab.CharButtons.Select((b, p) => (b.Transform.LocalScale.X, p)).Max().p);
            }
            f.Engine.Step(Step);
        }
        throw new Xunit.Sdk.XunitException("the roulette never ended");
    }

    [Theory]
    [InlineData(0, 20, 3.9)] // 7 locked
    [InlineData(3, 20, 3.9)] // 4 locked
    [InlineData(4, 15, 0.1 + 0.11 + 0.12 + 0.13 + 0.14 + 0.15 + 0.16 + 0.17 + 0.18 + 0.19 + 0.2 + 0.21 + 0.22 + 0.23 + 0.24)]
    [InlineData(5, 10, 0.1 + 0.11 + 0.12 + 0.13 + 0.14 + 0.15 + 0.16 + 0.17 + 0.18 + 0.19)]
    public void The_roulette_flashes_five_per_locked_character_up_to_twenty_slowing_down(int owned, int flashes, double seconds)
    {
        using var f = WithOwned(owned);
        f.OpenGarage();
        var (flashed, took) = Roulette(f);
        Assert.Equal(flashes, flashed.Count);
        // Each wait ends on the first frame after it is due.
        Assert.InRange(took, seconds - 1e-6, seconds + flashes * Step + 1e-6);
        for (var i = 1; i < flashed.Count; i++) Assert.NotEqual(flashed[i - 1], flashed[i]);
        Assert.DoesNotContain(1, flashed); // the follow-us card is never drawn
        Assert.DoesNotContain(0, flashed);
    }

    [Fact]
    public void Two_locked_characters_alternate_and_the_winner_is_the_one_not_flashed_last()
    {
        using var f = WithOwned(5); // 7 and 8 locked
        f.OpenGarage();
        var (flashed, _) = Roulette(f);
        Assert.Equal(10, flashed.Count);
        Assert.All(flashed, p => Assert.Contains(p, new[] { 7, 8 }));
        var winner = flashed[^1] == 7 ? 8 : 7;
        Assert.Equal(("NormalChar", winner), f.Selection);
        Assert.Equal(1, f.Engine.Prefs.GetInt("NormalChar" + winner));
        Assert.Equal(0, f.Engine.Prefs.GetInt("NormalChar" + flashed[^1]));
    }

    [Fact]
    public void One_locked_character_is_unlocked_at_once_and_character_one_is_never_drawn()
    {
        using var f = WithOwned(6); // only 8 (and the follow-us 1) locked
        f.OpenGarage();
        var (flashed, took) = Roulette(f);
        Assert.Empty(flashed);
        Assert.Equal(0, took);
        Assert.Equal(("NormalChar", 8), f.Selection);
        Assert.Equal(1, GameSounds.For(f.Engine).PlayedCount(SoundKind.Unlock));
        Assert.Equal(0, f.Engine.Prefs.GetInt("NormalChar1"));
        Assert.True(f.Card(0, 8).isSelected);
        Assert.Equal("Normal8", f.Runner.NormalChars.Single(m => m!.ActiveSelf)!.Name);
        Assert.Same(f.Garage.CharDisplayPanel!.CharModelNormal[8], f.Garage.CharDisplayPanel.ShownModel);
        // With nothing left to draw on the tab, both lower buttons hide themselves.
        f.Seconds(0.5);
        Assert.False(f.Garage.RandomUnLockButton!.GameObject.ActiveSelf);
        Assert.False(f.Garage.CashRewardedButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(1000, 0)]
    [InlineData(2500, 1500)]
    public void The_price_is_taken_at_the_end_and_exactly_enough_leaves_nothing(int coins, int left)
    {
        using var f = WithOwned(0, coins);
        f.OpenGarage();
        f.Tap(f.Garage.RandomUnLockButton!);
        f.Seconds(1);
        Assert.Equal(coins, f.Coins);
        Assert.True(f.Garage.disableScrolling);
        Assert.False(f.Garage.BackButton!.Interactable);
        f.Seconds(4);
        Assert.Equal(left, f.Coins);
        Assert.False(f.Garage.disableScrolling);
        Assert.True(f.Garage.BackButton.Interactable);
        Assert.Equal(6, f.Tab(0).LockedChar.Count);
        f.Seconds(0.2);
        Assert.Equal(left >= 1000 ? 0f : 0.5f, f.Garage.RandomUnLockButton!.OverlayImage!.Alpha);
    }

    [Fact]
    public void Without_enough_coins_the_press_is_ignored()
    {
        using var f = WithOwned(0, 999);
        f.OpenGarage();
        f.Tap(f.Garage.RandomUnLockButton!);
        f.Seconds(5);
        Assert.Equal(999, f.Coins);
        Assert.Equal(("NormalChar", 0), f.Selection);
        Assert.False(f.Garage.disableScrolling);
        Assert.Equal(0.5f, f.Garage.RandomUnLockButton!.OverlayImage!.Alpha);
    }

    [Fact]
    public void Drags_and_flicks_change_nothing_during_a_roulette_and_snapping_resumes_after_it()
    {
        using var f = WithOwned(0, 2000);
        f.OpenGarage();
        f.Tap(f.Garage.RandomUnLockButton!);
        f.Swipe(-300, 0.15);
        f.Swipe(-300, 1);
        Assert.Equal(0, f.Garage.SelectedSubPanelNumber);
        Assert.Equal(0f, f.Garage.SR!.HorizontalNormalizedPosition, 3);
        f.Tap(f.Garage.RandomUnLockButton!); // a second press is ignored
        f.Seconds(5);
        Assert.Equal(1000, f.Coins);
        f.Swipe(-300, 0.15);
        f.Seconds(1.5);
        Assert.Equal(1, f.Garage.SelectedSubPanelNumber);
        Assert.Equal(1 / 3f, f.Garage.SR.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void The_coin_video_button_pays_one_hundred_and_the_garage_counter_counts_up_to_the_balance()
    {
        using var f = WithOwned(0, 500);
        f.OpenGarage();
        var counter = f.Garage.TopCoinDisplay!.GetComponent<Kesto.UI.Text>()!;
        Assert.Equal("500", counter.Value);
        f.Tap(f.Garage.CashRewardedButton!.GetComponent<Kesto.UI.Button>()!);
        f.AwaitVideo();
        Assert.Equal(600, f.Coins);
        f.Seconds(3);
        Assert.Equal("600", counter.Value);
        // One chime as the coins burst out, a soft tick as each lands.
        Assert.Equal(1, GameSounds.For(f.Engine).PlayedCount(SoundKind.Reward));
        Assert.Equal(CoinFlight.CoinCount, GameSounds.For(f.Engine).PlayedCount(SoundKind.CoinLanding));
    }
}
