namespace Game.Publisher;

/// <summary>What an interstitial request would report.</summary>
public enum PelmoIntersitialStatus { SHOW = 0, FAIL = 1, CLOSE = 2 }
