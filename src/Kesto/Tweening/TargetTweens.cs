using Kesto.Mathematics;

namespace Kesto.Tweening;

/// <summary>Fades and colour tweens of anything implementing <see cref="IAlphaTarget"/> or <see cref="IColorTarget"/>.</summary>
public static class TargetTweens
{
    public static Tweener<float, FloatValue> TweenFade(this IAlphaTarget target, float endAlpha, float duration) =>
        Tween.Make<float, FloatValue>(target, () => target.Alpha, a => target.Alpha = a, endAlpha, duration);

    public static Tweener<Color, ColorValue> TweenColor(this IColorTarget target, Color end, float duration) =>
        Tween.Make<Color, ColorValue>(target, () => target.Color, c => target.Color = c, end, duration);
}
