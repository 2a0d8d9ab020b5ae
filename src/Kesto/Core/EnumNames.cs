namespace Kesto.Core;

/// <summary>
/// Reads an enumeration value from text by its declared name only. The framework's parser also takes numbers
/// ("2"), numbers outside the declared values and comma lists ("Close,Fail" as a combination), which let a typo in a
/// setting turn into a value nobody declared.
/// </summary>
public static class EnumNames
{
    /// <summary>True when <paramref name="text"/> is exactly one declared name of <typeparamref name="T"/>, ignoring case.</summary>
    public static bool TryParse<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var name in Enum.GetNames<T>())
        {
            if (!string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) continue;
            value = Enum.Parse<T>(name);
            return true;
        }
        return false;
    }
}
