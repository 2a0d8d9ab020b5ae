namespace AudioGen;

/// <summary>Seeded white noise (xorshift), so every run writes the same files.</summary>
public sealed class Noise(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next value in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Next value in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
