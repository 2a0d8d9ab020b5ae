namespace Vorta;

/// <summary>Where a patch ad goes; for Custom the four normalised floats give the rectangle.</summary>
public enum PatchAdType { Center = 0, Bottom = 1, Custom = 2 }
