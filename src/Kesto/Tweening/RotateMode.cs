namespace Kesto.Tweening;

/// <summary>How a rotation tween reaches its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Interpolate the Euler angles from the current ones to the literal target (allows full turns).</summary>
    FastBeyond360,
}
