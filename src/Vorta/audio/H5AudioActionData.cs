namespace Vorta;

/// <summary>A queued player command and its argument (position, volume or loop flag).</summary>
public readonly record struct H5AudioActionData(H5AudioActionType ActionType, object? Param);
