using Kesto.Core;

namespace Vorta;

/// <summary>
/// The class-wide result handlers, one per ad form that reports results. Each engine has its own set, so a game's
/// subscribers hear only the ads of that game.
/// </summary>
public static class VortaADListener
{
    sealed class Handlers
    {
        public readonly ADResultHandler Banner = new("BannerHandler");
        public readonly ADResultHandler Video = new("VideoHandler");
        public readonly ADResultHandler Inter = new("InterHandler");
        public readonly ADResultHandler BigNative = new("BigNativeHandler");
        public readonly ADResultHandler FloatIcon = new("FloatIconHandler");
    }

    static readonly EngineSlot<Handlers?> HandlersSlot = new();

    static Handlers Current
    {
        get
        {
            var engine = Engine.Current;
            if (HandlersSlot.Get(engine) is { } known) return known;
            var made = new Handlers();
            HandlersSlot.Set(engine, made);
            return made;
        }
    }

    public static ADResultHandler BannerHandler => Current.Banner;
    public static ADResultHandler VideoHandler => Current.Video;
    public static ADResultHandler InterHandler => Current.Inter;
    public static ADResultHandler BigNativeHandler => Current.BigNative;
    public static ADResultHandler FloatIconHandler => Current.FloatIcon;
}
