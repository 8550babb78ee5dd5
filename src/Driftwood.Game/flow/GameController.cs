using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The hub of a run: one for the whole run, surviving scene loads. For now it offers pausing and
/// resuming (the shop zone pauses through it), the back button's pause menu, the choice between
/// menu music and sea ambience (made again, scene by scene, after every load), and quitting; the rest of the
/// per-scene configuration, the start routines and the full-size map come with the rest of the
/// game flow.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Window switcher for the start, pause and closed states; the scene's one is used when unset.</summary>
    public UIController? uI;

    /// <summary>True while the game controller holds the game paused.</summary>
    public bool pause;

    /// <summary>The one surviving game controller.</summary>
    public static GameController? instance => RunWideRegistry.Current<GameController>();

    protected override void Awake()
    {
        if (!Engine.RunWide.Claim(this)) return;
    }

    protected override void Start() => MusicController();

    protected override void OnSceneLoaded(GameScene scene)
    {
        int buildIndex = Engine.Scenes.ActiveBuildIndex;
        SceneSounds(buildIndex);
        Engine.FindObjectOfType<FlashLight>()?.ToggleFlashLight(buildIndex == SceneIndex.Night);
    }

    protected override void Update()
    {
        if (Engine.Scenes.ActiveBuildIndex == SceneIndex.MainMenu) return;
        if (!InputManager.PauseButton() || Blocked()) return;
        if (!pause)
        {
            pause = true;
            Time.TimeScale = 0f;
            Windows()?.SwitchWindow(WindowNames.PauseMenu);
        }
        else
        {
            pause = false;
            Time.TimeScale = 1f;
            Windows()?.SwitchWindow(null);
        }
    }

    private UIController? Windows() => uI is { IsAlive: true } ? uI : Engine.FindObjectOfType<UIController>();

    // No pausing once the game is won or lost, or while the raft is at the shop.
    private bool Blocked()
    {
        var raft = Engine.FindObjectOfType<RaftController>();
        if (raft is not null && raft.win) return true;
        var stats = Engine.FindObjectOfType<PlayerStats>();
        if (stats is not null && stats.Die()) return true;
        return raft is not null && raft.enterShop;
    }

    /// <summary>Freezes the game: time scale 0.</summary>
    public void Pause()
    {
        pause = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Resumes the game: time scale 1.</summary>
    public void Unpause()
    {
        pause = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Menu music in the main menu, the sea's ambience everywhere else.</summary>
    public void MusicController()
    {
        var sounds = Engine.FindObjectOfType<SoundFXManager>();
        if (Engine.Scenes.ActiveBuildIndex == SceneIndex.MainMenu) Ambience.Menu(sounds);
        else Ambience.Sea(sounds);
    }

    // After a load the night keeps its creaks and waves but not the wind, and every scene but the two
    // sailing ones gets the menu music; the button-bound choice above knows only menu and sea.
    private void SceneSounds(int buildIndex)
    {
        var sounds = Engine.FindObjectOfType<SoundFXManager>();
        if (buildIndex == SceneIndex.Day) Ambience.Sea(sounds);
        else if (buildIndex == SceneIndex.Night) Ambience.NightSea(sounds);
        else Ambience.Menu(sounds);
    }

    /// <summary>Asks the application to quit.</summary>
    public void QuitGame() => Engine.Quit();
}
