using System.Numerics;
using Driftwood.Platform.Input;

namespace Driftwood.Desktop.Devices;

/// <summary>
/// The desktop as the handheld controller: turns a <see cref="DeviceSnapshot"/> of keyboard, mouse and
/// gamepad into the engine's raw controller state, by this table:
/// look around: mouse movement while the cursor is captured, or the right stick;
/// steer (touchpad touched at x): A/D or Left/Right (x = -1/+1), or the left stick's x;
/// pad up / pad down (swipes, seen on release): W/Up and S/Down, or the d-pad;
/// touchpad click: E, Enter or Space, or A; trigger: the left mouse button while the cursor is
/// captured, or the right trigger; back: Escape or Backspace, or B or Start;
/// scroll: the mouse wheel or the shoulder buttons; number keys 1-5 (also on the keypad).
/// A key pressed and let go within one frame is still a press and a release (the key queue keeps
/// it). The source writes only what its devices changed, so a script polled after it in the same
/// frame keeps its own presses and touches. Keyboard and mouse count as a connected controller.
/// </summary>
public sealed class DesktopInputSource : IInputSource
{
    private const int ButtonCount = 5;

    private static readonly DesktopKey[] NumberKeys =
        [DesktopKey.One, DesktopKey.Two, DesktopKey.Three, DesktopKey.Four, DesktopKey.Five];

    private static readonly DesktopKey[] KeypadNumberKeys =
        [DesktopKey.Keypad1, DesktopKey.Keypad2, DesktopKey.Keypad3, DesktopKey.Keypad4, DesktopKey.Keypad5];

    private static readonly DesktopKey[] AcceptKeys = [DesktopKey.E, DesktopKey.Enter, DesktopKey.KeypadEnter, DesktopKey.Space];
    private static readonly DesktopKey[] BackKeys = [DesktopKey.Escape, DesktopKey.Backspace];
    private static readonly DesktopKey[] UpKeys = [DesktopKey.W, DesktopKey.Up];
    private static readonly DesktopKey[] DownKeys = [DesktopKey.S, DesktopKey.Down];
    private static readonly DesktopKey[] NoKeys = [];

    private readonly bool[] _wasDown = new bool[ButtonCount];
    private double _lastPollTime = double.NaN;
    private bool _touching;
    private bool _leftShoulderWasDown;
    private bool _rightShoulderWasDown;
    private bool _backKeptFromGame;

    /// <summary>Creates the source over a snapshot that the window refreshes each frame.</summary>
    public DesktopInputSource(DeviceSnapshot devices)
    {
        Devices = devices;
    }

    /// <summary>The devices as read this frame.</summary>
    public DeviceSnapshot Devices { get; }

    /// <summary>Degrees the view turns per pixel of mouse movement.</summary>
    public float MouseDegreesPerPixel { get; set; } = 0.12f;

    /// <summary>Whether moving the mouse or the right stick up looks down instead of up.</summary>
    public bool InvertVerticalLook { get; set; }

    /// <summary>Degrees per second the view turns with the right stick fully over.</summary>
    public float StickDegreesPerSecond { get; set; } = 150f;

    /// <summary>Stick deflection below which a stick reads as centred.</summary>
    public float StickDeadZone { get; set; } = 0.25f;

    /// <summary>
    /// Whether the desk's own pages take the back keys and buttons this frame (one is up, or closed by
    /// this very press). The game then never sees them, nor the rest of that press: its release
    /// would read as the pause button.
    /// </summary>
    public bool BackTakenByPages { get; set; }

    /// <summary>Right-trigger travel from which it counts as pulled.</summary>
    public float TriggerThreshold { get; set; } = 0.5f;

