using Game.Level;
using Kesto.Storage;

namespace Game.Tests.Level;

/// <summary>What a level owes between its finish line and its claim, claimed in every order a panel can manage.</summary>
public sealed class LevelRewardTests
{
    /// <summary>
    /// Plays <paramref name="steps"/> on a store at level 8: "finish" crosses the finish line of the saved level,
    /// "claim L xM" claims level L's coins M times over, "open" starts a level scene.
    /// </summary>
    [Theory]
    [InlineData("finish|claim 8 x1", 150, 0)]
    [InlineData("finish|claim 8 x1|claim 8 x1", 150, 0)] // a second claim pays nothing
    [InlineData("finish|claim 8 x3|claim 8 x1", 450, 0)] // the plain claim after a paid video
    [InlineData("finish|claim 8 x3|claim 8 x3", 450, 0)] // a video that answers twice
    [InlineData("finish|claim 8 x1|open", 150, 0)] // the next level pays nothing more
    [InlineData("finish|open", 150, 0)] // never claimed: the next level pays the plain amount
    [InlineData("finish|open|open", 150, 0)]
    [InlineData("finish|finish", 150, 150)] // a level won while the last one still owed: both kept
    [InlineData("finish|claim 8 x1|finish|claim 8 x3", 150, 150)] // a late answer from the last level takes nothing of this one's
    [InlineData("finish|claim 7 x3|claim 8 x1", 150, 0)]
    public void Each_won_level_is_paid_once_whatever_order_the_claims_come_in(string steps, int coins, int stillOwed)
    {
        using var prefs = PreferencesStore.InMemory();
        prefs.SetInt(PrefKeys.CurrentLevel, 8);
        foreach (var step in steps.Split('|'))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "finish": LevelReward.FinishLine(prefs); break;
                case "open": LevelReward.PayLeftover(prefs); break;
                default: LevelReward.Claim(prefs, int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(words[2][1..], System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        Assert.Equal(coins, prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(stillOwed, LevelReward.Owed(prefs, prefs.GetInt(PrefKeys.CurrentLevel) - 1));
    }

    [Fact]
    public void A_win_at_the_highest_level_a_save_can_hold_keeps_it_there_and_still_owes_the_coins()
    {
        using var prefs = PreferencesStore.InMemory();
        prefs.SetInt(PrefKeys.CurrentLevel, int.MaxValue);
        LevelReward.FinishLine(prefs);
        Assert.Equal(int.MaxValue, prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(LevelReward.MostCoins, LevelReward.Claim(prefs, int.MaxValue, 1));
    }
}
