using System.Globalization;
using Game.Bot;

namespace Game.Boot;

/// <summary>The app's flags of the game layer: the bot, the range of levels it plays, and the preferences dump.</summary>
public sealed class GameFlags
{
    public bool Bot { get; private set; }
    public bool BotVideos { get; private set; }
    public BotSkill BotSkill { get; private set; } = BotSkill.Perfect;
    public int FirstLevel { get; private set; } = 1;
    public int LastLevel { get; private set; } = GameBootstrap.LevelCount;
    public bool LevelsGiven { get; private set; }
    public bool PrefsDump { get; private set; }

    /// <summary>Flag, its value (empty for a switch) and what it does, for --help.</summary>
    public static readonly IReadOnlyList<(string Flag, string Value, string Help)> Flags =
    [
        ("--bot", "", "let the bot play (headless or in the window)"),
        ("--bot-videos", "yes|no", "the bot asks once for each rewarded video on offer and declines the offer when it pays nothing, or declines them all (default no)"),
        ("--bot-skill", "perfect|human|human:R:N|hold", "how the bot's finger follows its decisions: at once (default), like a player reacting R seconds late with N seconds of seeded timing noise (human is human:0.25:0.08), or held down the whole run"),
        ("--levels", "A-B", "from a fresh profile, play until level B is won, starting at level A; implies --bot"),
        ("--prefs-dump", "", "print the whole preferences store as one JSON line after the run (or at once) and exit"),
    ];

    public static bool Takes(string flag) => Flags.Any(f => f.Flag == flag);

    public static bool TakesValue(string flag) => Flags.Any(f => f.Flag == flag && f.Value.Length > 0);

    /// <summary>Applies one flag; false with a reason when its value is wrong.</summary>
    public bool TryApply(string flag, string? value, out string error)
    {
        error = "";
        switch (flag)
        {
            case "--bot":
                Bot = true;
                return true;
            case "--prefs-dump":
                PrefsDump = true;
                return true;
            case "--bot-videos" when value is "yes" or "no":
                BotVideos = value == "yes";
                return true;
            case "--bot-skill" when BotSkill.TryParse(value, out var skill):
                BotSkill = skill;
                return true;
            case "--levels" when TryRange(value, out var a, out var b):
                FirstLevel = a;
                LastLevel = b;
                LevelsGiven = true;
                Bot = true;
                return true;
            case "--bot-videos":
                error = "takes yes or no";
                return false;
            case "--bot-skill":
                error = "takes perfect, hold, human or human:REACTION:NOISE in seconds from 0 to 2, for example human:0.25:0.08";
                return false;
            case "--levels":
                error = "takes A-B with 1 <= A <= B, for example 1-30";
                return false;
            default:
                error = "unknown flag " + flag;
                return false;
        }
    }

    static bool TryRange(string? text, out int a, out int b)
    {
        a = b = 0;
        var parts = text?.Split('-');
        return parts is { Length: 2 }
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out a)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out b)
               && a >= 1 && b >= a && b <= 100_000;
    }
}
