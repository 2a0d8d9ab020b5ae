using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;

namespace Game.Publisher;

/// <summary>
/// The encrypted part of the preferences store: keys are stored as the MD5 of the logical key (32 lower-case hex
/// characters), values as Base64 of AES-256-CBC with zero padding. Integers and floats are stored as their
/// decimal text. A stored value that cannot be deciphered reads as the caller's default and is logged.
/// </summary>
public static class CryptoPrefs
{
    static readonly EngineSlot<CryptoPrefsSettings> SettingsSlot = new(CryptoPrefsSettings.BuildDefault);

    /// <summary>The key and IV in use in the current engine; a new pair is checked before it is taken.</summary>
    public static CryptoPrefsSettings Settings
    {
        get => SettingsSlot.Value;
        set => SettingsSlot.Value = value.Validated();
    }

    public static string sKEY => Settings.Key;
    public static string sIV => Settings.IV;

    static PreferencesStore Store => Engine.Current.Prefs;

    public static void SetInt(string key, int val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));

    public static int GetInt(string key, int defaultValue)
    {
        var text = GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    public static void SetFloat(string key, float val) => SetString(key, val.ToString(CultureInfo.InvariantCulture));

    public static float GetFloat(string key, float defaultValue)
    {
        var text = GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
    }

    public static void SetString(string key, string val) => Store.SetString(GetHash(key), Encrypt(val));

    public static string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(defaultValue);
        var stored = Store.GetString(GetHash(key), defaultValue);
        if (stored == defaultValue) return defaultValue;
        try { return Decrypt(stored); }
        catch (CryptographicException e)
        {
            Log.Error($"CryptoPrefs: the value of {key} cannot be deciphered ({e.Message}); using the default");
            return defaultValue;
        }
    }

    public static bool HasKey(string key) => Store.HasKey(GetHash(key));

    public static void DeleteKey(string key) => Store.DeleteKey(GetHash(key));

    /// <summary>Clears the whole preferences store, plain keys included.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    public static string Encrypt(string rawString)
    {
        var plain = Encoding.UTF8.GetBytes(rawString ?? "");
        var padded = new byte[(plain.Length + 15) / 16 * 16];
        plain.CopyTo(padded, 0);
        using var aes = CreateCipher();
        return Convert.ToBase64String(aes.EncryptCbc(padded, Convert.FromBase64String(sIV), PaddingMode.None));
    }

    /// <summary>Deciphers a stored value; text that is not a whole cipher text raises <see cref="CryptographicException"/>.</summary>
    public static string Decrypt(string encString)
    {
        byte[] cipher;
        try { cipher = Convert.FromBase64String(encString); }
        catch (FormatException) { throw new CryptographicException("the stored value is not Base64"); }
        if (cipher.Length % 16 != 0) throw new CryptographicException("the stored value is not a whole number of cipher blocks");
        using var aes = CreateCipher();
        var plain = aes.DecryptCbc(cipher, Convert.FromBase64String(sIV), PaddingMode.None);
        return Encoding.UTF8.GetString(plain).TrimEnd('\0');
    }

    public static string GetHash(string key) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)));

    static Aes CreateCipher()
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(sKEY);
        return aes;
    }
}
