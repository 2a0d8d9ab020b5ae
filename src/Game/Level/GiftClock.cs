using System.Globalization;

namespace Game.Level;

/// <summary>
/// The stored gift moment: the decimal text of a signed 64-bit value whose low 62 bits are 100 ns ticks since
/// 0001-01-01 and whose top bits mark a local time (bit 63 set, bit 62 clear).
/// </summary>
public static class GiftClock
{
    const ulong LocalFlag = 0x8000_0000_0000_0000UL;
    const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFFUL;

    public static string Encode(DateTime localNow)
    {
        var bits = ((ulong)localNow.Ticks & TicksMask) | LocalFlag;
        return unchecked((long)bits).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a stored value; throws FormatException or OverflowException for text that is not one.</summary>
    public static DateTime Decode(string text)
    {
        var raw = long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var ticks = (long)((ulong)raw & TicksMask);
        return new DateTime(ticks, DateTimeKind.Local);
    }
}
