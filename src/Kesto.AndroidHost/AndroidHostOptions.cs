namespace Kesto.AndroidHost;

/// <summary>What a simulated ad shows the player when it ends.</summary>
public enum AdOutcome { Complete, Close, Fail }

/// <summary>Settings of the desktop stand-in for the Android activity and its ad network.</summary>
public sealed class AndroidHostOptions
{
    /// <summary>Ads are ready (fill) or not (no fill).</summary>
    public bool AdsFill { get; set; } = true;

    /// <summary>How a rewarded video ends when the player does nothing.</summary>
    public AdOutcome Outcome { get; set; } = AdOutcome.Complete;

    /// <summary>Length of a rewarded video in real seconds.</summary>
    public float AdSeconds { get; set; } = 5f;

    /// <summary>When a simulated player closes a video early (outcome Close), in real seconds after the start.</summary>
    public float CloseAfterSeconds { get; set; } = 1f;

    /// <summary>The distribution sub-channel the activity reports.</summary>
    public int ChannelValue { get; set; }

    /// <summary>No window: nothing is drawn and interstitials close by themselves after <see cref="AdSeconds"/>.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>Where tracking lines and user properties go; null: "analytics.log" in the profile folder.</summary>
    public string? AnalyticsPath { get; set; }
}
