namespace Driftwood.Platform.Input;

/// <summary>
/// The buttons of the handheld controller. Pad-up and pad-down are virtual: the device layer turns a
/// swipe or a press towards the top or bottom of the touchpad into their presses and releases.
/// </summary>
public enum ControllerButton
{
    /// <summary>Clicking the touchpad down; the controller's first generic button.</summary>
    TouchpadClick = 0,

    /// <summary>The trigger under the index finger.</summary>
    Trigger = 1,

    /// <summary>The back button; the controller's second generic button.</summary>
    Back = 2,

    /// <summary>Swipe up, or press the top of the touchpad.</summary>
    PadUp = 3,

    /// <summary>Swipe down, or press the bottom of the touchpad.</summary>
    PadDown = 4,
}
