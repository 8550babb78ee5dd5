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
}
