using System.Globalization;
using Game.Bot;

namespace SkillCurve;

/// <summary>The win-rate table: a row per level, for each skill the first tries won out of those played.</summary>
public static class Table
{
    public static void Write(TextWriter output, IReadOnlyList<BotSkill> skills, IReadOnlyList<int> levels, IReadOnlyList<Outcome> outcomes)
    {
        output.WriteLine("level " + string.Join(" ", skills.Select(s => $"{s,-20}")) + " seconds(first skill, median)");
        foreach (var level in levels)
        {
            var cells = skills.Select(skill =>
            {
                var tries = outcomes.Where(o => o.Job.Level == level && o.Job.Skill == skill).ToList();
                var won = tries.Count(o => o.Won);
                var rate = tries.Count == 0 ? 0 : 100.0 * won / tries.Count;
                return string.Create(CultureInfo.InvariantCulture, $"{won}/{tries.Count} {rate,4:F0}%").PadRight(20);
            });
            var first = outcomes.Where(o => o.Job.Level == level && o.Job.Skill == skills[0]).Select(o => o.Seconds).Order().ToList();
            var median = first.Count == 0 ? 0 : first[first.Count / 2];
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,5} {string.Join(" ", cells)} {median:F1}"));
        }
        foreach (var skill in skills)
        {
            var tries = outcomes.Where(o => o.Job.Skill == skill).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total {skill}: {tries.Count(o => o.Won)}/{tries.Count}"));
        }
    }
}
