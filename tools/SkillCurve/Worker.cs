using Game.Boot;
using Game.Bot;
using Kesto.Core;

namespace SkillCurve;

/// <summary>Plays its share of first tries one after another, each in a new engine, and prints one line per try.</summary>
public static class Worker
{
    public static int Run(string jobs, TextWriter output)
    {
        foreach (var text in jobs.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var outcome = Play(Job.Decode(text));
            output.WriteLine(outcome.Encode());
            output.Flush();
        }
        return 0;
    }

    public static Outcome Play(Job job)
    {
        var profile = Directory.CreateTempSubdirectory("skillcurve-");
        try
        {
            return Play(job, profile.FullName);
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    static Outcome Play(Job job, string profile)
    {
        using var engine = new Engine(new EngineOptions { Seed = job.Seed, PersistentDataPath = profile });
        var session = new BotSession
        {
            Options = new BotOptions(FirstLevel: job.Level, LastLevel: job.Level) { Skill = job.Skill, Seed = job.Seed },
            MaxAttemptsPerLevel = 1,
            MaxSecondsPerLevel = 180,
        };
        var started = engine.Time.Time;
        var won = session.Run(engine, TextWriter.Null) == 0;
        return new Outcome(job, won, engine.Time.Time - started);
    }
}
