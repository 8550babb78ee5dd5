namespace Driftwood.Desktop.Devices;

/// <summary>The gamepad buttons the program listens to, by position (A is the lower face button, B the right one).</summary>
public enum PadButton
{
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    A,
    B,
    Start,
    LeftShoulder,
    RightShoulder,
}
