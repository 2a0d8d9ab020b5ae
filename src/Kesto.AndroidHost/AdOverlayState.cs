using System.Drawing;

namespace Kesto.AndroidHost;

/// <summary>
/// The overlay the UI layer draws over the game, in device-screen pixels: kind, the countdown of a video, the close
/// button, the confirm button of the exit dialog, and whether the banner strip is shown at the bottom.
/// </summary>
public sealed class AdOverlayState
{
    public AdOverlayKind Kind { get; internal set; }
    public float SecondsLeft { get; internal set; }
    public float SecondsShown { get; internal set; }
    public RectangleF CloseButton { get; internal set; }
    public RectangleF ConfirmButton { get; internal set; }
    public bool BannerVisible { get; internal set; }
    public RectangleF BannerStrip { get; internal set; }

    /// <summary>The countdown as the overlay shows it: whole seconds, rounded up.</summary>
    public int CountdownText => (int)Math.Ceiling(Math.Max(0, SecondsLeft));

    public string Title => Kind switch
    {
        AdOverlayKind.RewardedVideo => "Rewarded video",
        AdOverlayKind.Interstitial => "Advertisement",
        AdOverlayKind.ExitDialog => "Quit the game?",
        _ => "",
    };
}
