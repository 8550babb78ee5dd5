using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The timed scene's race against the clock. For now it holds the time limit the main menu's
/// difficulty sets and the start call of the start window; the race itself comes with the timed scene.
/// </summary>
public sealed class TimeAttackShip : Component
{
    /// <summary>The time limit, in minutes.</summary>
    public float maxTime;

    /// <summary>Starts the race.</summary>
    public void StartGame()
    {
    }
}
