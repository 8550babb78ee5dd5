/*
 * Drives DesktopInputSource with made-up device states and checks what the game then reads from
 * ControllerInput. A test describes one frame's keys, mouse and pad through the Frame helper,
 * which fills the shared DeviceSnapshot, advances the clock and calls Sample; Sample lets the
 * source turn that state into controller buttons, touch, look angles and scroll. Pressed and
 * Released compare a frame with the one before, so the order and number of Frame calls is part of
 * each test. The fields are fresh for each test case, because xUnit builds a new instance of the
 * class for it.
 */
using System.Numerics;
using Driftwood.Desktop.Devices;
using Driftwood.Platform.Input;

namespace Driftwood.Desktop.Tests.Devices;

public class DesktopInputSourceTests
{
    /// <summary>
    /// The one link between test and source: Frame writes to this object and _source reads the same
    /// instance when sampled.
    /// </summary>
    private readonly DeviceSnapshot _devices = new();
    private readonly ControllerInput _input;
    private readonly DesktopInputSource _source;
    /// <summary>
    /// Running time in seconds, handed to Sample. It only grows, by each frame's dt, and look speed
    /// on the stick depends on the difference.
    /// </summary>
    private double _clock;

    public DesktopInputSourceTests()
    {
        _source = new DesktopInputSource(_devices);
        _input = new ControllerInput(_source);
    }

    [Theory]
    [InlineData(DesktopKey.E, ControllerButton.TouchpadClick)]
    [InlineData(DesktopKey.Enter, ControllerButton.TouchpadClick)]
    [InlineData(DesktopKey.KeypadEnter, ControllerButton.TouchpadClick)]
    [InlineData(DesktopKey.Space, ControllerButton.TouchpadClick)]
    [InlineData(DesktopKey.Escape, ControllerButton.Back)]
    [InlineData(DesktopKey.Backspace, ControllerButton.Back)]
    [InlineData(DesktopKey.W, ControllerButton.PadUp)]
    [InlineData(DesktopKey.Up, ControllerButton.PadUp)]
    [InlineData(DesktopKey.S, ControllerButton.PadDown)]
    [InlineData(DesktopKey.Down, ControllerButton.PadDown)]
    public void AHeldKeyHoldsItsButtonAndItsReleaseIsSeenOnce(DesktopKey key, ControllerButton button)
    {
        // A real key press arrives twice, as a down state and as an entry in the press queue. The
        // two together must count as one press, so the next frame, with the key merely down, is
        // Held but not Pressed.
        Frame(k => { k.SetDown(key, true); k.KeyPresses.Add(key); });
        Assert.True(_input.Pressed(button));
        Frame(k => k.SetDown(key, true));
        Assert.True(_input.Held(button));
        Assert.False(_input.Pressed(button));
        Frame(k => k.SetDown(key, false));
        Assert.True(_input.Released(button));
        Frame(_ => { });
        Assert.False(_input.Held(button) || _input.Released(button));
    }

    [Fact]
    public void AKeyTappedBetweenTwoFramesIsStillAPressThenARelease()
    {
        // Down and up again before the frame read the keyboard: only the key queue saw it.
        Frame(k => k.KeyPresses.Add(DesktopKey.Escape));
        // The button has to be held for one whole sample although the key state already says up;
        // otherwise the game would miss the tap. The following empty frame then gives the release.
        Assert.True(_input.Pressed(ControllerButton.Back));
        Frame(_ => { });
        Assert.True(_input.Released(ControllerButton.Back));
    }

