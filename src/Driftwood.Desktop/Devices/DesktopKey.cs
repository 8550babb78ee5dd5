namespace Driftwood.Desktop.Devices;

/// <summary>The keyboard keys the program listens to; the device layer reads only these.</summary>
public enum DesktopKey
{
    A,
    D,
    Left,
    Right,
    W,
    Up,
    S,
    Down,
    E,
    Enter,
    KeypadEnter,
    Space,
    Escape,
    Backspace,
    One,
    Two,
    Three,
    Four,
    Five,
    Keypad1,
    Keypad2,
    Keypad3,
    Keypad4,
    Keypad5,
    F3,
    F11,
    F12,
}
