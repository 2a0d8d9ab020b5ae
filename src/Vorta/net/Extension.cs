/*
 * Turns loosely typed values into numbers, bools and JSON text: a value already of the wanted type
 * is returned unchanged, and the numeric methods parse the text of anything else with the
 * invariant culture, so the machine's locale has no effect.
 */
using System.Globalization;

namespace Vorta;

/// <summary>Conversions of values read from a <see cref="VJsonObject"/>.</summary>
public static class Extension
{
    /// <summary>
    /// Text with a fraction, such as "1.5", raises FormatException, and a number outside the range
    /// of long raises OverflowException.
    /// </summary>
    public static long ToXLong(this object? v) => v is long l ? l : long.Parse(VJsonObject.TextOf(v), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static int ToXInt(this object? v) => v is int i ? i : int.Parse(VJsonObject.TextOf(v), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static float ToXFloat(this object? v) => v is float f ? f : float.Parse(VJsonObject.TextOf(v), NumberStyles.Float, CultureInfo.InvariantCulture);

    public static double ToXDouble(this object? v) => v is double d ? d : double.Parse(VJsonObject.TextOf(v), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Requires a bool; anything else raises <see cref="InvalidCastException"/>.</summary>
    public static bool ToXBool(this object? v) => v is bool b ? b : throw new InvalidCastException($"{v ?? "null"} is not a bool");

    public static string ToVJson(this object? v) => VJson.ToJson(v);
}
