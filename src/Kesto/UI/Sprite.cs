using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// The picture an image shows. Either a texture file, given as a path relative to the assets folder
/// ("ui/coin.png"), or a shape the renderer draws with vector primitives ("shape:coin"). Known shape names:
/// circle, ring, coin, gear, star, play, lock, check, cross, arrow, heart, trophy, speaker, phone. A sprite-less
/// image draws a plain (optionally rounded) rectangle. The source is a serialized field, so scene files and copies
/// carry it.
/// </summary>
public sealed record Sprite
{
    const string ShapePrefix = "shape:";

    [SerializeField] string _source;

    public Sprite(string source) => _source = source ?? "";

    public string Source => _source ?? "";

    public static Sprite Shape(string name) => new(ShapePrefix + name);

    public static Sprite File(string assetPath) => new(assetPath);

    public bool IsShape => Source.StartsWith(ShapePrefix, StringComparison.Ordinal);

    /// <summary>The shape name for a shape sprite, else null.</summary>
    public string? ShapeName => IsShape ? Source[ShapePrefix.Length..] : null;

    public override string ToString() => Source;
}
