using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older scenes' save-slot menus. For now only the two calls the older raft makes; the menus
/// themselves come with the older saved games.
/// </summary>
public sealed class SaveLoadController : Component
{
    /// <summary>Opens the menu of slots to save into; nothing yet.</summary>
    public void OpenSaveMenu()
    {
    }

    /// <summary>Opens the window of saved characters to load; nothing yet.</summary>
    public void LoadMenuWindow()
    {
    }
}
