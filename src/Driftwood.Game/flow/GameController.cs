using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The hub of a run. For now it offers pausing and resuming, which the shop zone calls; the scene
/// configuration, the start routines and the back button come with the rest of the game flow.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>True while the game controller holds the game paused.</summary>
    public bool pause;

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
}
