using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Pauses and resumes play on the back button once the player has started the game from the start
/// window, never in the main menu, and leaves to another scene from the pause window's buttons,
/// always with time running again first.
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
        if (InputManager.PauseButton() && !paused && started) Pause();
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