    [Fact]
    public void AKeyLetGoAndPressedAgainBetweenFramesGivesAReleaseAndANewPress()
    {
        Frame(k => { k.SetDown(DesktopKey.Space, true); k.KeyPresses.Add(DesktopKey.Space); });
        // The down state is the same as in the frame before, and only the new queue entry tells
        // that the key was let go. A button cannot be released and pressed in one sample, so this
        // frame reports the release and the next one the press, although that next frame has no
        // queue entry of its own.
        Frame(k => { k.SetDown(DesktopKey.Space, true); k.KeyPresses.Add(DesktopKey.Space); });
        Assert.True(_input.Released(ControllerButton.TouchpadClick));
        Frame(k => k.SetDown(DesktopKey.Space, true));
        Assert.True(_input.Pressed(ControllerButton.TouchpadClick));
    }

    [Theory]
    [InlineData(new[] { DesktopKey.A }, true, -1f)]
    [InlineData(new[] { DesktopKey.Left }, true, -1f)]
    [InlineData(new[] { DesktopKey.D }, true, 1f)]
    [InlineData(new[] { DesktopKey.Right }, true, 1f)]
    [InlineData(new[] { DesktopKey.A, DesktopKey.D }, false, 0f)]
    [InlineData(new DesktopKey[0], false, 0f)]
    public void SteeringKeysTouchThePadAtItsEdges(DesktopKey[] keys, bool touched, float x)
    {
        // Only the down state is set, without queue entries, so steering follows held keys. A and
        // D together cancel out: the result is no touch at all, not a touch at the centre.
        Frame(k => { foreach (var key in keys) k.SetDown(key, true); });
        Assert.Equal(touched, _input.Touched);
        Assert.Equal(new Vector2(x, 0f), _input.TouchPosition);
    }

    [Fact]
    public void LettingGoOfTheSteeringKeyLiftsTheFingerButLeavesAScriptsTouchAlone()
    {
        Frame(k => k.SetDown(DesktopKey.D, true));
        Frame(_ => { });
        Assert.False(_input.Touched);

        // A touch written by another source (a script) is not undone by idle keys.
        var script = ScriptInputSource.Parse("0 touch 0.3 -0.2\n");
        // This source gets its own idle snapshot. Several samples follow, since a source that
        // cleared the touch whenever no steering key is down would wipe the script's touch, which
        // is written at time 0.
        var combined = new ControllerInput(new CombinedInputSource(new DesktopInputSource(new DeviceSnapshot()), script));
        combined.Sample(0);
        combined.Sample(0.1);
        combined.Sample(0.2);
        Assert.True(combined.Touched);
        Assert.Equal(new Vector2(0.3f, -0.2f), combined.TouchPosition);
    }

    [Fact]
    public void MouseMovementLooksAroundOnlyWhileTheCursorIsCaptured()
    {
        Frame(k => { k.CursorCaptured = false; k.MouseDelta = new Vector2(100, 0); });
        Assert.Equal(0f, _input.LookYaw);

        Frame(k => { k.CursorCaptured = true; k.MouseDelta = new Vector2(100, 50); });
        // Pixels become degrees through the source's own factor, so tuning the sensitivity does
        // not break the test. The last argument is the number of decimals compared.
        Assert.Equal(100 * _source.MouseDegreesPerPixel, _input.LookYaw, 4);
        Assert.Equal(50 * _source.MouseDegreesPerPixel, _input.LookPitch, 4); // moving down looks down

        Frame(k => { k.CursorCaptured = true; k.MouseDelta = new Vector2(-200, 0); });
        // Yaw adds up over frames: 100 - 200 leaves -100 pixels, which is reported wrapped into
        // the circle as 360 minus those degrees.
        Assert.Equal(360f - 100 * _source.MouseDegreesPerPixel, _input.LookYaw, 3);
    }

    [Fact]
    public void TheLeftMouseButtonFiresOnlyWhileTheCursorIsCapturedForAiming()
    {
        Frame(k => { k.CursorCaptured = false; k.LeftMouseDown = true; });
        Assert.False(_input.Held(ControllerButton.Trigger));
        // The mouse button was already down in the frame before, so gaining the capture is enough
        // to count as a fresh trigger press.
        Frame(k => { k.CursorCaptured = true; k.LeftMouseDown = true; });
        Assert.True(_input.Pressed(ControllerButton.Trigger));
        Frame(k => { k.CursorCaptured = true; k.LeftMouseDown = false; });
        Assert.True(_input.Released(ControllerButton.Trigger));
    }

