namespace Driftwood.Desktop.Devices;

/// <summary>
/// Puts the desk's controls in place of the controller's words in a text about to be drawn: the
/// game's components keep their own texts ("click the touchpad", "swipe"), and the player reads the
/// key or the gamepad button of <see cref="ControlNames"/> instead. Answers are kept per text and
/// device, so a text drawn every frame is worded once.
/// </summary>
public sealed class ScreenWording
{
    // Beyond this many different texts the cache starts afresh (texts that change every frame, like counters).
    private const int MaxCached = 256;

    private readonly Dictionary<string, string> _keyboard = new();
    private readonly Dictionary<string, string> _gamepad = new();

    /// <summary>Whether the gamepad is the device in use, so its buttons are named.</summary>
    public bool Gamepad { get; set; }

    /// <summary>The text as the desk player should read it.</summary>
    public string ForScreen(string text)
    {
        if (text.Length == 0) return text;
        var cache = Gamepad ? _gamepad : _keyboard;
        if (cache.TryGetValue(text, out var worded)) return worded;
        if (cache.Count >= MaxCached) cache.Clear();
        worded = Word(text, Gamepad);
        cache[text] = worded;
        return worded;
    }

    /// <summary>The text with every controller phrase replaced by the desk's names.</summary>
    public static string Word(string text, bool gamepad)
    {
        if (!MayNeedWording(text)) return text;
        string accept = ControlNames.Name("Accept, enter the shop", gamepad);
        string result = text
            .Replace("Press E or click the touchpad", "Press " + accept, StringComparison.Ordinal)
            .Replace("touchpad or A / D", ControlNames.Name("Steer", gamepad), StringComparison.Ordinal)
            .Replace("swipe or W / S", gamepad ? "d-pad up / down" : "W / S", StringComparison.Ordinal)
            .Replace("trigger or left mouse", gamepad ? ControlNames.Of("Shoot").Gamepad : "left mouse button", StringComparison.Ordinal)
            .Replace("back or Esc", ControlNames.Name("Pause, back", gamepad), StringComparison.Ordinal)
            .Replace("Click the touchpad", "Press " + accept, StringComparison.Ordinal)
            .Replace("click the touchpad", "press " + accept, StringComparison.OrdinalIgnoreCase)
            .Replace("the touchpad", accept, StringComparison.OrdinalIgnoreCase)
            .Replace("touchpad", accept, StringComparison.OrdinalIgnoreCase)
            .Replace("Swipe up", "Press " + ControlNames.Name("Raise the sail", gamepad), StringComparison.Ordinal)
            .Replace("Swipe down", "Press " + ControlNames.Name("Lower the sail", gamepad), StringComparison.Ordinal)
            .Replace("swipe up", "press " + ControlNames.Name("Raise the sail", gamepad), StringComparison.OrdinalIgnoreCase)
            .Replace("swipe down", "press " + ControlNames.Name("Lower the sail", gamepad), StringComparison.OrdinalIgnoreCase)
            .Replace("Touch left or right to steer", "Steer with " + (gamepad ? "the " : "") + ControlNames.Name("Steer", gamepad), StringComparison.OrdinalIgnoreCase)
            .Replace("using the trigger", "using the " + (gamepad ? ControlNames.Of("Shoot").Gamepad : "left mouse button"), StringComparison.Ordinal);
        return result;
    }

    private static bool MayNeedWording(string text) =>
        text.Contains("touchpad", StringComparison.OrdinalIgnoreCase) || text.Contains("swipe", StringComparison.OrdinalIgnoreCase)
        || text.Contains("trigger or", StringComparison.Ordinal) || text.Contains("back or", StringComparison.Ordinal)
        || text.Contains("Touch left", StringComparison.OrdinalIgnoreCase) || text.Contains("the trigger", StringComparison.Ordinal);
}
