using System.Numerics;
using Kesto.Mathematics;

namespace Kesto.Tweening;

public readonly struct FloatValue : ITweenValue<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
}

public readonly struct IntValue : ITweenValue<int>
{
    public static int Lerp(int from, int to, float t) => (int)Math.Round(from + ((double)to - from) * t);
}

public readonly struct Vector2Value : ITweenValue<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}

public readonly struct Vector3Value : ITweenValue<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

public readonly struct ColorValue : ITweenValue<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}

/// <summary>Spherical interpolation along the shorter arc.</summary>
public readonly struct QuaternionValue : ITweenValue<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);
}
