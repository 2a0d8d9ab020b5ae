using Game.Publisher;
using Vorta.Tests.Support;

namespace Vorta.Tests.Glue;

public class CryptoPrefsTests
{
    [Theory]
    [InlineData("Coin", "ff45bd9a024c61169a542316bd7b3b1a")]
    [InlineData("Pelmo_Login_Count", "9749756f9559dc9e1057ed3d6eaabc39")]
    [InlineData("351", "efe937780e95574250dabe07151bdc23")]
    public void Keys_hash_to_32_lower_case_hex_digits_of_their_MD5(string key, string hash) =>
        Assert.Equal(hash, CryptoPrefs.GetHash(key));

    // Cipher texts made independently (AES-256-CBC, zero padding) with the build's default key and IV.
    [Theory]
    [InlineData("3", "ujfmuWnl13qS6U4wJp+fZA==")]
    [InlineData("0123456789abcdef", "TD23iJZA/LhqkrAoAUTKyQ==")]
    [InlineData("0123456789abcdefg", "TD23iJZA/LhqkrAoAUTKybh4U3Ti5ViSfAIY6QUSDso=")]
    [InlineData("角色名称", "jpiEjMBp+7dD8caqqmLu6Q==")]
    [InlineData("", "")]
    public void Values_encipher_to_the_expected_cipher_text_and_back(string plain, string cipher)
    {
        Assert.Equal(cipher, CryptoPrefs.Encrypt(plain));
        Assert.Equal(plain, CryptoPrefs.Decrypt(cipher));
    }

    [Theory]
    [InlineData("0123456789abcdef", 24)]
    [InlineData("0123456789abcdefg", 44)]
    public void A_16_byte_value_takes_one_block_and_a_17_byte_value_two(string plain, int base64Length) =>
        Assert.Equal(base64Length, CryptoPrefs.Encrypt(plain).Length);

    [Fact]
    public void Trailing_NUL_characters_are_lost_on_the_way_back()
    {
        using var w = new SdkWorld();
        CryptoPrefs.SetString("k", "x\0\0");
        Assert.Equal("x", CryptoPrefs.GetString("k", ""));
    }

    [Fact]
    public void Values_round_trip_under_hashed_keys_and_missing_keys_read_their_default()
    {
        using var w = new SdkWorld();
        CryptoPrefs.SetInt("Pelmo_Login_Count", 3);
        CryptoPrefs.SetFloat("ratio", 2.5f);
        CryptoPrefs.SetString("name", "角色");

        Assert.Equal(3, CryptoPrefs.GetInt("Pelmo_Login_Count", 0));
        Assert.Equal(2.5f, CryptoPrefs.GetFloat("ratio", 0));
        Assert.Equal("角色", CryptoPrefs.GetString("name", ""));
        Assert.Equal(7, CryptoPrefs.GetInt("never written", 7));
        Assert.True(CryptoPrefs.HasKey("name"));
        var stored = w.Engine.Prefs.Snapshot();
        Assert.DoesNotContain(stored.Keys, k => k.Contains("Pelmo", StringComparison.Ordinal));
        Assert.Contains(CryptoPrefs.GetHash("Pelmo_Login_Count"), stored.Keys);

        CryptoPrefs.SetString("name", "words");
        Assert.Equal(0, CryptoPrefs.GetInt("name", 5));
        CryptoPrefs.DeleteKey("name");
        Assert.False(CryptoPrefs.HasKey("name"));
    }

    [Fact]
    public void DeleteAll_clears_the_plain_keys_too()
    {
        using var w = new SdkWorld();
        w.Engine.Prefs.SetInt("Coin", 500);
        w.Engine.Prefs.SetString("CharType", "VIPChar");
        CryptoPrefs.SetInt("Pelmo_LAUNCH_COUNT", 2);

        CryptoPrefs.DeleteAll();

        Assert.Equal(0, w.Engine.Prefs.GetInt("Coin", 0));
        Assert.False(w.Engine.Prefs.HasKey("CharType"));
        Assert.Equal(0, CryptoPrefs.GetInt("Pelmo_LAUNCH_COUNT", 0));
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("QUJD")]
    [InlineData("====")]
    public void A_stored_value_that_cannot_be_deciphered_reads_as_the_default_and_is_logged(string stored)
    {
        using var w = new SdkWorld();
        w.Engine.Prefs.SetString(CryptoPrefs.GetHash("Pelmo_Login_Count"), stored);

        Assert.Equal(4, CryptoPrefs.GetInt("Pelmo_Login_Count", 4));
        Assert.Equal("d", CryptoPrefs.GetString("Pelmo_Login_Count", "d"));
        Assert.True(w.Logged("CryptoPrefs: the value of Pelmo_Login_Count cannot be deciphered"));
    }

    [Theory]
    [InlineData("short", "TXVyYnlSdW5uZXJJVjE2Qg==")]
    [InlineData("Kx7Qm2Lp9Vt4Rw8Zn3Bc6Hd1Fj5Gs0Ya", "c2hvcnQ=")]
    [InlineData("Kx7Qm2Lp9Vt4Rw8Zn3Bc6Hd1Fj5Gs0Ya", "not base64")]
    public void A_key_or_IV_of_the_wrong_size_is_refused(string key, string iv)
    {
        var before = CryptoPrefs.Settings;
        Assert.Throws<ArgumentException>(() => CryptoPrefs.Settings = new CryptoPrefsSettings(key, iv));
        Assert.Same(before, CryptoPrefs.Settings);
    }
}
