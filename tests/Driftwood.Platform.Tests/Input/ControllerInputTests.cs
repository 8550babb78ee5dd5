/*
 * Checks how ControllerInput turns raw device events into steady per-frame state. A test queues
 * events on a fake source, and Sample polls that source once; what is read afterwards stays fixed
 * until the next sample. Button edges, scroll steps, number keys and interface commands last for
 * one frame, while touch, look and connection persist until changed. Problems go to a log
 * callback, which here fills a list.
 */
using System.Numerics;
using Driftwood.Platform.Input;

namespace Driftwood.Platform.Tests.Input;

public class ControllerInputTests
{
    /// <summary>
    /// The fields are fresh for every test, because xUnit creates a new instance of the class for
    /// each one.
    /// </summary>
    private readonly FakeInputSource _source = new();
    private readonly List<string> _log = new();
    private readonly ControllerInput _input;
    private int _frame;

    public ControllerInputTests()
    {
        _input = new ControllerInput(_source, _log.Add);
    }

    public static TheoryData<ControllerButton> Buttons => new()
    {
        ControllerButton.TouchpadClick, ControllerButton.Trigger, ControllerButton.Back,
        ControllerButton.PadUp, ControllerButton.PadDown,
    };

    /// <summary>
    /// Runs one frame. Without an action the source reports nothing new, which shows what persists
    /// and what expires.
    /// </summary>
    private void Frame(Action<RawInput>? act = null)
    {
        if (act != null) _source.Next(act);
        // Sample times advance by 1/72 second per frame.
        _input.Sample(_frame++ / 72.0);
    }

