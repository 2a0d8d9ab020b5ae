namespace Kesto.Mathematics;

/// <summary>
/// The engine's seedable random generator. Float ranges include both ends; integer ranges exclude the upper end.
/// </summary>
public sealed class Rng
{
    Random _random;

    public Rng(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1; scale onto [0, 1] by drawing from 2^24 + 1 equally likely steps.
        var step = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * step;
    }

    /// <summary>An integer in [min, max): the upper end is excluded; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
