namespace Game.Publisher;

/// <summary>Places of a video request; accepted and not used.</summary>
public readonly record struct PelmoVideoPlace(string ClickPlace, string ShowPlace, string RewardPlace);
