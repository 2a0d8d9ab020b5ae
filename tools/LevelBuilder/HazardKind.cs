namespace LevelBuilder;

/// <summary>The hazard set pieces a level is made of.</summary>
public enum HazardKind
{
    /// <summary>A block sliding across the road and back (out-and-back cycle).</summary>
    Slider,
    /// <summary>A block that darts into the road, waits, and slides back (quick-out, long-pause cycle).</summary>
    Dart,
    /// <summary>Two sliders moving in opposite phase, removed together by a second chance.</summary>
    SliderPair,
    /// <summary>A ball travelling a closed loop that crosses the road twice, with its route drawn.</summary>
    Orbiter,
    /// <summary>The same, travelling its loop backwards.</summary>
    OrbiterReverse,
    /// <summary>A bar turning about a post beside the road.</summary>
    Sweeper,
    /// <summary>A wheel of arms turning about the road's direction, stepped every frame.</summary>
    Wheel,
    /// <summary>Spikes that rise from the road and sink back, driven by an animation's events.</summary>
    Spikes,
}
