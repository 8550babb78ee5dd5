using Driftwood.Platform.Audio;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// Keeps a volume panel honest: whenever the panel is shown its sliders move to where the mixer's
/// parameters stand (the main menu's page and the pause menu's window set the same mixer), and
/// while it is shown the value texts, when given, follow the sliders as whole numbers.
/// </summary>
public sealed class VolumeDisplay : Component
{
    private static readonly string[] Parameters = [MixerParams.MasterVolume, MixerParams.MusicVolume, MixerParams.SoundEffectsVolume];

    /// <summary>The mixer the sliders set.</summary>
    public AudioMixer? audioMixer;

    /// <summary>The master, music and sound-effects sliders.</summary>
    public UiSlider?[] volume = Array.Empty<UiSlider?>();

    /// <summary>Entry i shows the value of slider i; empty when another component shows them.</summary>
    public UiText?[] volumeVariable = Array.Empty<UiText?>();

    private int[] shown = Array.Empty<int>();

    protected override void OnEnable()
    {
        if (audioMixer is null) return;
        for (int i = 0; i < volume.Length && i < Parameters.Length; i++)
        {
            if (volume[i] is { IsAlive: true } slider && audioMixer.GetFloat(Parameters[i], out float db)) slider.SetValueWithoutNotify(db);
        }
    }

    protected override void Update() => VolumeSettings.ShowValues(volume, volumeVariable, ref shown);
}
