using System.Numerics;

namespace Driftwood.Desktop.Devices;

/// <summary>Which device the player is using now, so texts name its buttons: the last one touched.</summary>
public static class DeviceInUse
{
    private const float StickMoved = 0.5f;
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    /// <summary>Whether the gamepad is in use after this frame, given whether it was before.</summary>
    public static bool GamepadAfter(DeviceSnapshot d, bool wasGamepad)
    {
        if (d.KeyPresses.Count > 0 || d.MouseDelta != Vector2.Zero || d.LeftMouseDown || d.Wheel != 0f) return false;
        if (!d.PadConnected) return false;
        foreach (var button in PadButtons)
            if (d.IsPhysicallyDown(button)) return true;
        if (Moved(d.LeftStick) || Moved(d.RightStick) || d.RightTrigger >= StickMoved) return true;
        return wasGamepad;
    }

    private static bool Moved(Vector2 stick) => MathF.Abs(stick.X) >= StickMoved || MathF.Abs(stick.Y) >= StickMoved;
}
