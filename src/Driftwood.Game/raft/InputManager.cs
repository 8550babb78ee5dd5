using Driftwood.Platform;
using Driftwood.Platform.Input;

namespace Driftwood.Game;

/// <summary>
/// The one place where the game's actions meet the controller. Callers say what they want (fire,
/// speed up) and never name a control. Every answer comes from the state sampled once at the start
/// of the frame, so any number of calls in one frame agree, and a press or release shows in exactly
/// one frame. Speed changes and pause act on the release; shooting and accepting on the press.
/// </summary>
public static class InputManager
{
    private static ControllerInput? Input => Engine.Current?.Input;

    /// <summary>True in the frame the touchpad is clicked down.</summary>
    public static bool Accept() => Input?.Pressed(ControllerButton.TouchpadClick) ?? false;

    /// <summary>True in the frame the trigger is pressed down.</summary>
    public static bool FireGun() => Input?.Pressed(ControllerButton.Trigger) ?? false;

    /// <summary>True in every frame the trigger is held down (a rapid-fire pistol fires while it is).</summary>
    public static bool FireGunHeld() => Input?.Held(ControllerButton.Trigger) ?? false;

    /// <summary>True in the frame the back button is released.</summary>
    public static bool PauseButton() => Input?.Released(ControllerButton.Back) ?? false;

    /// <summary>True in the frame pad-up (a swipe up) is released.</summary>
    public static bool SpeedUp() => Input?.Released(ControllerButton.PadUp) ?? false;

    /// <summary>True in the frame pad-down (a swipe down) is released.</summary>
    public static bool SlowDown() => Input?.Released(ControllerButton.PadDown) ?? false;

    /// <summary>The touchpad's x in [-1, 1], 0 when untouched; positive on the right half despite the name.</summary>
    public static float TurnLeft() => Input?.TouchPosition.X ?? 0f;

    /// <summary>The secondary thumbstick's x in [-1, 1]; always 0 on the handheld touchpad controller.</summary>
    public static float TurnRight() => Input?.Thumbstick.X ?? 0f;
}
