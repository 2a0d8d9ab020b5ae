namespace Kesto.Storage;

/// <summary>The type a preferences key currently holds.</summary>
internal enum PrefsKind : byte { Int, Float, String }

/// <summary>One typed value of the preferences store; a struct so integer and float writes do not box.</summary>
internal readonly struct PrefsEntry : IEquatable<PrefsEntry>
{
    public readonly PrefsKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    PrefsEntry(PrefsKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public static PrefsEntry Of(int value) => new(PrefsKind.Int, value, 0f, null);
    public static PrefsEntry Of(float value) => new(PrefsKind.Float, 0, value, null);
    public static PrefsEntry Of(string value) => new(PrefsKind.String, 0, 0f, value);

    public object Boxed => Kind switch
    {
        PrefsKind.Int => Int,
        PrefsKind.Float => Float,
        _ => String!,
    };

    /// <summary>Bitwise for floats, so rewriting NaN is no change and 0 versus -0 is one.</summary>
    public bool Equals(PrefsEntry other) =>
        Kind == other.Kind && Kind switch
        {
            PrefsKind.Int => Int == other.Int,
            PrefsKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
            _ => string.Equals(String, other.String, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is PrefsEntry e && Equals(e);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), String);
}
