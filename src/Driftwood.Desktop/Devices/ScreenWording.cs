using System.Text;

namespace Driftwood.Desktop.Devices;

/// <summary>
/// Puts the desk's controls in place of the controller's words in a text about to be drawn: the
/// game's components keep their own texts ("Click the touchpad", "Swipe up", "the trigger"), and
/// the player reads the key or the gamepad button of <see cref="ControlNames"/> instead. A phrase
/// that opens a sentence or a line keeps its capital. Answers are kept per text and device, so a
/// text drawn every frame is worded once.
/// </summary>
public sealed class ScreenWording
{
    // Beyond this many different texts the cache starts afresh (texts that change every frame, like counters).
    private const int MaxCached = 256;

    /// <summary>
    /// The controller's phrases and what the desk says instead, the longer phrases first so that a
    /// shorter one never eats into them. The desk's words start in lower case; the capital of the
    /// phrase as written is put back.
    /// </summary>
    private static readonly DeskPhrase[] Phrases =
    [
        // The current raft's prompts and controls lines name both already: keep only the desk's half.
        new("Press E or click the touchpad", pad => "press " + Name("Accept, enter the shop", pad)),
        new("touchpad or A / D", pad => Name("Steer", pad)),
        new("swipe or W / S", pad => pad ? "d-pad up / down" : "W / S"),
        new("trigger or left mouse", pad => Shoot(pad)),
        new("mouse wheel or 1 / 2", pad => pad ? ControlNames.Of("Choose a weapon").Gamepad : "mouse wheel or 1 / 2"),
        new("back button or Esc", pad => Name("Pause, back", pad)),
        new("back or Esc", pad => Name("Pause, back", pad)),
        // The tutorial's lessons, in the controller's words only.
        new("touch left or right to steer", pad => "steer with " + (pad ? "the " : "") + Name("Steer", pad)),
        new("swipe up", pad => "press " + Name("Raise the sail", pad)),
        new("swipe down", pad => "press " + Name("Lower the sail", pad)),
        new("touch left or right", pad => pad ? "push the " + Name("Steer", pad) + " left or right" : "press " + Name("Steer", pad)),
        new("click the touchpad", pad => "press " + Name("Accept, enter the shop", pad)),
        new("press the touchpad", pad => "press " + Name("Accept, enter the shop", pad)),
        new("the touchpad", pad => Name("Accept, enter the shop", pad)),
        new("touchpad", pad => Name("Accept, enter the shop", pad)),
        new("the trigger", pad => "the " + Shoot(pad)),
        new("the back button", pad => Name("Pause, back", pad)),
        new("back button", pad => Name("Pause, back", pad)),
    ];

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

    /// <summary>
    /// The characters as the desk player should read them: the very same characters when they hold
    /// no controller phrase (a clock, a counter), so a reading that changes every frame costs nothing;
    /// otherwise the worded string, kept per text and device as <see cref="ForScreen(string)"/> keeps it.
    /// </summary>
    public ReadOnlySpan<char> ForScreen(ReadOnlySpan<char> text)
    {
        if (!HasPhrase(text)) return text;
        var cache = Gamepad ? _gamepad : _keyboard;
        if (cache.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(text, out var worded)) return worded;
        return ForScreen(text.ToString());
    }

    private static bool HasPhrase(ReadOnlySpan<char> text)
    {
        for (int at = 0; at < text.Length; at++)
            if (PhraseAt(text, at) is not null) return true;
        return false;
    }

    /// <summary>The text with every controller phrase replaced by the desk's names; the very same string when it has none.</summary>
    public static string Word(string text, bool gamepad)
    {
        StringBuilder? result = null;
        int copied = 0, at = 0;
        while (at < text.Length)
        {
            var phrase = PhraseAt(text, at);
            if (phrase is null)
            {
                at++;
                continue;
            }
            result ??= new StringBuilder(text.Length + 32);
            result.Append(text, copied, at - copied);
            string desk = phrase.Desk(gamepad);
            if (char.IsUpper(text[at]) && desk.Length > 0) result.Append(char.ToUpperInvariant(desk[0])).Append(desk, 1, desk.Length - 1);
            else result.Append(desk);
            at += phrase.Controller.Length;
            copied = at;
        }
        if (result is null) return text;
        return result.Append(text, copied, text.Length - copied).ToString();
    }

    // The first phrase written at this place as a whole word, in any case.
    private static DeskPhrase? PhraseAt(ReadOnlySpan<char> text, int at)
    {
        if (at > 0 && char.IsLetter(text[at - 1])) return null;
        foreach (var phrase in Phrases)
        {
            string words = phrase.Controller;
            int end = at + words.Length;
            if (end > text.Length || (end < text.Length && char.IsLetter(text[end]))) continue;
            if (text.Slice(at, words.Length).Equals(words, StringComparison.OrdinalIgnoreCase)) return phrase;
        }
        return null;
    }

    private static string Name(string action, bool gamepad) => ControlNames.Name(action, gamepad);

    // The shooting button in a sentence: "right trigger", or the mouse's "left button" as "left mouse button".
    private static string Shoot(bool gamepad)
    {
        var shoot = ControlNames.Of("Shoot");
        return gamepad ? shoot.Gamepad : shoot.Mouse.Replace("button", "mouse button", StringComparison.Ordinal);
    }

    private sealed record DeskPhrase(string Controller, Func<bool, string> Desk);
}