    [Fact]
    public void WheelAndNumberKeysReachTheScrollAxisAndTheNumberKeys()
    {
        // Two number keys arrive in one frame, one from the main row and one from the keypad, and
        // both must be seen.
        Frame(k => { k.Wheel = -1f; k.KeyPresses.Add(DesktopKey.Three); k.KeyPresses.Add(DesktopKey.Keypad5); });
        Assert.Equal(-1f, _input.GetAxis(ControllerInput.ScrollAxis));
        Assert.True(_input.NumberKeyPressed(3));
        Assert.True(_input.NumberKeyPressed(5));
        Assert.False(_input.NumberKeyPressed(1));
        // The helper does not reset the wheel or the key queue by itself, so the zero scroll and
        // the lost number key below rely on BeginFrame clearing them.
        Frame(_ => { });
        Assert.Equal(0f, _input.ScrollDelta);
        Assert.False(_input.NumberKeyPressed(3));
    }

    [Fact]
    public void TheGamepadSteersLooksFiresAndScrolls()
    {
        Frame(k =>
        {
            k.PadConnected = true;
            // The sideways part steers and reaches the touch position unscaled, as 0.6.
            k.LeftStick = new Vector2(0.6f, 0.9f);
            k.RightStick = new Vector2(0.1f, 0f); // inside the dead zone
            k.RightTrigger = 0.8f;
            k.SetDown(PadButton.A, true);
            k.SetDown(PadButton.RightShoulder, true);
        });
        Assert.True(_input.Touched);
        Assert.Equal(0.6f, _input.TouchPosition.X);
        Assert.True(_input.Pressed(ControllerButton.Trigger));
        Assert.True(_input.Pressed(ControllerButton.TouchpadClick));
        Assert.Equal(1f, _input.ScrollDelta);
        Assert.Equal(0f, _input.LookYaw);

        // Held shoulder: no more scroll. Right stick over: turns at the stick rate for the frame's time.
        Frame(k =>
        {
            k.PadConnected = true;
            k.RightStick = new Vector2(1f, 0f);
            k.SetDown(PadButton.RightShoulder, true);
            k.SetDown(PadButton.B, true);
        }, dt: 0.1);
        Assert.Equal(0f, _input.ScrollDelta);
        // Full deflection for 0.1 s turns by a tenth of StickDegreesPerSecond. The earlier frame
        // added nothing, because its 0.1 deflection lay in the dead zone.
        Assert.Equal(_source.StickDegreesPerSecond * 0.1f, _input.LookYaw, 3);
        Assert.True(_input.Pressed(ControllerButton.Back));
        // The helper centres the left stick at the start of each frame, so leaving it unset here
        // is what lifts the touch.
        Assert.False(_input.Touched);
    }

    [Theory]
    [InlineData(PadButton.DpadUp, ControllerButton.PadUp)]
    [InlineData(PadButton.DpadDown, ControllerButton.PadDown)]
    [InlineData(PadButton.A, ControllerButton.TouchpadClick)]
    [InlineData(PadButton.B, ControllerButton.Back)]
    [InlineData(PadButton.Start, ControllerButton.Back)]
    public void APadButtonHoldsItsControllerButtonUntilLetGo(PadButton pad, ControllerButton button)
    {
        Frame(k => { k.PadConnected = true; k.SetDown(pad, true); });
        Assert.True(_input.Pressed(button));
        Frame(k => { k.PadConnected = true; k.SetDown(pad, true); });
        Assert.True(_input.Held(button) && !_input.Pressed(button));
        // The pad stays connected while its button goes up, so the release comes from the button
        // and not from unplugging.
        Frame(k => k.PadConnected = true);
        Assert.True(_input.Released(button));
    }

