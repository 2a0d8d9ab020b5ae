using System.Numerics;

namespace Kesto.Mathematics;

/// <summary>Scalar and vector helpers the game code needs beyond System.Numerics.</summary>
public static class MathK
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len == 0 ? target : current + d / len * maxDelta;
    }

    /// <summary>Critically damped spring towards a target (the usual smooth-damp camera follow).</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }

    /// <summary>Repeats t over 0..length.</summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Goes back and forth over 0..length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929E-07f * 8f);
}
