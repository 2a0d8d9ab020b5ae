using Kesto.Mathematics;

namespace Kesto.Tweening;

/// <summary>Anything with a colour that colour tweens can drive (image, text, material).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
