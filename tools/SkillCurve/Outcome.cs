using System.Globalization;

namespace SkillCurve;

/// <summary>How a first try ended: won or not, and the simulated seconds it took.</summary>
public sealed record Outcome(Job Job, bool Won, double Seconds)
{
    const string Prefix = "try ";

    public string Encode() => string.Create(CultureInfo.InvariantCulture, $"{Prefix}{Job.Encode()} {(Won ? 1 : 0)} {Seconds:F1}");

    public static Outcome? TryDecode(string line)
    {
        if (!line.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        var parts = line[Prefix.Length..].Split(' ');
        if (parts.Length != 3) return null;
        return new Outcome(Job.Decode(parts[0]), parts[1] == "1", double.Parse(parts[2], CultureInfo.InvariantCulture));
    }
}
