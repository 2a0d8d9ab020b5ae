namespace Kesto.AndroidHost;

/// <summary>What covers the window while the simulated Android side is showing something.</summary>
public enum AdOverlayKind { None, RewardedVideo, Interstitial, ExitDialog }