    // One row a frame: what the button reads after that frame's sample.
    private string Trace(ControllerButton b, params Action<RawInput>?[] frames)
    {
        var rows = new List<string>();
        foreach (Action<RawInput>? f in frames)
        {
            Frame(f);
            ButtonState s = _input.Button(b);
            // P, H and R stand for pressed, held and released, so "PH" is the first frame of a
            // press, and a frame with none of them is shown as "-".
            rows.Add((s.Pressed ? "P" : "") + (s.Held ? "H" : "") + (s.Released ? "R" : ""));
        }

        return string.Join(" ", rows.Select(r => r.Length == 0 ? "-" : r));
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_held_button_is_pressed_in_its_first_frame_only_and_released_in_one_frame(ControllerButton b)
    {
        // Six frames: idle, press, two without events, release, idle. Held is already true in the
        // press frame and false again in the release frame.
        string trace = Trace(b, null, r => r.Press(b), null, null, r => r.Release(b), null);

        Assert.Equal("- PH H H R -", trace);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_tap_between_two_samples_gives_a_press_frame_then_a_release_frame(ControllerButton b)
    {
        // Both edges arrive before a single sample, yet neither may be lost: the release waits for
        // the next frame.
        string trace = Trace(b, r => r.Tap(b), null, null);

        Assert.Equal("PH R -", trace);
    }

    [Fact]
    public void Only_the_changed_button_moves()
    {
        Frame(r => r.Tap(ControllerButton.Trigger));

        // The default state has no flag set, so this also catches a stray release on another
        // button.
        foreach (ControllerButton other in Enum.GetValues<ControllerButton>())
            if (other != ControllerButton.Trigger) Assert.Equal(default, _input.Button(other));
    }

    [Fact]
    public void Every_read_within_a_frame_returns_the_same_value()
    {
        Frame(r => r.Press(ControllerButton.Back));

        Assert.True(_input.Pressed(ControllerButton.Back));
        Assert.True(_input.Pressed(ControllerButton.Back));
        Assert.True(_input.Held(ControllerButton.Back));
        // The press ends because a new sample was taken, not because it was read.
        Frame();
        Assert.False(_input.Pressed(ControllerButton.Back));
        Assert.False(_input.Pressed(ControllerButton.Back));
    }

    private const ControllerButton Fast = ControllerButton.Trigger;

    // Per scenario: what the source does before the first and the second sample.
    private static readonly Dictionary<string, (Action<RawInput>? First, Action<RawInput> Second)> FastChanges = new()
    {
        ["release and press again while held"] = (r => r.Press(Fast), r => { r.Release(Fast); r.Press(Fast); }
        ),
        ["tap while held"] = (r => r.Press(Fast), r => r.Tap(Fast)),
        ["tap then hold"] = (null, r => { r.Tap(Fast); r.Press(Fast); }
        ),
        ["chatter settling up"] = (null, r => { for (int i = 0; i < 10; i++) r.Tap(Fast); }
        ),
        ["chatter settling down"] = (null, r => { for (int i = 0; i < 10; i++) r.Tap(Fast); r.Press(Fast); }
        ),
    };

    /// <summary>
    /// In the first row the second frame shows just the release, the third the new press, and the
    /// fourth that it is held. Ten quick taps do not queue up twenty frames: they shrink to one
    /// press and release, and the last frame agrees with the real button, up or down.
    /// </summary>
    [Theory]
    [InlineData("release and press again while held", "PH R PH H")]
    [InlineData("tap while held", "PH R PH R")]
    [InlineData("tap then hold", "- PH R PH")]
    [InlineData("chatter settling up", "- PH R -")]
    [InlineData("chatter settling down", "- PH R PH")]
    public void Changes_faster_than_the_frame_rate_are_shown_one_a_frame(string scenario, string expected)
    {
        (Action<RawInput>? first, Action<RawInput> second) = FastChanges[scenario];

        // Two empty frames follow so that edges held back from the second sample have time to
        // appear.
        string trace = Trace(Fast, first, second, null, null);

        Assert.Equal(expected, trace);
    }

    [Fact]
    public void Touch_reports_the_position_until_untouched_then_zero()
    {
        Frame(r => r.Touch(-1f, 0.25f));
        Assert.True(_input.Touched);
        Assert.Equal(new Vector2(-1f, 0.25f), _input.TouchPosition);

        // A device that reports nothing new has not lifted the finger, so the position stays.
        Frame();
        Assert.Equal(new Vector2(-1f, 0.25f), _input.TouchPosition);

        Frame(r => r.Untouch());
        Assert.False(_input.Touched);
        Assert.Equal(Vector2.Zero, _input.TouchPosition);
    }

    [Theory]
    [InlineData(3f, -7f, 1f, -1f)]
    [InlineData(float.NaN, 0.5f, 0f, 0.5f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity, 0f, 0f)]
    public void Axes_from_a_device_are_clamped_to_the_unit_range_and_never_NaN(float x, float y, float ex, float ey)
    {
        // 3 becomes 1 and -7 becomes -1, but NaN and both infinities become 0 and not the nearest
        // end. Each axis is handled alone: a NaN in x leaves y at 0.5.
        Frame(r => { r.Touch(x, y); r.SetThumbstick(x, y); });

        Assert.Equal(new Vector2(ex, ey), _input.TouchPosition);
        Assert.Equal(new Vector2(ex, ey), _input.Thumbstick);
    }

    [Fact]
    public void The_scroll_axis_holds_the_steps_of_its_frame_only()
    {
        // Steps within a frame add up: 0.1 + 0.1 = 0.2.
        Frame(r => { r.AddScroll(0.1f); r.AddScroll(0.1f); });
        Assert.Equal(0.2f, _input.GetAxis("Mouse ScrollWheel"), 5);
        // The constant and the literal name must reach the same axis.
        Assert.Equal(0.2f, _input.GetAxis(ControllerInput.ScrollAxis), 5);

        Frame();
        Assert.Equal(0f, _input.GetAxis("Mouse ScrollWheel"));

        Frame(r => r.AddScroll(-0.1f));
        Assert.True(_input.GetAxis("Mouse ScrollWheel") < 0f);
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_is_logged_once()
    {
        // The scroll is set to 1 so that a lookup ignoring case would return 1 for the lower-case
        // name instead of 0.
        Frame(r => r.AddScroll(1f));
        Assert.Equal(0f, _input.GetAxis("Horizontal"));
        Assert.Equal(0f, _input.GetAxis("mouse scrollwheel"));
        Frame();
        Assert.Equal(0f, _input.GetAxis("Horizontal"));

        // Three reads but two entries: the repeated "Horizontal" is not logged again, even in a
        // later frame, while a different name gets its own entry.
        Assert.Equal(2, _log.Count);
        Assert.Contains("\"Horizontal\"", _log[0]);
        Assert.Contains("\"mouse scrollwheel\"", _log[1]);
    }

    [Fact]
    public void Number_keys_are_pressed_in_their_frame_only_and_only_one_to_five_exist()
    {
        // Keys 0 and 6 lie just outside the valid range and must be ignored without an exception.
        Frame(r => { r.PressNumberKey(2); r.PressNumberKey(5); r.PressNumberKey(0); r.PressNumberKey(6); });

        // The array index is the key number, and reading 0, 6 and 7 must give false as well.
        bool[] pressed = Enumerable.Range(0, 8).Select(_input.NumberKeyPressed).ToArray();
        Assert.Equal(new[] { false, false, true, false, false, true, false, false }, pressed);
        Frame();
        Assert.False(_input.NumberKeyPressed(2));
    }

    [Fact]
    public void Look_wraps_yaw_and_clamps_pitch_whether_set_or_turned()
    {
        // -30 wraps to 330, and 120 is cut to 90.
        Frame(r => r.SetLook(-30f, 120f));
        Assert.Equal(330f, _input.LookYaw, 4);
        Assert.Equal(90f, _input.LookPitch);

        // 330 + 40 = 370 wraps to 10. Pitch goes from the clamped 90 to -10; had the raw 120 been
        // kept, it would be 20.
        Frame(r => r.TurnLook(40f, -100f));
        Assert.Equal(10f, _input.LookYaw, 4);
        Assert.Equal(-10f, _input.LookPitch, 4);

        // The look is a state, so a frame without events leaves it in place.
        Frame();
        Assert.Equal(10f, _input.LookYaw, 4);
    }

    [Fact]
    public void Connection_follows_the_source()
    {
        Frame();
        Assert.False(_input.AnyControllerConnected);

        // One hand is enough for the combined flag.
        Frame(r => r.LeftHandConnected = true);
        Assert.True(_input.LeftHandConnected);
        Assert.False(_input.RightHandConnected);
        Assert.True(_input.AnyControllerConnected);
    }

    [Fact]
    public void Ui_commands_are_seen_in_the_frame_they_arrive_in_their_order()
    {
        // Three different kinds of command share one list, so their relative order survives.
        Frame(r => { r.ClickButton("Menu/Play"); r.SetSlider("Menu/Volume", 0.5f); r.TypeText("Menu/Name", "Ann"); });

        Assert.Equal(
            new[] { UiCommand.Click("Menu/Play"), UiCommand.Slider("Menu/Volume", 0.5f), UiCommand.Type("Menu/Name", "Ann") },
            _input.UiCommands.ToArray());

        // The new frame's list replaces the old one; keeping the earlier commands would carry them
        // out twice.
        Frame(r => r.ClickButton("Menu/Quit"));
        Assert.Equal(new[] { UiCommand.Click("Menu/Quit") }, _input.UiCommands.ToArray());

        Frame();
        Assert.Equal(0, _input.UiCommands.Length);
    }

    [Fact]
    public void A_failing_source_is_logged_once_per_run_of_failures_and_keeps_what_it_wrote()
    {
        var failing = new ThrowingSource();
        var input = new ControllerInput(failing, _log.Add);

        // The source presses the trigger and then throws, in two samples running. The press must
        // survive the exception, and the second failure must add no log entry.
        input.Sample(0);
        input.Sample(0.1);
        Assert.True(input.Pressed(ControllerButton.Trigger) || input.Held(ControllerButton.Trigger));
        Assert.Single(_log);
        // The entry names the source's type, so the failing device can be told apart.
        Assert.Contains("ThrowingSource", _log[0]);

        // One good sample ends the run of failures, so the next failure is logged anew.
        failing.Throw = false;
        input.Sample(0.2);
        failing.Throw = true;
        input.Sample(0.3);
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void Without_a_source_nothing_is_pressed_touched_or_connected()
    {
        var input = new ControllerInput();
        input.Sample(0);

        // A shared do-nothing source stands in for a missing one, so Source is not null.
        Assert.Same(NullInputSource.Instance, input.Source);
        Assert.Equal(default, input.Button(ControllerButton.Trigger));
        Assert.False(input.Touched);
        Assert.False(input.AnyControllerConnected);
        Assert.Equal(0f, input.GetAxis(ControllerInput.ScrollAxis));
    }

    [Fact]
    public void An_out_of_range_button_reads_as_never_pressed()
    {
        // The cast makes a value that no enum member has; both writing and reading it must be
        // harmless and leave no log entry.
        Frame(r => r.Press((ControllerButton)99));

        Assert.Equal(default, _input.Button((ControllerButton)99));
        Assert.Empty(_log);
    }

    private sealed class ThrowingSource : IInputSource
    {
        public bool Throw { get; set; } = true;

        public void Poll(double unscaledTime, RawInput input)
        {
            // The press comes before the throw on purpose: the test needs events written by a poll
            // that then fails.
            input.Press(ControllerButton.Trigger);
            if (Throw) throw new InvalidOperationException("device gone");
        }
    }
}
