using System.Globalization;

namespace Game.Economy;

/// <summary>
/// How stored moments are written: the decimal text of a signed 64-bit number whose bits 0 to 61 are
/// the moment in universal time as 100-nanosecond ticks since 1 January of the year 1, bit 62 is 0 and
/// bit 63 is 1, the marker of a local time. Every stored value is therefore negative. This is the
/// layout .NET's <see cref="DateTime.ToBinary"/> gives a local time, so saves written either way agree.
/// </summary>
public static class BinaryDateTime
{
    private const long LocalMarker = unchecked((long)0x8000_0000_0000_0000UL);
    private const long Bit62 = 0x4000_0000_0000_0000L;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;

    /// <summary>The stored number of a moment (a local or unspecified time is taken as local).</summary>
    public static long ToBinary(DateTime moment) => moment.ToUniversalTime().Ticks | LocalMarker;

    public static string ToText(DateTime moment) => ToBinary(moment).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored moment back as local time. False for empty text, text that is not a whole
    /// number, and numbers that do not carry the local marker or hold no valid moment.
    /// </summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        if ((value & LocalMarker) == 0 || (value & Bit62) != 0) return false;
        var ticks = value & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        local = new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
        return true;
    }
}
