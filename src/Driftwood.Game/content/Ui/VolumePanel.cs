using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>
/// The three volume sliders (master, music, sound effects) with their names and values, and the
/// reset and return buttons under them: the settings page of the main menu and the settings window
/// of the pause menu are the same panel. The sliders run from -80 dB (silent) to 0 dB (the mixer's
/// own level).
/// </summary>
public sealed record VolumePanel(UiSlider[] Sliders, UiText[] Values, UiButton Reset, UiButton Return)
{
    /// <summary>The quietest a slider goes, in decibels.</summary>
    public const float MinDecibels = -80f;

    /// <summary>The loudest a slider goes: the mixer's authored level.</summary>
    public const float MaxDecibels = 0f;

    private static readonly string[] Labels = ["Master", "Music", "Sound effects"];
    private static readonly string[] Names = ["MasterVolume", "MusicVolume", "SoundEffectsVolume"];

    /// <summary>Builds the rows from <paramref name="top"/> down inside <paramref name="panel"/>, and the two buttons below them.</summary>
    public static VolumePanel Build(Transform panel, float top)
    {
        var sliders = new UiSlider[3];
        var values = new UiText[3];
        for (int i = 0; i < 3; i++)
        {
            float y = top + i * 76f;
            WindowStyle.AddBody(panel, Names[i] + "Label", Labels[i], UiPlacement.At(0f, 0f, 40f, y, 210f, 44f), UiTextAlignment.MiddleLeft);
            sliders[i] = UiBuilder.AddSlider(panel, Names[i] + "Slider", UiPlacement.At(0f, 0f, 260f, y + 10f, 300f, 26f),
                MinDecibels, MaxDecibels, MaxDecibels);
            values[i] = WindowStyle.AddBody(panel, Names[i] + "Value", "0", UiPlacement.At(0f, 0f, 580f, y, 90f, 44f), UiTextAlignment.MiddleRight);
        }
        float buttons = top + 3 * 76f + 20f;
        var reset = WindowStyle.AddButton(panel, "ResetButton", "Reset", UiPlacement.At(0.5f, 0f, -130f, buttons, 220f, WindowStyle.ButtonHeight));
        var back = WindowStyle.AddButton(panel, "ReturnButton", "Return", UiPlacement.At(0.5f, 0f, 130f, buttons, 220f, WindowStyle.ButtonHeight), primary: true);
        return new VolumePanel(sliders, values, reset, back);
    }

    /// <summary>Puts the sliders where the mixer's parameters stand, without setting them again.</summary>
    public void ShowMixer(Platform.Audio.AudioMixer mixer)
    {
        string[] parameters = [MixerParams.MasterVolume, MixerParams.MusicVolume, MixerParams.SoundEffectsVolume];
        for (int i = 0; i < Sliders.Length; i++)
        {
            if (mixer.GetFloat(parameters[i], out float db)) Sliders[i].SetValueWithoutNotify(db);
        }
    }
}
