namespace Game.Publisher;

/// <summary>What a rewarded-video request reports to its callback.</summary>
public enum PelmoVideoStatus { NONET = 0, NOREADY = 1, SUCCESS = 2, FAIL = 3, CANCEL = 4, SHOW = 5, CLOSE = 6 }

/// <summary>What an interstitial request would report.</summary>
public enum PelmoIntersitialStatus { SHOW = 0, FAIL = 1, CLOSE = 2 }

/// <summary>Places of a video request; accepted and not used.</summary>
public readonly record struct PelmoVideoPlace(string ClickPlace, string ShowPlace, string RewardPlace);
