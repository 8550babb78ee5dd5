using System.Numerics;

namespace Driftwood.Desktop.Devices;

/// <summary>
/// The keyboard, mouse and gamepad as read once at the start of a frame, as plain data. The window
/// fills it from the graphics library before the engine's frame; <see cref="DesktopInputSource"/>
/// turns it into controller input, and the program's own keys (F3, F11, F12) read it too. Keeping it
/// plain data lets the mapping be tested with no window and no native library.
/// </summary>
public sealed class DeviceSnapshot
{
    private static readonly int KeyCount = Enum.GetValues<DesktopKey>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _keysDown = new bool[KeyCount];
    private readonly bool[] _padDown = new bool[PadButtonCount];

    /// <summary>Keys pressed during the frame, in order, including presses already released again (taps).</summary>
    public List<DesktopKey> KeyPresses { get; } = new();

    /// <summary>Characters typed during the frame, for a focused text field.</summary>
    public List<char> TypedCharacters { get; } = new();

    /// <summary>Whether the keyboard is typing into a text field this frame, so its keys are not controller input.</summary>
    public bool KeyboardToText { get; set; }

    /// <summary>
    /// Whether a window's buttons take the menu keys this frame (arrows, Tab, Enter, Space; the d-pad,
    /// A and the left stick), so they move and press the selection instead of steering or sailing.
    /// </summary>
    public bool MenuTakesKeys { get; set; }

    /// <summary>Mouse movement in pixels since the previous frame; zero while the cursor is free or just captured.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>The mouse's position in the window, in pixels from the top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse wheel notches this frame, positive away from the user.</summary>
    public float Wheel { get; set; }

    /// <summary>Whether the left mouse button is down.</summary>
    public bool LeftMouseDown { get; set; }

    /// <summary>Left-button clicks that began and ended between the last frame and this one (the button's state hides them).</summary>
    public int MissedLeftClicks { get; set; }

    /// <summary>Whether the cursor is captured for looking around (false while a window with buttons wants the pointer).</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Whether a gamepad is plugged in.</summary>
    public bool PadConnected { get; set; }

    /// <summary>The left stick, each axis in [-1, 1], y positive down.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The right stick, each axis in [-1, 1], y positive down.</summary>
    public Vector2 RightStick { get; set; }

    /// <summary>The right trigger, 0 released to 1 fully pulled.</summary>
    public float RightTrigger { get; set; }

    /// <summary>Whether a key is down (never while the keyboard types into a text field).</summary>
    public bool IsDown(DesktopKey key) => ForController(key) && _keysDown[(int)key];

    /// <summary>Whether a key is down as the keyboard reads it, whoever it is meant for.</summary>
    public bool IsPhysicallyDown(DesktopKey key) => _keysDown[(int)key];

    /// <summary>Sets whether a key is down.</summary>
    public void SetDown(DesktopKey key, bool down) => _keysDown[(int)key] = down;

    /// <summary>Whether a gamepad button is down.</summary>
    public bool IsDown(PadButton button) => (!MenuTakesKeys || !MenuNavigator.IsMenuButton(button)) && _padDown[(int)button];

    /// <summary>Whether a gamepad button is down as the pad reads it, whoever it is meant for.</summary>
    public bool IsPhysicallyDown(PadButton button) => _padDown[(int)button];

    /// <summary>Sets whether a gamepad button is down.</summary>
    public void SetDown(PadButton button, bool down) => _padDown[(int)button] = down;

    /// <summary>Whether the key was pressed during the frame (never while the keyboard types into a text field).</summary>
    public bool WasPressed(DesktopKey key)
    {
        if (!ForController(key)) return false;
        for (int i = 0; i < KeyPresses.Count; i++)
            if (KeyPresses[i] == key) return true;
        return false;
    }

    /// <summary>Whether the key was pressed during the frame, whoever it is meant for.</summary>
    public bool WasPhysicallyPressed(DesktopKey key) => KeyPresses.Contains(key);

    private bool ForController(DesktopKey key) => !KeyboardToText && (!MenuTakesKeys || !MenuNavigator.IsMenuKey(key));

    /// <summary>Forgets the per-frame parts (presses, movement, wheel) before the next read.</summary>
    public void BeginFrame()
    {
        KeyPresses.Clear();
        TypedCharacters.Clear();
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
        MissedLeftClicks = 0;
    }
}
