using System.Text;

namespace Game.Publisher;

/// <summary>
/// The cipher settings of the encrypted preferences: a 32-character key text and a Base64 IV of 16 bytes.
/// They are build settings; the defaults are this build's values, and a stored file can only be read with the
/// same pair that wrote it.
/// </summary>
public sealed record CryptoPrefsSettings(string Key, string IV)
{
    public static readonly CryptoPrefsSettings BuildDefault = new("Kx7Qm2Lp9Vt4Rw8Zn3Bc6Hd1Fj5Gs0Ya", "TXVyYnlSdW5uZXJJVjE2Qg==");

    /// <summary>Checks the pair: the key must be 32 ASCII characters and the IV must decode to 16 bytes.</summary>
    public CryptoPrefsSettings Validated()
    {
        if (Key.Length != 32 || Encoding.UTF8.GetByteCount(Key) != 32)
            throw new ArgumentException("the cipher key text must be 32 ASCII characters");
        byte[] iv;
        try { iv = Convert.FromBase64String(IV); }
        catch (FormatException) { throw new ArgumentException("the IV text is not Base64"); }
        if (iv.Length != 16) throw new ArgumentException("the IV text must decode to 16 bytes");
        return this;
    }
}
