namespace Vorta;

/// <summary>The class-wide result handlers, one per ad form that reports results.</summary>
public static class VortaADListener
{
    public static readonly ADResultHandler BannerHandler = new("BannerHandler");
    public static readonly ADResultHandler VideoHandler = new("VideoHandler");
    public static readonly ADResultHandler InterHandler = new("InterHandler");
    public static readonly ADResultHandler BigNativeHandler = new("BigNativeHandler");
    public static readonly ADResultHandler FloatIconHandler = new("FloatIconHandler");
}
