using System.Numerics;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Devices;

/// <summary>
/// Reads the menu keys of a frame into <see cref="UiNavigation"/> steps: Up and Down (and Shift+Tab, Tab)
/// move the selection, Left and Right turn a slider, Enter and Space press; on the gamepad the d-pad
/// and the left stick move and turn, A presses. Back stays the controller's back button (Escape, B),
/// which the game already answers. Keys come from the key queue, so a tap between two frames counts;
/// pad buttons and the stick count when they go over.
/// </summary>
public sealed class MenuNavigator
{
    private const float StickThreshold = 0.6f;

    private static readonly PadButton[] PadMenuButtons = [PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight, PadButton.A];
    private static readonly UiNavigation[] PadUiNavigations = [UiNavigation.Previous, UiNavigation.Next, UiNavigation.Decrease, UiNavigation.Increase, UiNavigation.Press];

    private readonly bool[] _padWasDown = new bool[PadMenuButtons.Length];
    private Vector2 _stickWas;

    /// <summary>Whether the key belongs to the menus while a window's buttons are up.</summary>
    public static bool IsMenuKey(DesktopKey key) =>
        key is DesktopKey.Up or DesktopKey.Down or DesktopKey.Left or DesktopKey.Right or DesktopKey.Tab
            or DesktopKey.Enter or DesktopKey.KeypadEnter or DesktopKey.Space;

    /// <summary>Whether the gamepad button belongs to the menus while a window's buttons are up.</summary>
    public static bool IsMenuButton(PadButton button) => Array.IndexOf(PadMenuButtons, button) >= 0;

    /// <summary>Adds this frame's commands to <paramref name="commands"/>, in the order they were given.</summary>
    public void Read(DeviceSnapshot d, List<UiNavigation> commands)
    {
        bool shift = d.IsPhysicallyDown(DesktopKey.LeftShift) || d.IsPhysicallyDown(DesktopKey.RightShift);
        var keys = d.KeyPresses;
        for (int i = 0; i < keys.Count; i++)
        {
            if (Command(keys[i], shift) is { } command) commands.Add(command);
        }

        for (int i = 0; i < PadMenuButtons.Length; i++)
        {
            bool down = d.PadConnected && d.IsPhysicallyDown(PadMenuButtons[i]);
            if (down && !_padWasDown[i]) commands.Add(PadUiNavigations[i]);
            _padWasDown[i] = down;
        }

        Vector2 stick = d.PadConnected ? d.LeftStick : Vector2.Zero;
        if (Over(stick.Y, _stickWas.Y, -1)) commands.Add(UiNavigation.Previous);
        if (Over(stick.Y, _stickWas.Y, 1)) commands.Add(UiNavigation.Next);
        if (Over(stick.X, _stickWas.X, -1)) commands.Add(UiNavigation.Decrease);
        if (Over(stick.X, _stickWas.X, 1)) commands.Add(UiNavigation.Increase);
        _stickWas = stick;
    }

    private static UiNavigation? Command(DesktopKey key, bool shift) => key switch
    {
        DesktopKey.Up => UiNavigation.Previous,
        DesktopKey.Down => UiNavigation.Next,
        DesktopKey.Tab => shift ? UiNavigation.Previous : UiNavigation.Next,
        DesktopKey.Left => UiNavigation.Decrease,
        DesktopKey.Right => UiNavigation.Increase,
        DesktopKey.Enter or DesktopKey.KeypadEnter or DesktopKey.Space => UiNavigation.Press,
        _ => null,
    };

    // The stick pushed past the threshold on one side this frame, having been short of it before.
    private static bool Over(float now, float before, int side) =>
        float.IsFinite(now) && now * side >= StickThreshold && !(before * side >= StickThreshold);
}
