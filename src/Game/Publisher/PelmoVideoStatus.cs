namespace Game.Publisher;

/// <summary>What a rewarded-video request reports to its callback.</summary>
public enum PelmoVideoStatus { NONET = 0, NOREADY = 1, SUCCESS = 2, FAIL = 3, CANCEL = 4, SHOW = 5, CLOSE = 6 }
