namespace Kesto.Tweening;

/// <summary>Anything with an opacity in 0..1 that fades can tween (text, image, canvas group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
