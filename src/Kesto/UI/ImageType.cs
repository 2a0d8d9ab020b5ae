namespace Kesto.UI;

/// <summary>How an image covers its rect: whole, or only the part its fill amount says.</summary>
public enum ImageType { Simple, Filled }

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right, vertical fills Bottom or Top, radial fills any of the four
/// (the edge midpoint the sweep starts from).
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }
