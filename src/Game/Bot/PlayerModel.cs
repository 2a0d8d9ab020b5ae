namespace Game.Bot;

/// <summary>
/// Turns the finger the bot wants into the finger a player of the given skill would give: each change of mind reaches
/// the finger a reaction time later, shifted by seeded timing noise, and changes never overtake one another.
/// </summary>
public sealed class PlayerModel(BotSkill skill, int seed)
{
    readonly Random _random = new(seed);
    readonly Queue<(double At, bool Hold)> _pending = new();
    bool _wanted;
    bool _finger;

    public BotSkill Skill { get; } = skill;

    /// <summary>The finger for this frame, given what the bot wants at game time <paramref name="now"/>.</summary>
    public bool Finger(bool wanted, double now)
    {
        switch (Skill.Kind)
        {
            case BotSkillKind.Perfect: return wanted;
            case BotSkillKind.Hold: return true;
        }
        if (wanted != _wanted)
        {
            _wanted = wanted;
            // In a queue a change waits for the one before it, however the noise falls.
            _pending.Enqueue((now + Math.Max(0, Skill.ReactionSeconds + Skill.NoiseSeconds * Gaussian()), wanted));
        }
        while (_pending.Count > 0 && _pending.Peek().At <= now) _finger = _pending.Dequeue().Hold;
        return _finger;
    }

    /// <summary>A new attempt: the finger starts lifted, with nothing on its way.</summary>
    public void Reset()
    {
        _pending.Clear();
        _wanted = _finger = false;
    }

    double Gaussian()
    {
        // Box-Muller; 1 - u keeps the logarithm's argument above zero.
        var u = 1 - _random.NextDouble();
        var v = _random.NextDouble();
        return Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v);
    }
}
