using System.Numerics;
using Driftwood.Platform.Common;

namespace Driftwood.Platform.Input;

/// <summary>
/// The raw controller state that an <see cref="IInputSource"/> writes and <see cref="ControllerInput"/>
/// samples. Buttons are set down or up; every change is counted, so a press and release that both
/// happen between two samples (a tap) is still seen by the game as a press frame and a release frame.
/// Axes are clamped and non-finite values read as 0, so a misbehaving device cannot push NaN into
/// steering or the camera.
/// </summary>
public sealed class RawInput
{
    internal const int ButtonCount = 5;
    internal const int FirstNumberKey = 1;
    internal const int LastNumberKey = 5;

    private readonly bool[] _down = new bool[ButtonCount];
    private readonly int[] _changes = new int[ButtonCount];
    private List<UiCommand> _uiCommands = new();
    private float _scroll;
    private int _numberKeys;

    /// <summary>Whether the touchpad is touched.</summary>
    public bool Touched { get; private set; }

    /// <summary>Where the touchpad is touched, x and y in [-1, 1]; (0, 0) when untouched.</summary>
    public Vector2 TouchPosition { get; private set; }

    /// <summary>The secondary thumbstick, x and y in [-1, 1]; stays (0, 0) on the handheld controller.</summary>
    public Vector2 Thumbstick { get; private set; }

    /// <summary>Head yaw in degrees, in [0, 360).</summary>
    public float LookYaw { get; private set; }

    /// <summary>Head pitch in degrees, in [-90, 90]; applied as the head's rotation about x, so positive looks down.</summary>
    public float LookPitch { get; private set; }

    /// <summary>Whether a right-hand controller is connected.</summary>
    public bool RightHandConnected { get; set; }

    /// <summary>Whether a left-hand controller is connected.</summary>
    public bool LeftHandConnected { get; set; }

    /// <summary>Whether the button is down now, as the source last set it.</summary>
    public bool IsDown(ControllerButton button) => IsValid(button) && _down[(int)button];

    /// <summary>Sets a button down or up; a change is remembered until the next sample even if undone before it.</summary>
    public void SetButton(ControllerButton button, bool down)
    {
        if (!IsValid(button)) return;
        int i = (int)button;
        if (_down[i] == down) return;
        _down[i] = down;
        _changes[i]++;
    }

    /// <summary>Puts a button down.</summary>
    public void Press(ControllerButton button) => SetButton(button, true);

    /// <summary>Lets a button up.</summary>
    public void Release(ControllerButton button) => SetButton(button, false);

    /// <summary>A press and its release: the game sees the press in one frame and the release in the next.</summary>
    public void Tap(ControllerButton button)
    {
        if (IsDown(button)) Release(button);
        Press(button);
        Release(button);
    }

    /// <summary>Touches the touchpad at (x, y), each clamped to [-1, 1].</summary>
    public void Touch(float x, float y)
    {
        Touched = true;
        TouchPosition = new Vector2(ClampUnit(x), ClampUnit(y));
    }

    /// <summary>Lifts the finger off the touchpad; the position reads (0, 0) again.</summary>
    public void Untouch()
    {
        Touched = false;
        TouchPosition = Vector2.Zero;
    }

    /// <summary>Sets the secondary thumbstick, each axis clamped to [-1, 1].</summary>
    public void SetThumbstick(float x, float y) => Thumbstick = new Vector2(ClampUnit(x), ClampUnit(y));

    /// <summary>Sets the head's look direction in degrees (yaw wrapped to [0, 360), pitch clamped to [-90, 90]).</summary>
    public void SetLook(float yaw, float pitch)
    {
        LookYaw = float.IsFinite(yaw) ? MathUtil.Wrap360(yaw) : LookYaw;
        LookPitch = float.IsFinite(pitch) ? Math.Clamp(pitch, -90f, 90f) : LookPitch;
    }

    /// <summary>Turns the head by a change in degrees, as mouse movement does.</summary>
    public void TurnLook(float deltaYaw, float deltaPitch)
    {
        SetLook(LookYaw + (float.IsFinite(deltaYaw) ? deltaYaw : 0f),
            LookPitch + (float.IsFinite(deltaPitch) ? deltaPitch : 0f));
    }

    /// <summary>Adds a step of the scroll wheel (positive up); steps add up until the next sample.</summary>
    public void AddScroll(float delta)
    {
        if (float.IsFinite(delta)) _scroll += delta;
    }

    /// <summary>Records that number key 1 to 5 was pressed since the previous sample; other keys are ignored.</summary>
    public void PressNumberKey(int key)
    {
        if (key >= FirstNumberKey && key <= LastNumberKey) _numberKeys |= 1 << key;
    }

    /// <summary>Queues a click on the UI button at the object path.</summary>
    public void ClickButton(string path) => _uiCommands.Add(UiCommand.Click(path));

    /// <summary>Queues setting the UI slider at the object path to a value.</summary>
    public void SetSlider(string path, float value) => _uiCommands.Add(UiCommand.Slider(path, value));

    /// <summary>Queues setting the text of the UI field at the object path.</summary>
    public void TypeText(string path, string text) => _uiCommands.Add(UiCommand.Type(path, text));

    /// <summary>Takes the number of up/down changes of a button since the previous take.</summary>
    internal int TakeChanges(int button)
    {
        int n = _changes[button];
        _changes[button] = 0;
        return n;
    }

    /// <summary>Takes the scroll since the previous take.</summary>
    internal float TakeScroll()
    {
        float s = _scroll;
        _scroll = 0f;
        return s;
    }

    /// <summary>Takes the number keys pressed since the previous take, as a bit mask (bit k for key k).</summary>
    internal int TakeNumberKeys()
    {
        int k = _numberKeys;
        _numberKeys = 0;
        return k;
    }

    /// <summary>Hands over the queued UI commands and takes the emptied list in exchange, so nothing is copied or allocated.</summary>
    internal List<UiCommand> SwapUiCommands(List<UiCommand> empty)
    {
        empty.Clear();
        List<UiCommand> queued = _uiCommands;
        _uiCommands = empty;
        return queued;
    }

    private static bool IsValid(ControllerButton button) => (uint)button < ButtonCount;

    private static float ClampUnit(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
