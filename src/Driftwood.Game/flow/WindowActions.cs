using Driftwood.Platform.Scene;
using Driftwood.Platform.Services;

namespace Driftwood.Game;

/// <summary>
/// What the run-wide windows' buttons do. The windows last the whole run, while the components
/// they drive (the main menu, the start window, the pause screen, the saved game) belong to one
/// scene each, so every action finds the scene's component when it is clicked. Every way from one
/// scene to another goes through the scene changer's fade, with the windows hidden and time running;
/// continuing a saved game from the main menu loads it as the day scene starts. (The voyage buttons
/// also put the stats back to a new game's: that binding is the game controller's.)
/// </summary>
public sealed class WindowActions : Component
{
    /// <summary>Set by the main menu's continue button: the day scene loads the saved game as it starts.</summary>
    public bool continueSavedGame;

    /// <summary>A new voyage by day from the main menu.</summary>
    public void SailByDay() => NewVoyage(SceneIndex.Day);

    /// <summary>A new voyage by night from the main menu.</summary>
    public void SailByNight() => NewVoyage(SceneIndex.Night);

    /// <summary>The tutorial, from the main menu.</summary>
    public void SailTutorial() => NewVoyage(SceneIndex.Tutorial);

    /// <summary>The race against the clock, from the main menu.</summary>
    public void SailTimed() => NewVoyage(SceneIndex.Timed);

    /// <summary>The peaceful sea, from the main menu.</summary>
    public void SailPeaceful() => NewVoyage(SceneIndex.Peaceful);

    /// <summary>The main menu's continue: to the day scene, where the saved game is loaded.</summary>
    public void ContinueFromMenu()
    {
        continueSavedGame = true;
        PlayChosenDifficulty();
        Leave(SceneIndex.Day);
    }

    /// <summary>The start window's Start: the window goes and the game runs.</summary>
    public void StartVoyage()
    {
        Engine.FindObjectOfType<StartGameMenu>()?.StartGame();
        Game()?.Unpause();
        Windows()?.SwitchWindow(null);
    }

    /// <summary>The start window's Continue: the saved game is loaded and the game runs.</summary>
    public void ContinueVoyage()
    {
        Engine.FindObjectOfType<SaveLoadHandler>()?.Load();
        StartVoyage();
    }

    /// <summary>The start window's way back to the main menu.</summary>
    public void StartWindowToMainMenu()
    {
        Game()?.Unpause();
        if (Engine.FindObjectOfType<StartGameMenu>() is { } start) start.ExitGame(SceneIndex.MainMenu);
        else Leave(SceneIndex.MainMenu);
    }

    /// <summary>Closes the pause menu, with the map back to its small size, and runs the game again.</summary>
    public void Resume()
    {
        Engine.FindObjectOfType<PauseScreen>()?.unPause();
        Game()?.Unpause();
        Windows()?.SwitchWindow(null);
        MinimapController.instance?.ContractMap();
    }

    /// <summary>The pause menu's save.</summary>
    public void Save() => Engine.FindObjectOfType<SaveLoadHandler>()?.Save();

    /// <summary>The pause menu's settings: the settings window in front of the map, which shrinks out of its way (the window's return grows it again).</summary>
    public void OpenSettings()
    {
        Windows()?.SwitchWindow(WindowNames.Settings);
        MinimapController.instance?.ChangeMapSize();
    }

    /// <summary>The pause menu's way back to the main menu.</summary>
    public void PauseToMainMenu()
    {
        Game()?.Unpause();
        Windows()?.SwitchWindow(null);
        MinimapController.instance?.ContractMap();
        if (Engine.FindObjectOfType<PauseScreen>() is { } pause) pause.ExitGame(SceneIndex.MainMenu);
        else Leave(SceneIndex.MainMenu);
    }

    /// <summary>The win and death screens' way back to the main menu.</summary>
    public void EndToMainMenu()
    {
        Game()?.Unpause();
        Leave(SceneIndex.MainMenu);
    }

