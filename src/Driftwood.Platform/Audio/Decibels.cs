namespace Driftwood.Platform.Audio;

/// <summary>
/// Conversions between decibels and linear gain. Volume sliders and mixer parameters speak
/// decibels; the mixer multiplies samples by linear gains. Anything at or below the silence floor
/// (and anything that is not a number) is treated as exactly silent, so a slider pulled to its
/// bottom really mutes rather than leaving a faint trace.
/// </summary>
public static class Decibels
{
    /// <summary>The level at and below which a volume counts as silent.</summary>
    public const float SilenceFloor = -80f;

    /// <summary>Linear gain for a level in decibels: 10^(dB/20), or 0 at or below the silence floor.</summary>
    public static float ToGain(float decibels)
    {
        if (!(decibels > SilenceFloor)) return 0f; // also catches NaN
        if (float.IsPositiveInfinity(decibels)) return 0f;
        return MathF.Pow(10f, decibels / 20f);
    }

    /// <summary>Level in decibels for a linear gain: 20·log10(gain), never below the silence floor.</summary>
    public static float FromGain(float gain)
    {
        if (!(gain > 0f)) return SilenceFloor;
        return MathF.Max(SilenceFloor, 20f * MathF.Log10(gain));
    }
}
