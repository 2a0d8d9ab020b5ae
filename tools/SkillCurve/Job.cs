using System.Globalization;
using Game.Bot;

namespace SkillCurve;

/// <summary>One first try: a level played from its start on a fresh profile by one skill with one seed.</summary>
public sealed record Job(BotSkill Skill, int Level, int Seed)
{
    /// <summary>Jobs travel to a worker as "skill@level@seed" separated by commas.</summary>
    public string Encode() => string.Create(CultureInfo.InvariantCulture, $"{Skill}@{Level}@{Seed}");

    public static Job Decode(string text)
    {
        var parts = text.Split('@');
        if (parts.Length != 3 || !BotSkill.TryParse(parts[0], out var skill))
            throw new FormatException("bad job " + text);
        return new Job(skill, int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
