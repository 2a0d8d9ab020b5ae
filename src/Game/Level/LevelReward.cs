using System.Globalization;
using Kesto.Logging;
using Kesto.Storage;

namespace Game.Level;

/// <summary>
/// The coins a won level owes the player, from the finish line until they are paid. The level counts as won when
/// the runner crosses the line, but its coins are taken on the level-complete panel, a few seconds and maybe a video
/// later: in between they are kept as an entry of their own, written in the same frame (so the same save) as the
/// raised level number, and removed in the same frame as the payment. Whatever moment the game is killed at, the
/// saved state either still owes the coins or holds them in the balance, never neither and never both; a level
/// scene that starts while coins are still owed pays them there.
/// </summary>
public static class LevelReward
{
    /// <summary>The most a level pays without a video: the top tier.</summary>
    public const int MostCoins = 250;

    /// <summary>Coins a completed level pays, by the saved level number (already the next level's).</summary>
    public static int CoinsFor(int currentLevel) => currentLevel switch
    {
        >= 2 and <= 6 => 100,
        >= 7 and <= 31 => 150,
        >= 32 and <= 61 => 200,
        _ => MostCoins,
    };

    /// <summary>
    /// The runner crossed the finish line: the level's coins are owed, then the saved level moves on. Coins still
    /// owed for an earlier level (a scene that never paid them) are paid first, so nothing owed is overwritten.
    /// </summary>
    public static void FinishLine(PreferencesStore prefs)
    {
        PayLeftover(prefs);
        var won = prefs.GetInt(PrefKeys.CurrentLevel);
        // A saved level at the very top (only a hand-edited save holds one) stays there rather than wrapping to a
        // negative number, which a start would take for no progress at all.
        var next = won == int.MaxValue ? won : won + 1;
        // Owed before the level moves on: no save can hold the next level without this level's coins.
        prefs.SetInt(PrefKeys.RewardPending, CoinsFor(next));
        prefs.SetInt(PrefKeys.RewardPendingLevel, won);
        prefs.SetInt(PrefKeys.CurrentLevel, next);
    }

    /// <summary>
    /// The claim on the level-complete panel of level <paramref name="won"/>: pays <paramref name="multiplier"/>
    /// times the coins owed for it and settles the debt in the same change. Returns the coins paid: 0 when nothing is
    /// owed for that level (already paid, or owed for another), so a second claim, or a video's answer that comes
    /// twice or late, pays nothing.
    /// </summary>
    public static int Claim(PreferencesStore prefs, int won, int multiplier)
    {
        var coins = Owed(prefs, won);
        if (coins == 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"level reward: nothing is owed for level {won} any more; this claim pays nothing"));
            return 0;
        }
        Take(prefs, out _, out _);
        var paid = (int)Math.Min((long)coins * Math.Max(multiplier, 1), int.MaxValue);
        prefs.AddInt(PrefKeys.Coin, paid);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"level reward: level {won} paid {paid} coins ({multiplier}x)"));
        return paid;
    }

    /// <summary>The coins owed for level <paramref name="won"/>: 0 when none are (or the entry is damaged).</summary>
    public static int Owed(PreferencesStore prefs, int won) =>
        Read(prefs, out var level, out var coins, out _) && level == won ? coins : 0;

    /// <summary>
    /// Pays coins still owed for the level before the saved one (the game stopped before the claim): the plain
    /// amount, as a video the claim may have been waiting for never reported a completed view. A damaged entry is
    /// logged and dropped; nothing else is touched. Returns the coins paid.
    /// </summary>
    public static int PayLeftover(PreferencesStore prefs)
    {
        if (!Take(prefs, out var level, out var coins)) return 0;
        prefs.AddInt(PrefKeys.Coin, coins);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"level reward: level {level} was won but its {coins} coins were not claimed; paid now"));
        return coins;
    }

    /// <summary>Reads the debt and removes it, a damaged one included; true with what is owed when it was sound.</summary>
    static bool Take(PreferencesStore prefs, out int level, out int coins)
    {
        var present = prefs.HasKey(PrefKeys.RewardPending) || prefs.HasKey(PrefKeys.RewardPendingLevel);
        var sound = Read(prefs, out level, out coins, out var why);
        if (!present) return false;
        if (!sound) Log.Error("level reward: the owed reward is dropped: " + why);
        prefs.DeleteKey(PrefKeys.RewardPending);
        prefs.DeleteKey(PrefKeys.RewardPendingLevel);
        return sound;
    }

    static bool Read(PreferencesStore prefs, out int level, out int coins, out string why)
    {
        level = coins = 0;
        why = "";
        var hasCoins = prefs.HasKey(PrefKeys.RewardPending);
        var hasLevel = prefs.HasKey(PrefKeys.RewardPendingLevel);
        if (!hasCoins && !hasLevel) return false;
        if (!hasCoins || !hasLevel)
        {
            why = $"\"{(hasCoins ? PrefKeys.RewardPendingLevel : PrefKeys.RewardPending)}\" is missing";
            return false;
        }
        // A sentinel no sound entry holds tells a value of another type from an integer.
        coins = prefs.GetInt(PrefKeys.RewardPending, int.MinValue);
        level = prefs.GetInt(PrefKeys.RewardPendingLevel, int.MinValue);
        var current = prefs.GetInt(PrefKeys.CurrentLevel);
        if (coins == int.MinValue) why = $"\"{PrefKeys.RewardPending}\" is not an integer";
        else if (coins <= 0 || coins > MostCoins)
            why = string.Create(CultureInfo.InvariantCulture, $"{coins} coins is not a level's reward (1 to {MostCoins})");
        else if (level == int.MinValue) why = $"\"{PrefKeys.RewardPendingLevel}\" is not an integer";
        // At the very top the saved level does not move on, so the level won is the saved one itself.
        else if (level != current - 1 && !(current == int.MaxValue && level == current))
            why = string.Create(CultureInfo.InvariantCulture, $"it belongs to level {level}, but the level just won is {current - 1}");
        else return true;
        return false;
    }
}