    /// <summary>The win and death screens' play again: the same scene, from a new game.</summary>
    public void PlayAgain()
    {
        Game()?.Unpause();
        // The way a won or lost voyage had on would carry the raft off its anchor in the new one.
        Engine.FindObjectOfType<MovementController>()?.Moor();
        NewVoyage(Engine.Scenes.ActiveBuildIndex);
    }

    /// <summary>Leaves the shop: the view returns to the raft, time runs again and the shop window closes.</summary>
    public void LeaveShop()
    {
        Engine.FindObjectOfType<RaftController>()?.ExitShop();
        Game()?.Unpause();
        Windows()?.SwitchWindow(null);
    }

    /// <summary>The menus' Controls: the page of every control's keys and buttons.</summary>
    public void OpenControls() => Engine.Services.OpenPage(FrontEndPage.Controls);

    /// <summary>The menus' Display: the desk's mouse and display settings.</summary>
    public void OpenDisplay() => Engine.Services.OpenPage(FrontEndPage.Display);

    /// <summary>The main menu's pop-up OK.</summary>
    public void DismissPopUp()
    {
        Menu()?.PopUpWindowControles();
        Engine.FindObjectOfType<ChestAnimation>()?.OpenChest();
    }

    /// <summary>The main menu's settings page.</summary>
    public void MenuSettings()
    {
        Menu()?.SwitchScreens(2);
        Engine.FindObjectOfType<ChestAnimation>()?.CloseChest();
    }

    /// <summary>Back from the main menu's settings page.</summary>
    public void MenuSettingsReturn()
    {
        Menu()?.SwitchScreens(1);
        Engine.FindObjectOfType<ChestAnimation>()?.OpenChest();
    }

    /// <summary>The difficulty selector's arrows.</summary>
    public void DifficultyUp() => Menu()?.DifficultyUp();

    /// <inheritdoc cref="DifficultyUp"/>
    public void DifficultyDown() => Menu()?.DifficultyDown();

    /// <summary>The main menu's sliders and reset.</summary>
    public void MenuMasterVolume(float value) => Menu()?.SetMasterVolume(value);

    /// <inheritdoc cref="MenuMasterVolume"/>
    public void MenuMusicVolume(float value) => Menu()?.SetMusicVolume(value);

    /// <inheritdoc cref="MenuMasterVolume"/>
    public void MenuSoundEffectsVolume(float value) => Menu()?.SetSoundEffectsVolume(value);

    /// <inheritdoc cref="MenuMasterVolume"/>
    public void MenuReset() => Menu()?.SetToDefault();

    /// <summary>Quits the game.</summary>
    public void Quit()
    {
        if (Menu() is { } menu) menu.QuitGame();
        else Engine.Quit();
    }

    private void NewVoyage(int buildIndex)
    {
        continueSavedGame = false;
        PlayChosenDifficulty();
        Leave(buildIndex);
    }

    // The menu's difficulty (1 Easy, 2 Normal, 3 Hard) becomes the run's preset as a voyage begins,
    // so the sharks of the scene sailed into are tuned as the player chose.
    private void PlayChosenDifficulty()
    {
        if (Menu() is { } menu && Engine.FindObjectOfType<Difficulty>() is { } difficulty)
            difficulty.Apply((Difficulty.DifficultySetting)menu.levelofDif);
    }

    // Through the main menu's own way out when there is one, else straight to the scene changer.
    private void Leave(int buildIndex)
    {
        Time.TimeScale = 1f;
        MinimapController.instance?.ContractMap();
        Windows()?.SwitchWindow(null);
        if (Menu() is { } menu) menu.GameScene(buildIndex);
        else Engine.FindObjectOfType<SceneChanger>()?.FadeToLevel(buildIndex);
    }

    private GameController? Game() => Engine.FindObjectOfType<GameController>();

    private UIController? Windows() => Engine.FindObjectOfType<UIController>();

    private MainMenuScreen? Menu() => Engine.FindObjectOfType<MainMenuScreen>();
}
