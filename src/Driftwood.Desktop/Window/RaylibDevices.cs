using System.Numerics;
using Driftwood.Desktop.Devices;
using Raylib_cs;

namespace Driftwood.Desktop.Window;

/// <summary>
/// Reads keyboard, mouse and gamepad from the graphics library into a <see cref="DeviceSnapshot"/>
/// once a frame. Key presses come from the library's key queue, which keeps a press and release that
/// fell between two polls (a quick tap is otherwise missed, more so at low frame rates). The first
/// mouse movement after the cursor is captured is a jump to the window's centre, so it is dropped.
/// </summary>
public sealed class RaylibDevices
{
    private const int Pad = 0;

    private static readonly DesktopKey[] AllKeys = Enum.GetValues<DesktopKey>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private bool _dropNextMouseDelta = true;

    /// <summary>Whether the erase key has been held long enough to repeat this frame.</summary>
    public static bool EraseRepeats() => Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);

    /// <summary>Drops the next mouse movement (call when the cursor has just been captured).</summary>
    public void DropNextMouseDelta() => _dropNextMouseDelta = true;

    /// <summary>Reads every device into <paramref name="snapshot"/>.</summary>
    public void Read(DeviceSnapshot snapshot, bool cursorCaptured)
    {
        snapshot.BeginFrame();
        foreach (var key in AllKeys) snapshot.SetDown(key, Raylib.IsKeyDown(ToLibrary(key)));
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (FromLibrary((KeyboardKey)code) is { } key) snapshot.KeyPresses.Add(key);
        }
        int character;
        while ((character = Raylib.GetCharPressed()) != 0)
        {
            // Text fields take the basic plane; anything beyond it is dropped rather than split.
            if (character is > 0 and <= 0xFFFF && !char.IsSurrogate((char)character)) snapshot.TypedCharacters.Add((char)character);
        }

        snapshot.CursorCaptured = cursorCaptured;
        Vector2 delta = Raylib.GetMouseDelta();
        if (!cursorCaptured || _dropNextMouseDelta) delta = Vector2.Zero;
        if (cursorCaptured) _dropNextMouseDelta = false;
        snapshot.MouseDelta = delta;
        snapshot.MousePosition = Raylib.GetMousePosition();
        snapshot.Wheel = Raylib.GetMouseWheelMove();
        snapshot.LeftMouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);

        bool pad = Raylib.IsGamepadAvailable(Pad);
        snapshot.PadConnected = pad;
        if (pad)
        {
            snapshot.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            snapshot.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
            // Triggers rest at -1 and reach +1 fully pulled.
            snapshot.RightTrigger = (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f;
            foreach (var button in AllPadButtons) snapshot.SetDown(button, Raylib.IsGamepadButtonDown(Pad, ToLibrary(button)));
        }
        else
        {
            snapshot.LeftStick = Vector2.Zero;
            snapshot.RightStick = Vector2.Zero;
            snapshot.RightTrigger = 0f;
            foreach (var button in AllPadButtons) snapshot.SetDown(button, false);
        }
    }

    private static KeyboardKey ToLibrary(DesktopKey key) => key switch
    {
        DesktopKey.A => KeyboardKey.A,
        DesktopKey.D => KeyboardKey.D,
        DesktopKey.Left => KeyboardKey.Left,
        DesktopKey.Right => KeyboardKey.Right,
        DesktopKey.W => KeyboardKey.W,
        DesktopKey.Up => KeyboardKey.Up,
        DesktopKey.S => KeyboardKey.S,
        DesktopKey.Down => KeyboardKey.Down,
        DesktopKey.E => KeyboardKey.E,
        DesktopKey.Enter => KeyboardKey.Enter,
        DesktopKey.KeypadEnter => KeyboardKey.KpEnter,
        DesktopKey.Space => KeyboardKey.Space,
        DesktopKey.Escape => KeyboardKey.Escape,
        DesktopKey.Backspace => KeyboardKey.Backspace,
        DesktopKey.One => KeyboardKey.One,
        DesktopKey.Two => KeyboardKey.Two,
        DesktopKey.Three => KeyboardKey.Three,
        DesktopKey.Four => KeyboardKey.Four,
        DesktopKey.Five => KeyboardKey.Five,
        DesktopKey.Keypad1 => KeyboardKey.Kp1,
        DesktopKey.Keypad2 => KeyboardKey.Kp2,
        DesktopKey.Keypad3 => KeyboardKey.Kp3,
        DesktopKey.Keypad4 => KeyboardKey.Kp4,
        DesktopKey.Keypad5 => KeyboardKey.Kp5,
        DesktopKey.Tab => KeyboardKey.Tab,
        DesktopKey.LeftShift => KeyboardKey.LeftShift,
        DesktopKey.RightShift => KeyboardKey.RightShift,
        DesktopKey.F1 => KeyboardKey.F1,
        DesktopKey.F2 => KeyboardKey.F2,
        DesktopKey.F3 => KeyboardKey.F3,
        DesktopKey.F11 => KeyboardKey.F11,
        DesktopKey.F12 => KeyboardKey.F12,
        _ => KeyboardKey.Null,
    };

    private static DesktopKey? FromLibrary(KeyboardKey key)
    {
        foreach (var k in AllKeys)
            if (ToLibrary(k) == key) return k;
        return null;
    }

    private static GamepadButton ToLibrary(PadButton button) => button switch
    {
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        _ => GamepadButton.Unknown,
    };
}
