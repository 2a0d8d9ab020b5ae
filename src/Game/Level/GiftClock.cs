using System.Globalization;

namespace Game.Level;

/// <summary>
/// The stored gift moment: the decimal text of a signed 64-bit value whose low 62 bits are 100 ns ticks since
/// 0001-01-01 and whose top two bits say how to read them: bit 62 set for a UTC instant (what is written now),
/// bit 63 set for the local wall-clock time that older versions wrote. Local times move with daylight saving and
/// time zones, so they are read once with the zone of the reading and written back as UTC.
/// </summary>
public static class GiftClock
{
    const ulong UtcFlag = 0x4000_0000_0000_0000UL;
    const ulong TicksMask = 0x3FFF_FFFF_FFFF_FFFFUL;

    public static string Encode(DateTimeOffset instant)
    {
        var bits = ((ulong)instant.UtcTicks & TicksMask) | UtcFlag;
        return unchecked((long)bits).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored value as an instant; <paramref name="legacyLocal"/> tells that it was a local wall-clock time,
    /// taken as a time of <paramref name="zone"/>. Throws FormatException, OverflowException or ArgumentException
    /// for text that is not one.
    /// </summary>
    public static DateTimeOffset Decode(string text, TimeZoneInfo zone, out bool legacyLocal)
    {
        var raw = (ulong)long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var ticks = (long)(raw & TicksMask);
        legacyLocal = (raw & UtcFlag) == 0;
        if (!legacyLocal) return new DateTimeOffset(new DateTime(ticks, DateTimeKind.Utc));
        var wall = new DateTime(ticks, DateTimeKind.Unspecified);
        // A wall-clock time skipped by a spring-forward change has no instant of its own: take the zone's standard offset.
        var offset = zone.IsInvalidTime(wall) ? zone.BaseUtcOffset : zone.GetUtcOffset(wall);
        return new DateTimeOffset(wall, offset);
    }
}
