namespace Driftwood.Desktop.Devices;

/// <summary>One action and its names on the keyboard, the mouse and the gamepad (empty where it has none).</summary>
public sealed record ControlBinding(string Action, string Keyboard, string Mouse, string Gamepad);
