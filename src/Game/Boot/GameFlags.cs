using System.Globalization;
using Game.Bot;
using Game.Localization;

namespace Game.Boot;

/// <summary>The app's flags of the game layer: the bot, the range of levels it plays, the preferences dump and the content check.</summary>
public sealed class GameFlags
{
    public bool Bot { get; private set; }
    public bool BotVideos { get; private set; }
    public BotSkill BotSkill { get; private set; } = BotSkill.Perfect;
    public int FirstLevel { get; private set; } = 1;
    public int LastLevel { get; private set; } = GameBootstrap.LevelCount;
    public bool LevelsGiven { get; private set; }
    public bool PrefsDump { get; private set; }
    public bool CheckContent { get; private set; }

    /// <summary>The language given with --lang, stored before the game starts; null keeps the stored one.</summary>
    public string? Language { get; private set; }

    /// <summary>The game layer's flags; the app lists them with its own.</summary>
    public static readonly IReadOnlyList<FlagDefinition<GameFlags>> Definitions =
    [
        new("--bot", null, "let the bot play (headless or in the window)",
            "the bot plays (headless or in the window): it holds and lifts the finger and presses what a player would on the panels",
            (f, _) => { f.Bot = true; return null; }) { DrivesRun = true },
        new("--bot-videos", "yes|no", "the bot asks once for each rewarded video on offer and declines the offer when it pays nothing, or declines them all (default no)",
            "the bot asks for every rewarded video on offer (3x/5x claims, revives, skin and mission offers) once and, when it pays nothing (closed, failed, no fill), declines the offer and goes on; or it declines them all (default `no`)",
            (f, v) =>
            {
                if (v is not ("yes" or "no")) return "takes yes or no";
                f.BotVideos = v == "yes";
                return null;
            }) { DrivesRun = true },
        new("--bot-skill", "perfect|human|human:R:N|hold", "how the bot's finger follows its decisions: at once (default), like a player reacting R seconds late with N seconds of seeded timing noise (human is human:0.25:0.08), or held down the whole run",
            "how the bot's finger follows its decisions: at once (`perfect`, the default); like a player who reacts R seconds late with a timing noise of N seconds (standard deviation, drawn from `--seed`; both 0 to 2; `human` is `human:0.25:0.08`); or held down the whole run (`hold`)",
            (f, v) =>
            {
                if (!BotSkill.TryParse(v, out var skill))
                    return "takes perfect, hold, human or human:REACTION:NOISE in seconds from 0 to 2, for example human:0.25:0.08";
                f.BotSkill = skill;
                return null;
            }) { DrivesRun = true },
        new("--levels", "A-B", "from a fresh profile, play until level B is won, starting at level A; implies --bot",
            "bot run from a fresh profile (a new temporary folder unless `--profile` is given): starts at level A and plays until level B is won, printing one line per level won and a summary; exit 0 when every level was won, 1 otherwise",
            (f, v) =>
            {
                if (!TryRange(v, out var a, out var b)) return "takes A-B with 1 <= A <= B, for example 1-30";
                f.FirstLevel = a;
                f.LastLevel = b;
                f.LevelsGiven = true;
                f.Bot = true;
                return null;
            }) { DrivesRun = true },
        new("--lang", "zh|en", "the language of the game's texts, kept in the profile for later runs (default: the stored one, else zh)",
            "the language of the game's texts: `zh` (the game's own Chinese) or `en` (English); it is stored in the profile, so later runs keep it, and the settings column of the home screen switches it too; log lines stay as they are",
            (f, v) =>
            {
                if (!GameLanguage.IsKnown(v)) return $"'{v}' is not one of {string.Join(", ", GameLanguage.All)}";
                f.Language = v;
                return null;
            }) { Setting = true },
        new("--prefs-dump", null, "print the whole preferences store as one JSON line after the run (or at once) and exit",
            "print the whole preferences store as one JSON line on standard output after the run (at once without `--bot`) and exit",
            (f, _) => { f.PrefsDump = true; return null; }),
        new("--check-content", null, "read every scene and template file the build ships, print what does not read, and exit",
            "read every scene and template file the build ships (the start scene, the levels, every template) with the strict reader without playing them, print one line per file that does not read and a summary, and exit with code 0 when all read, 1 otherwise (in a temporary profile unless `--profile` is given); a quick check of a native build",
            (f, _) => { f.CheckContent = true; return null; }) { DrivesRun = true },
    ];

    /// <summary>Applies one flag; false with a reason when it is not one of these or its value is wrong.</summary>
    public bool TryApply(string flag, string? value, out string error) => FlagList.TryApply(Definitions, this, flag, value, out error);

    static bool TryRange(string text, out int a, out int b)
    {
        a = b = 0;
        var parts = text.Split('-');
        return parts is { Length: 2 }
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out a)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out b)
               && a >= 1 && b >= a && b <= 100_000;
    }
}
