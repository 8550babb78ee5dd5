using System.Globalization;

namespace Driftwood.Game;

/// <summary>
/// The parts of the older clocks' readings: whole numbers in decimal without leading zeros, and the
/// seconds within the minute with two decimals ("f2"), both in the invariant culture so a reading
/// looks the same on every machine. A part's string is made again only when its reading changes, so
/// a clock that stands still makes no strings at all.
/// </summary>
internal static class ClockText
{
    /// <summary>Keeps <paramref name="shown"/> as <paramref name="value"/> in decimal; true when it changed.</summary>
    public static bool Whole(int value, ref string? shown)
    {
        Span<char> reading = stackalloc char[16];
        value.TryFormat(reading, out int length, default, CultureInfo.InvariantCulture);
        return Keep(reading[..length], ref shown);
    }

    /// <summary>Keeps <paramref name="shown"/> as <paramref name="elapsed"/> modulo 60 with two decimals; true when it changed.</summary>
    public static bool Seconds(float elapsed, ref string? shown)
    {
        float withinMinute = elapsed % 60f;
        Span<char> reading = stackalloc char[64];
        if (!withinMinute.TryFormat(reading, out int length, "f2", CultureInfo.InvariantCulture))
            return Keep(withinMinute.ToString("f2", CultureInfo.InvariantCulture), ref shown);
        return Keep(reading[..length], ref shown);
    }

    private static bool Keep(ReadOnlySpan<char> reading, ref string? shown)
    {
        if (shown is not null && reading.SequenceEqual(shown)) return false;
        shown = new string(reading);
        return true;
    }
}
