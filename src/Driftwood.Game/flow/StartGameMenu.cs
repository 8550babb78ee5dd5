using Driftwood.Platform.Headset;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Timing;

namespace Driftwood.Game;

/// <summary>
/// A game scene's start window: shown when the scene starts, with the game frozen behind it half a
/// second later, until the player starts the game (which, in the timed scene, also starts the time
/// attack) or leaves for another scene.
/// </summary>
public sealed class StartGameMenu : Component
{
    /// <summary>How long the scene runs behind the start window before it freezes, in seconds.</summary>
    public const float FreezeDelay = 0.5f;

    /// <summary>The start window shown when the scene starts.</summary>
    public SceneObject? startScreen;

    /// <summary>True once the player has started the game from the start window.</summary>
    public bool gameStarted;

    // Set when the half-second freeze has happened: only then does the back button start the game,
    // so a game started earlier is never frozen afterwards with no window left to resume it.
    private bool frozen;

    /// <summary>True while the start window is up and holds the frozen game, waiting to be started.</summary>
    public bool HoldsTheGame => frozen && !gameStarted && startScreen is { IsAlive: true, ActiveSelf: true };

    protected override void Start()
    {
        startScreen?.SetActive(true);
        gameStarted = false;
        frozen = false;
        StartRoutine(NoShipControles());
    }

    // The scene gets half a second to settle (the raft onto the water, the view into place) before it
    // freezes. A game the player started within that half second is not frozen: its window is gone,
    // and nothing would be left on screen to resume it.
    private IEnumerable<Wait> NoShipControles()
    {
        yield return Wait.Seconds(FreezeDelay);
        if (gameStarted) yield break;
        Time.TimeScale = 0f;
        frozen = true;
    }

    /// <summary>Leaves the start window and starts play.</summary>
    public void StartGame()
    {
        startScreen?.SetActive(false);
        Time.TimeScale = 1f;
        if (Engine.Scenes.ActiveBuildIndex == SceneIndex.Timed) Engine.FindObjectOfType<TimeAttackShip>()?.StartGame();
        gameStarted = true;
    }

    /// <summary>Leaves for the scene with build index <paramref name="levelIndex"/>.</summary>
    public void ExitGame(int levelIndex)
    {
        Time.TimeScale = 1f;
        Engine.FindObjectOfType<ScreenFade>()?.FadeOut();
        StartGame();
        Engine.FindObjectOfType<SceneChanger>()?.FadeToLevel(levelIndex);
    }
}
