using Kesto.Core;

namespace Game.Publisher;

/// <summary>Marks an ad impression place in a scene; it does nothing when enabled.</summary>
public sealed class Impression : Component
{
    public string sort = "";
    public string position = "";
}
