namespace Driftwood.Desktop.Devices;

/// <summary>
/// The one table of what each of the game's controller actions is on the desk: its keys, its mouse
/// use and its gamepad button, as named on screen. Prompts, start windows and the help text take
/// their names from here (<see cref="ScreenWording"/> puts them in place of the controller's words
/// when the texts are drawn), so a changed binding is changed in one place.
/// </summary>
public static class ControlNames
{
    /// <summary>Every action in the order the help page lists them.</summary>
    public static readonly ControlBinding[] Table =
    [
        new("Steer", "A / D or Left / Right", "", "left stick"),
        new("Raise the sail", "W or Up", "", "d-pad up"),
        new("Lower the sail", "S or Down", "", "d-pad down"),
        new("Accept, enter the shop", "E", "", "A"),
        new("Shoot", "", "left button", "right trigger"),
        new("Look around and aim", "", "move", "right stick"),
        new("Choose a weapon", "1 - 5", "wheel", "shoulder buttons"),
        new("Pause, back", "Esc", "", "B or Start"),
        new("Move in a menu", "Up / Down, Tab", "point", "d-pad, left stick"),
        new("Press a menu button", "Enter or Space", "click", "A"),
        new("Controls", "F1", "", ""),
        new("Mouse and display settings", "F2", "", ""),
        new("Frame times", "F3", "", ""),
        new("Full screen", "F11", "", ""),
        new("Screenshot", "F12", "", ""),
    ];

    /// <summary>The binding of the action named <paramref name="action"/> (one of the table's names).</summary>
    public static ControlBinding Of(string action)
    {
        foreach (var binding in Table)
            if (binding.Action == action) return binding;
        throw new ArgumentException("no control named " + action, nameof(action));
    }

    /// <summary>How the player gives the action with the device in use: the gamepad's name while a pad is used, else the keys (or the mouse).</summary>
    public static string Name(string action, bool gamepad)
    {
        var b = Of(action);
        if (gamepad && b.Gamepad.Length > 0) return b.Gamepad;
        return b.Keyboard.Length > 0 ? b.Keyboard : b.Mouse;
    }
}
