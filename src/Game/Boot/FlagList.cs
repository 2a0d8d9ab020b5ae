namespace Game.Boot;

/// <summary>Looks flags up in a list of definitions and applies them.</summary>
public static class FlagList
{
    /// <summary>The definition named <paramref name="flag"/>, or null.</summary>
    public static FlagDefinition<TOptions>? Find<TOptions>(this IReadOnlyList<FlagDefinition<TOptions>> flags, string flag) =>
        flags.FirstOrDefault(f => f.Name == flag);

    /// <summary>Applies <paramref name="flag"/> to <paramref name="options"/>; false with a reason when it is unknown or its value is wrong.</summary>
    public static bool TryApply<TOptions>(IReadOnlyList<FlagDefinition<TOptions>> flags, TOptions options, string flag, string? value, out string error)
    {
        error = flags.Find(flag) is { } definition ? definition.Apply(options, value ?? "") ?? "" : "unknown flag " + flag;
        return error.Length == 0;
    }
}
