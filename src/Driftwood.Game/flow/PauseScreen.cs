using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Pauses and resumes play on the back button once the player has started the game from the start
/// window, never in the main menu; before that, the back button on the start window starts the game,
/// as it does on the day's and the night's start windows. Leaves to another scene from the pause
/// window's buttons, always with time running again first.
/// </summary>
public sealed class PauseScreen : Component
{
    /// <summary>The pause window; hidden at start.</summary>
    public SceneObject? pauseScreen;

    /// <summary>The scene's start window: pausing is possible only once its game has started.</summary>
    public StartGameMenu? start;

    /// <summary>True while play is paused.</summary>
    public bool paused;

    protected override void Start()
    {
        pauseScreen?.SetActive(false);
        paused = false;
    }

    protected override void Update()
    {
        if (Engine.Scenes.ActiveBuildIndex == SceneIndex.MainMenu) return;
        bool started = start is { IsAlive: true } && start.gameStarted;
        // One press does one thing: the press that starts the game does not pause it as well.
        if (InputManager.PauseButton() && !started && start is { IsAlive: true, HoldsTheGame: true }) start.StartGame();
        else if (InputManager.PauseButton() && !paused && started) Pause();
        else if (InputManager.PauseButton() && paused && started) unPause();
    }

    /// <summary>Freezes play and shows the pause window.</summary>
    public void Pause()
    {
        Time.TimeScale = 0f;
        paused = true;
        pauseScreen?.SetActive(true);
    }

    /// <summary>Runs play again and hides the pause window.</summary>
    public void unPause()
    {
        Time.TimeScale = 1f;
        paused = false;
        pauseScreen?.SetActive(false);
    }

    /// <summary>Resumes play and fades to the scene with build index <paramref name="levelIndex"/>.</summary>
    public void ExitGame(int levelIndex)
    {
        Time.TimeScale = 1f;
        unPause();
        Engine.FindObjectOfType<SceneChanger>()?.FadeToLevel(levelIndex);
    }
}
