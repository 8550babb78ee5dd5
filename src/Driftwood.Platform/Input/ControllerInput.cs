using System.Numerics;

namespace Driftwood.Platform.Input;

/// <summary>
/// The active controller as the game sees it in one frame. The engine calls <see cref="Sample"/> once
/// at the start of every frame; every read after that returns the same value until the next sample,
/// so a press or a release is seen in exactly one frame however often it is asked for. Changes the
/// source made faster than the frame rate are shown one per frame, so a tap between two samples still
/// gives a press frame followed by a release frame. Also carries the desktop's scroll axis and number
/// keys, the head's look angles for the camera rig, controller connection, and the UI commands that
/// arrived with this frame's input.
/// </summary>
public sealed class ControllerInput
{
    /// <summary>The name of the scroll axis read by <see cref="GetAxis"/>.</summary>
    public const string ScrollAxis = "Mouse ScrollWheel";

    // Changes still to be shown, beyond which pairs (a full tap) are dropped: enough for a tap
    // followed by a press in one frame, and a bound so that a stuck or chattering device cannot
    // keep a button flickering for many frames after it settles.
    private const int MaxPendingChanges = 3;

    private readonly RawInput _raw = new();
    private readonly Action<string>? _warn;
    private readonly bool[] _held = new bool[RawInput.ButtonCount];
    private readonly bool[] _pressed = new bool[RawInput.ButtonCount];
    private readonly bool[] _released = new bool[RawInput.ButtonCount];
    private readonly int[] _pending = new int[RawInput.ButtonCount];
    private readonly HashSet<string> _unknownAxes = new(StringComparer.Ordinal);
    private List<UiCommand> _uiCommands = new();
    private float _scroll;
    private int _numberKeys;
    private bool _sourceFailing;

    /// <summary>Creates the input with a source (none: nothing is ever pressed) and a sink for warning lines.</summary>
    public ControllerInput(IInputSource? source = null, Action<string>? warn = null)
    {
        Source = source ?? NullInputSource.Instance;
        _warn = warn;
    }

    /// <summary>The device layer polled by <see cref="Sample"/>.</summary>
    public IInputSource Source { get; set; }

    /// <summary>Whether the touchpad is touched this frame.</summary>
    public bool Touched { get; private set; }

    /// <summary>The touched position this frame, x and y in [-1, 1] (x negative on the left half); (0, 0) when untouched.</summary>
    public Vector2 TouchPosition { get; private set; }

    /// <summary>The secondary thumbstick this frame; (0, 0) on a controller without one.</summary>
    public Vector2 Thumbstick { get; private set; }

    /// <summary>Head yaw in degrees, in [0, 360), for the camera rig.</summary>
    public float LookYaw { get; private set; }

    /// <summary>Head pitch in degrees, in [-90, 90], for the camera rig (the head's rotation about x).</summary>
    public float LookPitch { get; private set; }

    /// <summary>Whether a right-hand controller is connected.</summary>
    public bool RightHandConnected { get; private set; }

    /// <summary>Whether a left-hand controller is connected.</summary>
    public bool LeftHandConnected { get; private set; }

    /// <summary>Whether any handheld controller, right-hand or left-hand, is connected.</summary>
    public bool AnyControllerConnected => RightHandConnected || LeftHandConnected;

    /// <summary>The scroll wheel's movement this frame (positive up); the value of the axis "Mouse ScrollWheel".</summary>
    public float ScrollDelta => _scroll;

    /// <summary>The UI commands that arrived with this frame's input, oldest first; replaced at the next sample.</summary>
    public ReadOnlySpan<UiCommand> UiCommands => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uiCommands);

    /// <summary>Polls the source and fixes this frame's state; the engine calls it once at the start of each frame.</summary>
    public void Sample(double unscaledTime)
    {
        try
        {
            Source.Poll(unscaledTime, _raw);
            _sourceFailing = false;
        }
        catch (Exception e)
        {
            // Keep whatever the source managed to write; report once per run of failures, not every frame.
            if (!_sourceFailing) Warn("Input: source " + Source.GetType().Name + " failed: " + e.Message);
            _sourceFailing = true;
        }

        for (int i = 0; i < RawInput.ButtonCount; i++) SampleButton(i);

        Touched = _raw.Touched;
        TouchPosition = Touched ? _raw.TouchPosition : Vector2.Zero;
        Thumbstick = _raw.Thumbstick;
        LookYaw = _raw.LookYaw;
        LookPitch = _raw.LookPitch;
        RightHandConnected = _raw.RightHandConnected;
        LeftHandConnected = _raw.LeftHandConnected;
        _scroll = _raw.TakeScroll();
        _numberKeys = _raw.TakeNumberKeys();
        _uiCommands = _raw.SwapUiCommands(_uiCommands);
    }

    /// <summary>
    /// Puts the look back to straight ahead (yaw and pitch 0); later turns start from there. Every
    /// scene load does this, so a new scene never opens facing where the last one was left looking.
    /// </summary>
    public void RecentreLook()
    {
        _raw.SetLook(0f, 0f);
        LookYaw = 0f;
        LookPitch = 0f;
    }

    /// <summary>The button this frame: held, pressed this frame, released this frame.</summary>
    public ButtonState Button(ControllerButton button)
    {
        int i = (int)button;
        return (uint)i < RawInput.ButtonCount ? new ButtonState(_held[i], _pressed[i], _released[i]) : default;
    }

    /// <summary>Whether the button went down in this frame.</summary>
    public bool Pressed(ControllerButton button) => Button(button).Pressed;

    /// <summary>Whether the button came up in this frame.</summary>
    public bool Released(ControllerButton button) => Button(button).Released;

    /// <summary>Whether the button is down in this frame (true from its press frame until its release frame).</summary>
    public bool Held(ControllerButton button) => Button(button).Held;

    /// <summary>Whether number key 1 to 5 was pressed in this frame; false for any other number.</summary>
    public bool NumberKeyPressed(int key) =>
        key >= RawInput.FirstNumberKey && key <= RawInput.LastNumberKey && (_numberKeys & (1 << key)) != 0;

    /// <summary>A named input axis this frame: "Mouse ScrollWheel" is the scroll; any other name reads 0 and is logged once.</summary>
    public float GetAxis(string name)
    {
        if (string.Equals(name, ScrollAxis, StringComparison.Ordinal)) return _scroll;
        string key = name ?? "";
        if (_unknownAxes.Add(key)) Warn("Input: unknown axis \"" + key + "\" reads 0");
        return 0f;
    }

    private void SampleButton(int i)
    {
        int pending = _pending[i] + _raw.TakeChanges(i);
        while (pending > MaxPendingChanges) pending -= 2;

        _pressed[i] = false;
        _released[i] = false;
        if (pending > 0)
        {
            // Changes alternate, so each one shown simply flips the button.
            _held[i] = !_held[i];
            _pressed[i] = _held[i];
            _released[i] = !_held[i];
            pending--;
        }

        _pending[i] = pending;
    }

    private void Warn(string line) => _warn?.Invoke(line);
}
