using System.Diagnostics;
using System.Globalization;
using Game.Bot;

namespace SkillCurve;

/// <summary>
/// Measures the first-try win rate per level for each skill over several seeds: the tries are shared out among
/// worker processes (each level from its start on a fresh profile), then one table is printed, a row per level.
/// </summary>
public static class Harness
{
    const string Usage = "usage: SkillCurve [--skills perfect,human,hold] [--seeds 1-5] [--levels 1-30] [--workers N]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (!TryOptions(args, out var skills, out var seeds, out var levels, out var workers, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine(Usage);
            return 2;
        }
        // A perfect bot plays the same way whatever the seed: one try per level says it all.
        var jobs = (from skill in skills
                    from level in levels
                    from seed in skill.Kind == BotSkillKind.Human ? seeds : seeds.Take(1)
                    select new Job(skill, level, seed)).ToList();
        // Longer levels first, dealt round-robin, so the workers finish together.
        var shares = Enumerable.Range(0, workers).Select(_ => new List<Job>()).ToList();
        var ordered = jobs.OrderByDescending(j => j.Level).ToList();
        for (var i = 0; i < ordered.Count; i++) shares[i % workers].Add(ordered[i]);

        var outcomes = new List<Outcome>();
        var tasks = shares.Where(s => s.Count > 0).Select(s => Task.Run(() => RunWorker(s))).ToArray();
        Task.WaitAll(tasks);
        foreach (var t in tasks) outcomes.AddRange(t.Result);
        if (outcomes.Count != jobs.Count)
        {
            error.WriteLine($"only {outcomes.Count} of {jobs.Count} tries reported back");
            return 1;
        }
        Table.Write(output, skills, levels, outcomes);
        return 0;
    }

    static List<Outcome> RunWorker(List<Job> share)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the worker needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Harness).Assembly.Location);
        start.ArgumentList.Add("--worker");
        start.ArgumentList.Add(string.Join(',', share.Select(j => j.Encode())));
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var outcomes = new List<Outcome>();
        while (process.StandardOutput.ReadLine() is { } line)
            if (Outcome.TryDecode(line) is { } o) outcomes.Add(o);
        process.WaitForExit();
        return outcomes;
    }

    static bool TryOptions(string[] args, out List<BotSkill> skills, out List<int> seeds, out List<int> levels, out int workers, out string problem)
    {
        skills = [BotSkill.Perfect, BotSkill.Human, BotSkill.Hold];
        seeds = [.. Enumerable.Range(1, 5)];
        levels = [.. Enumerable.Range(1, 30)];
        workers = Math.Max(1, Environment.ProcessorCount / 3);
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--skills" when value is not null:
                    var parsed = new List<BotSkill>();
                    foreach (var s in value.Split(','))
                    {
                        if (!BotSkill.TryParse(s, out var skill)) { problem = "--skills: bad skill " + s; return false; }
                        parsed.Add(skill);
                    }
                    skills = parsed;
                    break;
                case "--seeds" when TryRange(value, out var a, out var b):
                    seeds = [.. Enumerable.Range(a, b - a + 1)];
                    break;
                case "--levels" when TryRange(value, out var a, out var b):
                    levels = [.. Enumerable.Range(a, b - a + 1)];
                    break;
                case "--workers" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1:
                    workers = n;
                    break;
                default:
                    problem = $"{args[i]}: unknown flag or bad value";
                    return false;
            }
            i++;
        }
        return true;
    }

    static bool TryRange(string? text, out int a, out int b)
    {
        a = b = 0;
        var parts = text?.Split('-');
        return parts is { Length: 2 }
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out a)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out b)
               && a >= 1 && b >= a;
    }
}
