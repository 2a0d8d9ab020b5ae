namespace LevelBuilder;

/// <summary>The place a level is set in: what lies around the road and below it, and the scenery on it.</summary>
public enum Setting
{
    /// <summary>Islands with palms and pinwheels on a lagoon, buoys bobbing between them.</summary>
    Sea,
    /// <summary>Red mesas, rock spires and cacti on a sand floor.</summary>
    Canyon,
    /// <summary>Ice floes with snowy pines and snowmen on a cold sea.</summary>
    Snow,
    /// <summary>Dark towers with lit windows and neon rings over night water.</summary>
    City,
    /// <summary>Clouds, lollipops and gumdrops over a pale void.</summary>
    Candy,
}
