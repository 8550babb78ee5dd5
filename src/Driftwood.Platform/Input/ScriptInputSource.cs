using System.Text;
using Driftwood.Platform.Files;

namespace Driftwood.Platform.Input;

/// <summary>
/// Plays a script of timed controller actions (the command line's input file), driven by the unscaled
/// clock that the engine passes to each poll, so pausing the game does not hold the script up. An action
/// runs in the first frame whose clock has reached its time; several due at once run in their order in
/// the same frame. Click, trigger, back and the swipes are taps: the press shows in the frame the action
/// runs and the release in the next. The script's controller counts as a connected right-hand one.
/// </summary>
public sealed class ScriptInputSource : IInputSource
{
    // Frame clocks are sums of 1/fps steps, and a float sum drifts low (2 s at 72 fps reads 1.9999965),
    // so an action at a round time would run a frame late. Ten microseconds covers that drift for the
    // first minutes and is far below any frame's length.
    private const double TimeSlack = 1e-5;

    private readonly InputScriptAction[] _actions;
    private int _next;

    private ScriptInputSource(List<InputScriptAction> actions)
    {
        _actions = actions.ToArray();
    }

    /// <summary>Reads a script from its text; throws <see cref="InputScriptException"/> on a bad line.</summary>
    public static ScriptInputSource Parse(string text, string scriptName = "input script") =>
        new(InputScriptParser.Parse(text, scriptName));

    /// <summary>
    /// Reads a script file of at most <see cref="RegularFileReader.DefaultLimit"/> bytes; throws
    /// <see cref="InputScriptException"/> on a bad line, <see cref="FileNotFoundException"/> when there is
    /// no such file, and <see cref="IOException"/> with the reason when the path is no plain file
    /// (a device, a named pipe, a folder), is too large or cannot be read.
    /// </summary>
    public static ScriptInputSource Load(string path)
    {
        switch (RegularFileReader.TryReadAll(path, RegularFileReader.DefaultLimit, out byte[] bytes, out string problem))
        {
            case FileReadStatus.Read:
                break;
            case FileReadStatus.Missing:
                throw new FileNotFoundException("no such file", path);
            default:
                throw new IOException(problem);
        }
        // As File.ReadAllText does: UTF-8 unless a byte order mark says otherwise; bad bytes read as U+FFFD.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd(), path);
    }

    /// <summary>The script's actions in the order they run.</summary>
    public IReadOnlyList<InputScriptAction> Actions => _actions;

    /// <summary>Whether every action has run.</summary>
    public bool Finished => _next >= _actions.Length;

    /// <summary>Whether the script's controller reports as a right-hand one (default true).</summary>
    public bool RightHandConnected { get; set; } = true;

    /// <summary>Whether a left-hand controller reports as connected (default false).</summary>
    public bool LeftHandConnected { get; set; }

    /// <summary>Runs every action whose time has come.</summary>
    public void Poll(double unscaledTime, RawInput input)
    {
        input.RightHandConnected = RightHandConnected;
        input.LeftHandConnected = LeftHandConnected;
        while (_next < _actions.Length && _actions[_next].Time <= unscaledTime + TimeSlack)
        {
            Apply(in _actions[_next], input);
            _next++;
        }
    }

    private static void Apply(in InputScriptAction a, RawInput input)
    {
        switch (a.Kind)
        {
            case InputScriptActionKind.Touch: input.Touch(a.X, a.Y); break;
            case InputScriptActionKind.Untouch: input.Untouch(); break;
            case InputScriptActionKind.Click: input.Tap(ControllerButton.TouchpadClick); break;
            case InputScriptActionKind.Trigger: input.Tap(ControllerButton.Trigger); break;
            case InputScriptActionKind.TriggerDown: input.Press(ControllerButton.Trigger); break;
            case InputScriptActionKind.TriggerUp: input.Release(ControllerButton.Trigger); break;
            case InputScriptActionKind.Back: input.Tap(ControllerButton.Back); break;
            case InputScriptActionKind.SwipeUp: input.Tap(ControllerButton.PadUp); break;
            case InputScriptActionKind.SwipeDown: input.Tap(ControllerButton.PadDown); break;
            case InputScriptActionKind.Look: input.SetLook(a.X, a.Y); break;
            case InputScriptActionKind.Scroll: input.AddScroll(a.X); break;
            case InputScriptActionKind.Key: input.PressNumberKey(a.Key); break;
            case InputScriptActionKind.Button: input.ClickButton(a.Path); break;
            case InputScriptActionKind.Slider: input.SetSlider(a.Path, a.X); break;
            case InputScriptActionKind.Type: input.TypeText(a.Path, a.Text); break;
        }
    }
}
