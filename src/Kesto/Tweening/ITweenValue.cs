namespace Kesto.Tweening;

/// <summary>Interpolation for one value type; implemented by empty structs so the tick stays generic without boxing.</summary>
public interface ITweenValue<T>
{
    static abstract T Lerp(T from, T to, float t);
}
