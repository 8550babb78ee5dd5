using Driftwood.Platform.Audio;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The settings window: three volume sliders, a reset and a link. The window is reached from the
/// main menu and from the pause menu alike, so after every scene load its return button is wired
/// afresh, with exactly one listener, back to the window of that scene: the main menu's window in the
/// main menu, the pause window (with the map back to its size) everywhere else.
/// </summary>
public sealed class SettingsController : Component
{
    /// <summary>Switches the visible window on return.</summary>
    public UIController? windowController;

    /// <summary>The window's return button, rewired on every scene load.</summary>
    public UiButton? returnButton;

    /// <summary>The mixer whose exposed parameters the sliders set.</summary>
    public AudioMixer? audioMixer;

    /// <summary>The master, music and sound-effects sliders.</summary>
    public UiSlider?[] volume = Array.Empty<UiSlider?>();

    private Action? toMainMenu, toPauseMenu;

    protected override void OnSceneLoaded(GameScene scene)
    {
        int buildIndex = Engine.Scenes.ActiveBuildIndex;
        if (returnButton is not { IsAlive: true }) return;
        returnButton.OnClick.RemoveAllListeners();
        returnButton.OnClick.AddListener(buildIndex == SceneIndex.MainMenu
            ? toMainMenu ??= GoToMainMenuUI
            : toPauseMenu ??= GoToPauseMenuUI);
    }

    /// <summary>Sets "masterVolume" to the slider's value.</summary>
    public void SetMasterVolume(float masterVolume) => VolumeSettings.Set(audioMixer, MixerParams.MasterVolume, masterVolume);

    /// <summary>Sets "musicVolume" to the slider's value.</summary>
    public void SetMusicVolume(float musicVolume) => VolumeSettings.Set(audioMixer, MixerParams.MusicVolume, musicVolume);

    /// <summary>Sets "soundEffectsVolume" to the slider's value.</summary>
    public void SetSoundEffectsVolume(float soundEffectsVolume) => VolumeSettings.Set(audioMixer, MixerParams.SoundEffectsVolume, soundEffectsVolume);

    /// <summary>All three volumes and sliders back to 0.</summary>
    public void SetToDefault() => VolumeSettings.SetToDefault(audioMixer, volume);

    /// <summary>Opens the web address the button passes.</summary>
    public void OpenURL(string URL) => Engine.Services.OpenUrl(URL);

    private void GoToMainMenuUI() => windowController?.SwitchWindow(WindowNames.MainMenu);

    private void GoToPauseMenuUI()
    {
        windowController?.SwitchWindow(WindowNames.PauseMenu);
        Engine.FindObjectOfType<MinimapController>()?.ChangeMapSize();
    }
}