    [Theory]
    [InlineData(PadButton.LeftShoulder, -1f)]
    [InlineData(PadButton.RightShoulder, 1f)]
    public void EachShoulderPressIsOneScrollStep(PadButton shoulder, float step)
    {
        Frame(k => { k.PadConnected = true; k.SetDown(shoulder, true); });
        Assert.Equal(step, _input.GetAxis(ControllerInput.ScrollAxis));
        // The shoulder must be seen up before it can scroll again; without this frame the next one
        // would count as still held and give 0.
        Frame(k => k.PadConnected = true);
        Frame(k => { k.PadConnected = true; k.SetDown(shoulder, true); });
        Assert.Equal(step, _input.ScrollDelta);
    }

    [Fact]
    public void SticksInsideTheDeadZoneNeitherSteerNorLookAndTheRightStickPitches()
    {
        // An empty first frame, so that the 0.1 s below is measured between two samples.
        Frame(_ => { });
        Frame(k => { k.PadConnected = true; k.LeftStick = new Vector2(0.2f, 0f); k.RightStick = new Vector2(0f, 0.2f); }, dt: 0.1);
        Assert.False(_input.Touched);
        Assert.Equal(0f, _input.LookPitch);

        // Stick down looks down, as the mouse does.
        Frame(k => { k.PadConnected = true; k.RightStick = new Vector2(0f, 0.5f); }, dt: 0.1);
        // Half deflection gives half the turning rate: the raw stick value is used, not one
        // rescaled from the edge of the dead zone.
        Assert.Equal(0.5f * _source.StickDegreesPerSecond * 0.1f, _input.LookPitch, 3);
    }

    [Fact]
    public void KeysTypedIntoATextFieldAreNotControllerInput()
    {
        Frame(k =>
        {
            // Keys reach the source by two routes, the down state and the press queue, and this
            // flag has to shut both. Space is sent by both, D only as held, Backspace and Two only
            // as queued presses.
            k.KeyboardToText = true;
            k.SetDown(DesktopKey.D, true);
            k.SetDown(DesktopKey.Space, true);
            k.KeyPresses.Add(DesktopKey.Space);
            k.KeyPresses.Add(DesktopKey.Backspace);
            k.KeyPresses.Add(DesktopKey.Two);
        });
        Assert.False(_input.Touched);
        Assert.False(_input.Held(ControllerButton.TouchpadClick));
        Assert.False(_input.Pressed(ControllerButton.Back));
        Assert.False(_input.NumberKeyPressed(2));
    }

    [Fact]
    public void KeyboardAndMouseCountAsAConnectedController()
    {
        Frame(_ => { });
        // The helper leaves PadConnected false, so the connection reported here does not depend on
        // a gamepad.
        Assert.True(_input.RightHandConnected);
    }

    /// <summary>
    /// Plays one frame. Keys, buttons, sticks and trigger are put back to rest before the callback
    /// runs, so a callback states all that is held in its frame, and a key it leaves out is up.
    /// Sampling comes last, once the state is complete. CursorCaptured is not reset here, which is
    /// why the mouse tests set it in every frame.
    /// </summary>
    private void Frame(Action<DeviceSnapshot> set, double dt = 1 / 60.0)
    {
        _devices.BeginFrame();
        foreach (var key in Enum.GetValues<DesktopKey>()) _devices.SetDown(key, false);
        foreach (var button in Enum.GetValues<PadButton>()) _devices.SetDown(button, false);
        _devices.LeftMouseDown = false;
        _devices.KeyboardToText = false;
        _devices.PadConnected = false;
        _devices.LeftStick = _devices.RightStick = Vector2.Zero;
        _devices.RightTrigger = 0f;
        set(_devices);
        _clock += dt;
        _input.Sample(_clock);
    }
}
