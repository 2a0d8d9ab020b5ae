namespace Kesto.UI;

/// <summary>How a canvas turns its reference resolution into a scale for the actual screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Scale so the whole reference area fits: the canvas is at least the reference size in both directions.</summary>
    Expand,
    /// <summary>Scale so the reference area covers the screen: the canvas is at most the reference size in both directions.</summary>
    Shrink,
    /// <summary>Blend between fitting the width (match 0) and fitting the height (match 1), in log space.</summary>
    MatchWidthOrHeight,
}
