using Driftwood.Platform.Common;

namespace Driftwood.Game;

/// <summary>
/// The older clocks' readings: whole numbers in decimal without leading zeros, joined by colons,
/// the seconds within the minute last with two decimals ("f2"), all in the invariant culture so a
/// reading looks the same on every machine. A reading is composed as characters and handed to its
/// text as they are (<see cref="Driftwood.Platform.UI.UiText.SetText"/>), so a running clock makes
/// no strings.
/// </summary>
internal static class ClockText
{
    /// <summary>Room enough for any reading.</summary>
    public const int MaxLength = 64;

    /// <summary>Writes "minutes:seconds" ("1:5.50") of <paramref name="elapsed"/>.</summary>
    public static void MinutesAndSeconds(float elapsed, ref CharLine reading)
    {
        reading.Append((int)elapsed / 60);
        reading.Append(':');
        reading.Append(elapsed % 60f, "f2");
    }

    /// <summary>Writes "hours:minutes:seconds" ("1:2:5.50") of <paramref name="elapsed"/>.</summary>
    public static void HoursMinutesAndSeconds(float elapsed, ref CharLine reading)
    {
        int whole = (int)elapsed;
        reading.Append(whole / 3600);
        reading.Append(':');
        reading.Append(whole / 60 % 60);
        reading.Append(':');
        reading.Append(elapsed % 60f, "f2");
    }
}
