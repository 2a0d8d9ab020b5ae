namespace Kesto.Services;

/// <summary>
/// Bands along the screen edges, in device pixels, that the host keeps for itself (an ad banner at the bottom): the
/// game's buttons stay clear of them.
/// </summary>
public readonly record struct ScreenInsets(float Left, float Top, float Right, float Bottom)
{
    public static readonly ScreenInsets None = default;
}