    /// <summary>Writes this frame's devices into the raw controller state.</summary>
    public void Poll(double unscaledTime, RawInput input)
    {
        var d = Devices;
        double dt = double.IsNaN(_lastPollTime) ? 0 : Math.Max(0, unscaledTime - _lastPollTime);
        _lastPollTime = unscaledTime;
        input.RightHandConnected = true;

        Look(d, input, (float)dt);
        Steer(d, input);

        bool pad = d.PadConnected;
        Button(input, ControllerButton.TouchpadClick, d, AcceptKeys, pad && d.IsDown(PadButton.A));
        bool padBack = pad && (d.IsDown(PadButton.B) || d.IsDown(PadButton.Start));
        // Kept from the game while a page has it and until every back key and button is let go.
        _backKeptFromGame = BackTakenByPages || (_backKeptFromGame && (padBack || AnyDown(d, BackKeys)));
        if (_backKeptFromGame) Button(input, ControllerButton.Back, d, NoKeys, false);
        else Button(input, ControllerButton.Back, d, BackKeys, padBack);
        Button(input, ControllerButton.PadUp, d, UpKeys, pad && d.IsDown(PadButton.DpadUp));
        Button(input, ControllerButton.PadDown, d, DownKeys, pad && d.IsDown(PadButton.DpadDown));
        bool trigger = (d.CursorCaptured && d.LeftMouseDown) || (d.PadConnected && d.RightTrigger >= TriggerThreshold);
        if (d.CursorCaptured && d.MissedLeftClicks > 0) ReplayClick(input, ControllerButton.Trigger, trigger);
        else SetIfChanged(input, ControllerButton.Trigger, trigger);

        if (d.Wheel != 0f) input.AddScroll(d.Wheel);
        bool leftShoulder = d.PadConnected && d.IsDown(PadButton.LeftShoulder);
        bool rightShoulder = d.PadConnected && d.IsDown(PadButton.RightShoulder);
        if (leftShoulder && !_leftShoulderWasDown) input.AddScroll(-1f);
        if (rightShoulder && !_rightShoulderWasDown) input.AddScroll(1f);
        _leftShoulderWasDown = leftShoulder;
        _rightShoulderWasDown = rightShoulder;

        for (int k = 0; k < NumberKeys.Length; k++)
            if (d.WasPressed(NumberKeys[k]) || d.WasPressed(KeypadNumberKeys[k])) input.PressNumberKey(k + 1);
    }

    private void Look(DeviceSnapshot d, RawInput input, float dt)
    {
        float yaw = 0f, pitch = 0f;
        if (d.CursorCaptured)
        {
            // Moving the mouse down looks down, which is a positive pitch.
            yaw += d.MouseDelta.X * MouseDegreesPerPixel;
            pitch += d.MouseDelta.Y * MouseDegreesPerPixel;
        }
        if (d.PadConnected)
        {
            Vector2 stick = DeadZone(d.RightStick);
            yaw += stick.X * StickDegreesPerSecond * dt;
            pitch += stick.Y * StickDegreesPerSecond * dt;
        }
        if (InvertVerticalLook) pitch = -pitch;
        if (yaw != 0f || pitch != 0f) input.TurnLook(yaw, pitch);
    }

    private void Steer(DeviceSnapshot d, RawInput input)
    {
        bool left = d.IsDown(DesktopKey.A) || d.IsDown(DesktopKey.Left);
        bool right = d.IsDown(DesktopKey.D) || d.IsDown(DesktopKey.Right);
        float x = 0f;
        bool touched = false;
        if (left != right)
        {
            x = right ? 1f : -1f;
            touched = true;
        }
        else if (!left && d.PadConnected && !d.MenuTakesKeys)
        {
            float stick = DeadZone(d.LeftStick).X;
            if (stick != 0f)
            {
                x = stick;
                touched = true;
            }
        }

        if (touched)
        {
            input.Touch(x, 0f);
            _touching = true;
        }
        else if (_touching)
        {
            input.Untouch();
            _touching = false;
        }
    }

    private void Button(RawInput input, ControllerButton button, DeviceSnapshot d, DesktopKey[] keys, bool padDown)
    {
        bool down = padDown, queued = false;
        foreach (var key in keys)
        {
            down |= d.IsDown(key);
            queued |= d.WasPressed(key);
        }
        int i = (int)button;
        if (queued && !down)
        {
            // Pressed and let go between two frames: the engine still sees a press and then a release.
            input.Tap(button);
        }
        else if (queued && _wasDown[i])
        {
            // Let go and pressed again between two frames.
            input.Release(button);
            input.Press(button);
        }
        else if (down != _wasDown[i])
        {
            input.SetButton(button, down);
        }
        _wasDown[i] = down;
    }

    private static bool AnyDown(DeviceSnapshot d, DesktopKey[] keys)
    {
        foreach (var key in keys)
            if (d.IsDown(key)) return true;
        return false;
    }

    // A quick click of the mouse while looking around is still a pull of the trigger.
    private void ReplayClick(RawInput input, ControllerButton button, bool down)
    {
        int i = (int)button;
        foreach (bool step in MissedClick.Steps(_wasDown[i], down))
            input.SetButton(button, step);
        _wasDown[i] = down;
    }

    private void SetIfChanged(RawInput input, ControllerButton button, bool down)
    {
        int i = (int)button;
        if (down != _wasDown[i]) input.SetButton(button, down);
        _wasDown[i] = down;
    }

    private Vector2 DeadZone(Vector2 stick)
    {
        float x = MathF.Abs(stick.X) >= StickDeadZone ? stick.X : 0f;
        float y = MathF.Abs(stick.Y) >= StickDeadZone ? stick.Y : 0f;
        return new Vector2(float.IsFinite(x) ? x : 0f, float.IsFinite(y) ? y : 0f);
    }
}
