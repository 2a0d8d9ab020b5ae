namespace Game.Desktop;

/// <summary>
/// One command-line flag: its name, the placeholder of its value (null for a switch), a help line and how it
/// changes the options. <see cref="Apply"/> returns an error text for a bad value, or null.
/// </summary>
public sealed record FlagDefinition(string Name, string? Value, string Help, Func<AppOptions, string, string?> Apply)
{
    public bool TakesValue => Value is not null;
}
