namespace Driftwood.Platform.UI;

/// <summary>What a menu key or gamepad button asks of the window on screen.</summary>
public enum UiNavigation
{
    /// <summary>Select the element before the selected one.</summary>
    Previous,

    /// <summary>Select the element after the selected one.</summary>
    Next,

    /// <summary>Turn a selected slider down, else select the element before.</summary>
    Decrease,

    /// <summary>Turn a selected slider up, else select the element after.</summary>
    Increase,

    /// <summary>Select the first element quietly unless one is selected (a window or page has just come up).</summary>
    SelectFirst,

    /// <summary>Press the selected element (the first one when none is), as a click would.</summary>
    Press,
}
