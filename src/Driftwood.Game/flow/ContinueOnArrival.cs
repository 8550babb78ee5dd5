using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Loads the saved game as the day scene starts when the player chose to continue it in the main
/// menu: after the raft has been put at the scene's start, so the saved pose is where it ends up.
/// </summary>
public sealed class ContinueOnArrival : Component
{
    protected override void Start()
    {
        if (Engine.FindObjectOfType<WindowActions>() is not { continueSavedGame: true } actions) return;
        actions.continueSavedGame = false;
        Engine.FindObjectOfType<SaveLoadHandler>()?.Load();
    }
}
