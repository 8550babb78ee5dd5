using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Whether the main menu's pop-up notice is up: it is raised when the menu scene starts and the
/// player dismisses it once; it comes back only with the next load of the menu.
/// </summary>
public sealed class PopUpWindowController : Component
{
    /// <summary>True while the pop-up notice is shown.</summary>
    public bool switchUIOff;

    protected override void Start() => switchUIOff = true;

    /// <summary>Takes the pop-up notice down.</summary>
    public void TurnOffPopUp()
    {
        if (switchUIOff) switchUIOff = false;
    }
}
