using System.Globalization;
using Game.Bot;
using Game.Garage;
using Game.Level;
using Game.Publisher;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Boot;

/// <summary>
/// A run of the game played by the bot: from a fresh profile, levels A to B, one line per level won and a summary.
/// </summary>
public sealed class BotSession
{
    /// <summary>Attempts at one level after which the run gives up on it.</summary>
    public int MaxAttemptsPerLevel { get; init; } = 25;

    /// <summary>Simulated seconds after which the whole run gives up.</summary>
    public double MaxSimulatedSeconds { get; init; } = 4 * 3600;

    /// <summary>Simulated seconds one level may take (all its attempts and panels) before the run gives up on it.</summary>
    public double MaxSecondsPerLevel { get; init; } = 300;

    public required BotOptions Options { get; init; }

    public PublisherOptions? Publisher { get; init; }

    /// <summary>Prepares a fresh profile to start at a later level, as a fresh install reaching it would be.</summary>
    public static void PrepareStart(Engine engine, int firstLevel)
    {
        if (firstLevel <= 1) return;
        var prefs = engine.Prefs;
        prefs.SetInt(PrefKeys.CurrentLevel, firstLevel);
        prefs.SetString(PrefKeys.CharType, CharacterRoster.Normal);
        prefs.SetInt(PrefKeys.CharId, 0);
        prefs.SetInt(PrefKeys.Indexed(PrefKeys.NormalChar, 0), 1);
    }

    /// <summary>Plays until the last level of the range is won (exit 0) or the run gives up (exit 1).</summary>
    public int Run(Engine engine, TextWriter output, Action<Engine>? beforeFrame = null)
    {
        if (!GameBootstrap.ContentAvailable(engine))
        {
            Log.Error("bot run: the game's scene files are missing from the assets folder");
            output.WriteLine("summary: no level content found");
            return 1;
        }
        PrepareStart(engine, Options.FirstLevel);
        GameBootstrap.Start(engine, Publisher);
        var bot = new BotDriver(Options);
        var won = 0;
        var totalAttempts = 0;
        var lastWon = Options.FirstLevel - 1;
        bot.LevelWon += (level, attempts, seconds) =>
        {
            won++;
            totalAttempts += attempts;
            lastWon = level;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {level} won: attempts={attempts} seconds={seconds:F1}"));
        };

        var started = engine.Time.Time;
        var levelStarted = started;
        var level = engine.Prefs.GetInt(PrefKeys.CurrentLevel);
        var outcome = "ok";
        while (lastWon < Options.LastLevel)
        {
            if (engine.Time.Time - started > MaxSimulatedSeconds) { outcome = "time budget spent"; break; }
            if (bot.Attempts.TryGetValue(bot.CurrentLevel, out var a) && a > MaxAttemptsPerLevel)
            {
                outcome = $"level {bot.CurrentLevel} not won in {MaxAttemptsPerLevel} attempts";
                break;
            }
            if (engine.App.QuitRequested) { outcome = "quit"; break; }
            var now = engine.Prefs.GetInt(PrefKeys.CurrentLevel);
            if (now != level) { level = now; levelStarted = engine.Time.Time; }
            if (engine.Time.Time - levelStarted > MaxSecondsPerLevel)
            {
                outcome = $"level {level} not won in {MaxSecondsPerLevel:F0} simulated seconds";
                break;
            }
            bot.BeforeFrame(engine);
            beforeFrame?.Invoke(engine);
            engine.Step();
        }

        Log.Info("sounds played: " + Screens.GameSounds.For(engine).Summary());
        var range = Options.LastLevel - Options.FirstLevel + 1;
        var ok = lastWon >= Options.LastLevel;
        // The tries on the level the run stopped at count too: they are most of what a failed run did.
        if (!ok) totalAttempts += bot.Attempts.GetValueOrDefault(bot.CurrentLevel);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary: levels {Options.FirstLevel}-{Options.LastLevel} won={won}/{range} attempts={totalAttempts} seconds={engine.Time.Time - started:F1} result={(ok ? "ok" : outcome)}"));
        if (!ok) Log.Error("bot run stopped: " + outcome);
        return ok ? 0 : 1;
    }
}
