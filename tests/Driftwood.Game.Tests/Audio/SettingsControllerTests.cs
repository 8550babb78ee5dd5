/*
 * Checks how SettingsController passes volumes to the mixer, resets them, and leads its return
 * button to the window that fits the last scene loaded. World builds a small UI in scene 0, wires
 * the controller to it and steps once before a test acts. The UI root survives loads, so the same
 * controller and button take part in the later scene changes.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Audio;

public class SettingsControllerTests
{
    /// <summary>
    /// Makes three sliders on objects of their own. The range is set here because the tests assign
    /// values from -80 to 12, all of which lie inside -80 to 20.
    /// </summary>
    internal static UiSlider[] Sliders(Driftwood.Platform.Engine e)
    {
        var sliders = new UiSlider[3];
        for (int i = 0; i < 3; i++)
        {
            sliders[i] = e.CreateObject("Slider" + i).AddComponent<UiSlider>();
            sliders[i].MinValue = -80f;
            sliders[i].MaxValue = 20f;
        }
        return sliders;
    }

    private static (GameWorld, SettingsController, GameMixer) World()
    {
        var world = new GameWorld();
        var mixer = new GameMixer();
        SettingsController settings = null!;
        world.LoadScene(0, e =>
        {
            var ui = e.CreateObject("UI");
            e.SurviveLoads(ui);
            var windows = ui.AddComponent<UIController>();
            // The order matters: the tests expect the first window after scene 0 and the second
            // after scene 2, while the third holds the return button.
            windows.UI = new[] { e.CreateObject("MainMenuCanvas", ui.Transform), e.CreateObject("PauseMenu_UI", ui.Transform), e.CreateObject("Settings", ui.Transform) };
            // On the always-active root: a hidden window would miss the scene loads.
            settings = ui.AddComponent<SettingsController>();
            settings.windowController = windows;
            settings.audioMixer = mixer.Mixer;
            settings.returnButton = e.CreateObject("ReturnButton", windows.UI[2].Transform).AddComponent<UiButton>();
            settings.volume = Sliders(e);
            e.CreateObject("Minimap").AddComponent<MinimapController>();
        });
        world.Step();
        return (world, settings, mixer);
    }

    [Fact]
    public void EachSliderGoesIntoItsMixerGroupUnchangedAndTheResetPutsAllBackToZero()
    {
        var (_, settings, mixer) = World();
        // Three different values, so a volume that went into the wrong group would be noticed.
        settings.SetMasterVolume(-6.5f);
        settings.SetMusicVolume(-80f);
        settings.SetSoundEffectsVolume(12f);
        Assert.Equal(-6.5f, mixer.Mixer.Master.VolumeDb);
        Assert.Equal(-80f, mixer.Music.VolumeDb);
        Assert.Equal(12f, mixer.Effects.VolumeDb);

        // The sliders are moved off zero first; otherwise the check after the reset could pass
        // without the reset touching them.
        foreach (var slider in settings.volume) slider!.Value = -20f;
        settings.SetToDefault();
        foreach (var name in new[] { MixerParams.MasterVolume, MixerParams.MusicVolume, MixerParams.SoundEffectsVolume })
        {
            // The return value is checked as well, since a level of 0 alone wouldn't prove that
            // the mixer knows the parameter.
            Assert.True(mixer.Mixer.GetFloat(name, out float db));
            Assert.Equal(0f, db);
        }
        Assert.All(settings.volume, s => Assert.Equal(0f, s!.Value));
    }

    [Fact]
    public void TheReturnButtonLeadsToTheWindowOfTheSceneLoadedLastWithOneListener()
    {
        var (world, settings, _) = World();
        var windows = settings.windowController!;
        settings.returnButton!.OnClick.Invoke();
        Assert.Equal("MainMenuCanvas", Shown(windows));

        // Two loads without a step between them would leave extra listeners if each load just
        // added its own; the count must still be 1.
        world.LoadScene(1, _ => { });
        world.LoadScene(2, _ => { });
        world.Step();
        Assert.Equal(1, settings.returnButton.OnClick.ListenerCount);
        settings.returnButton.OnClick.Invoke();
        Assert.Equal("PauseMenu_UI", Shown(windows));
        // Going back to the pause window also leaves the minimap in its full-map state.
        Assert.True(MinimapController.instance!.fullMap);

        world.Engine.Scenes.LoadNow(0);
        world.Step();
        Assert.Equal(1, settings.returnButton.OnClick.ListenerCount);
        settings.returnButton.OnClick.Invoke();
        Assert.Equal("MainMenuCanvas", Shown(windows));
    }

    /// <summary>
    /// Joins the names of the windows whose own active flag is set. A second window left open would
    /// make the text longer, so comparing with one name also proves that the others are closed.
    /// </summary>
    private static string Shown(UIController windows) =>
        string.Join(" ", windows.UI.Where(w => w.ActiveSelf).Select(w => w.Name));
}
