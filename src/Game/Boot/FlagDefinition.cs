namespace Game.Boot;

/// <summary>
/// One command-line flag, declared once for parsing, --help and the README's flag table: its name, the placeholder
/// of its value (null for a switch), the help line, the longer meaning the README gives, and how it changes
/// <typeparamref name="TOptions"/>. <see cref="Apply"/> returns an error text for a bad value, or null.
/// </summary>
public sealed record FlagDefinition<TOptions>(string Name, string? Value, string Help, string Meaning, Func<TOptions, string, string?> Apply)
{
    public bool TakesValue => Value is not null;

    /// <summary>Changes how the game plays: a recording keeps it and its replay takes it from there.</summary>
    public bool Setting { get; init; }

    /// <summary>Decides what drives the run (the bot, the frame count, the clock), which a replay takes from its recording.</summary>
    public bool DrivesRun { get; init; }

    /// <summary>The same flag applied to the part of <typeparamref name="TOuter"/> that <paramref name="part"/> picks.</summary>
    public FlagDefinition<TOuter> On<TOuter>(Func<TOuter, TOptions> part) =>
        new(Name, Value, Help, Meaning, (outer, value) => Apply(part(outer), value)) { Setting = Setting, DrivesRun = DrivesRun };
}
