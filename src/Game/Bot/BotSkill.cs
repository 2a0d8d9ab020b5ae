using System.Globalization;

namespace Game.Bot;

/// <summary>How the bot's finger follows what it sees.</summary>
public enum BotSkillKind
{
    /// <summary>Acts on every decision in the frame it is made.</summary>
    Perfect,
    /// <summary>Acts on each decision a reaction time later, give or take some timing noise.</summary>
    Human,
    /// <summary>Keeps the finger down the whole run.</summary>
    Hold,
}

/// <summary>
/// The bot's player model: a reaction delay and a timing noise (standard deviation, seconds) added to every press
/// and release it decides on.
/// </summary>
public sealed record BotSkill(BotSkillKind Kind, float ReactionSeconds = 0, float NoiseSeconds = 0)
{
    public static BotSkill Perfect { get; } = new(BotSkillKind.Perfect);

    /// <summary>A typical casual player: a quarter of a second late, with a spread of 80 ms.</summary>
    public static BotSkill Human { get; } = new(BotSkillKind.Human, 0.25f, 0.08f);

    public static BotSkill Hold { get; } = new(BotSkillKind.Hold);

    /// <summary>Reads "perfect", "hold", "human" or "human:REACTION:NOISE" (seconds, both 0 to 2).</summary>
    public static bool TryParse(string? text, out BotSkill skill)
    {
        skill = Perfect;
        switch (text)
        {
            case "perfect": return true;
            case "hold": skill = Hold; return true;
            case "human": skill = Human; return true;
        }
        var parts = text?.Split(':');
        if (parts is not { Length: 3 } || parts[0] != "human") return false;
        if (!TrySeconds(parts[1], out var reaction) || !TrySeconds(parts[2], out var noise)) return false;
        skill = new BotSkill(BotSkillKind.Human, reaction, noise);
        return true;
    }

    static bool TrySeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
        && float.IsFinite(seconds) && seconds is >= 0 and <= 2;

    public override string ToString() => Kind switch
    {
        BotSkillKind.Human => string.Create(CultureInfo.InvariantCulture, $"human:{ReactionSeconds}:{NoiseSeconds}"),
        BotSkillKind.Hold => "hold",
        _ => "perfect",
    };
}
