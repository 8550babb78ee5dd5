using Driftwood.Platform.Audio;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// What the volume sliders do, wherever they sit (the settings window, the main menu): a slider's
/// value goes into its mixer parameter as it comes, in decibels, so the group is heard louder or
/// softer at once; the reset puts all three back to 0 dB and the sliders with them. Nothing is
/// stored: every run starts from the mixer's own values.
/// </summary>
public static class VolumeSettings
{
    /// <summary>The value every parameter and slider returns to on reset.</summary>
    public const float DefaultVolume = 0f;

    /// <summary>Writes <paramref name="decibels"/>, unchanged, into <paramref name="parameter"/>.</summary>
    public static void Set(AudioMixer? mixer, string parameter, float decibels) => mixer?.SetFloat(parameter, decibels);

    /// <summary>Sets the three parameters to 0, master first, then every slider to 0 in order.</summary>
    public static void SetToDefault(AudioMixer? mixer, UiSlider?[] sliders)
    {
        Set(mixer, MixerParams.MasterVolume, DefaultVolume);
        Set(mixer, MixerParams.MusicVolume, DefaultVolume);
        Set(mixer, MixerParams.SoundEffectsVolume, DefaultVolume);
        for (int i = 0; i < sliders.Length; i++)
        {
            if (sliders[i] is { IsAlive: true } slider) slider.Value = DefaultVolume;
        }
    }

    /// <summary>
    /// Writes each slider's value, truncated toward zero, into its text (-12.7 shows -12).
    /// <paramref name="shown"/> remembers the numbers written, so a text is only rebuilt when its number changes.
    /// </summary>
    public static void ShowValues(UiSlider?[] sliders, UiText?[] texts, ref int[] shown)
    {
        if (shown.Length != sliders.Length)
        {
            shown = new int[sliders.Length];
            Array.Fill(shown, int.MinValue);
        }
        for (int i = 0; i < sliders.Length && i < texts.Length; i++)
        {
            if (sliders[i] is not { IsAlive: true } slider || texts[i] is not { IsAlive: true } text) continue;
            int whole = Truncate(slider.Value);
            if (whole == shown[i] && text.Text.Length > 0) continue;
            shown[i] = whole;
            text.Text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // Toward zero, as a whole number; values beyond an int's range show its ends.
    private static int Truncate(float value)
    {
        if (float.IsNaN(value)) return 0;
        double t = Math.Truncate((double)value);
        return t >= int.MaxValue ? int.MaxValue : t <= int.MinValue ? int.MinValue : (int)t;
    }
}
