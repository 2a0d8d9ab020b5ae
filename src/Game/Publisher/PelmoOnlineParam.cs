namespace Game.Publisher;

/// <summary>A named online parameter and its built-in default.</summary>
public readonly record struct PelmoOnlineParam(string Key, string DefaultValue);
