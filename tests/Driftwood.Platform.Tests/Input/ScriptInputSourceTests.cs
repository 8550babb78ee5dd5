/*
 * Parses short text scripts with ScriptInputSource.Parse, or Load for a file, and checks what a
 * ControllerInput built on the result reports. A script line holds a time in seconds, an action
 * and its arguments, and # starts a comment. Timing tests go through Run, which samples the input
 * once a frame and collects one reading per frame; FramesWhere then turns a list of flags into
 * frame numbers. Other tests call Sample themselves at chosen times, because actions run only when
 * a sample reaches them. Bad scripts must fail in Parse with an InputScriptException carrying line
 * number, reason and script name.
 */
using System.Numerics;
using Driftwood.Platform.Input;

namespace Driftwood.Platform.Tests.Input;

public class ScriptInputSourceTests
{
    private const float Dt = 1f / 72f;

    // Runs the script frame by frame at 72 fps, with the clock summed in floats as a frame loop would,
    // and records what the probe reads in each frame.
    private static List<T> Run<T>(string script, int frames, Func<ControllerInput, T> probe)
    {
        var input = new ControllerInput(ScriptInputSource.Parse(script));
        var seen = new List<T>();
        float clock = 0f;
        for (int i = 0; i < frames; i++)
        {
            // Sampling comes before the clock advances, so frame 0 reads at time 0 and frame i at
            // about i / 72 s. The expected frame numbers in the tests rest on this order.
            input.Sample(clock);
            seen.Add(probe(input));
            clock += Dt;
        }

        return seen;
    }

    /// <summary>
    /// Returns the index of each true entry. Comparing the whole array with the expected frames
    /// also proves that the flag was false in all the others.
    /// </summary>
    private static int[] FramesWhere(List<bool> seen) =>
        Enumerable.Range(0, seen.Count).Where(i => seen[i]).ToArray();

    /// <summary>
    /// The expected frame is the time multiplied by 72, rounded up: 0.5 s gives exactly 36, while
    /// 0.51 s gives 36.72 and so waits for frame 37. The whole multiples must hold even though the
    /// clock is a float sum that can drift slightly from i / 72.
    /// </summary>
    [Theory]
    [InlineData("0 trigger", 0)]
    [InlineData("1.0 trigger", 72)]
    [InlineData("0.5 trigger", 36)]
    [InlineData("0.51 trigger", 37)]
    [InlineData("2 trigger", 144)]
    public void An_action_runs_in_the_first_frame_whose_clock_has_reached_its_time(string script, int frame)
    {
        List<bool> pressed = Run(script, 150, c => c.Pressed(ControllerButton.Trigger));

        Assert.Equal(new[] { frame }, FramesWhere(pressed));
    }

    /// <summary>
    /// A tap is one line in the script but spans two frames: Pressed and Held are true in the
    /// first, Released alone in the second. The swipes are checked as pad buttons in the same way.
    /// </summary>
    [Theory]
    [InlineData("click", ControllerButton.TouchpadClick)]
    [InlineData("trigger", ControllerButton.Trigger)]
    [InlineData("back", ControllerButton.Back)]
    [InlineData("swipe-up", ControllerButton.PadUp)]
    [InlineData("swipe-down", ControllerButton.PadDown)]
    public void Tap_actions_press_their_button_in_one_frame_and_release_it_in_the_next(string action, ControllerButton b)
    {
        string script = "0.1 " + action;

        List<ButtonState> states = Run(script, 20, c => c.Button(b));

        int press = 8; // 0.1 s at 72 fps: the clock reaches it in frame 8 (0.111 s)
        Assert.Equal(new[] { press }, FramesWhere(states.Select(s => s.Pressed).ToList()));
        Assert.Equal(new[] { press + 1 }, FramesWhere(states.Select(s => s.Released).ToList()));
        Assert.Equal(new[] { press }, FramesWhere(states.Select(s => s.Held).ToList()));
    }

    [Fact]
    public void Trigger_down_holds_the_trigger_until_trigger_up()
    {
        List<ButtonState> states = Run("0 trigger-down\n0.1 trigger-up", 12, c => c.Button(ControllerButton.Trigger));

        Assert.Equal(new[] { 0 }, FramesWhere(states.Select(s => s.Pressed).ToList()));
        // The release time of 0.1 s is reached in frame 8, so Held covers frames 0 to 7 and is
        // already false in the frame that reports Released.
        Assert.Equal(Enumerable.Range(0, 8), FramesWhere(states.Select(s => s.Held).ToList()));
        Assert.Equal(new[] { 8 }, FramesWhere(states.Select(s => s.Released).ToList()));
    }

    /// <summary>
    /// A touch stays in force between script lines. At 72 fps, 0.1 s falls in frame 8 and 0.2 s
    /// (14.4 frames) in frame 15, so frame 7 is the last to read the first position and frame 15
    /// the first to read zero.
    /// </summary>
    [Fact]
    public void Touch_steers_until_untouch_and_then_reads_zero()
    {
        List<Vector2> touch = Run("0 touch -1 0.5\n0.1 touch 1 0\n0.2 untouch", 20, c => c.TouchPosition);

        Assert.Equal(new Vector2(-1f, 0.5f), touch[0]);
        Assert.Equal(new Vector2(-1f, 0.5f), touch[7]);
        Assert.Equal(new Vector2(1f, 0f), touch[8]);
        Assert.Equal(Vector2.Zero, touch[15]);
        Assert.Equal(Vector2.Zero, touch[19]);
    }

    [Fact]
    public void Look_scroll_and_keys_reach_the_input()
    {
        const string script = """
            0 look 90 -20
            0 scroll 0.1
            0 key 3
            """;
        var input = new ControllerInput(ScriptInputSource.Parse(script));

        input.Sample(0);
        Assert.Equal((90f, -20f), (input.LookYaw, input.LookPitch));
        Assert.Equal(0.1f, input.GetAxis("Mouse ScrollWheel"));
        Assert.True(input.NumberKeyPressed(3));

        // One frame later the look angles persist, since they are a state, while the scroll amount
        // and the number key were events of a single sample and must be gone.
        input.Sample(Dt);
        Assert.Equal((90f, -20f), (input.LookYaw, input.LookPitch));
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
        Assert.False(input.NumberKeyPressed(3));
    }

    /// <summary>
    /// Quotes let a path contain a space. For type, the rest of the line is the text: its inner
    /// double space is kept, the blanks around it and the trailing comment are dropped, and no text
    /// at all gives an empty string. The commands must also come out in script order.
    /// </summary>
    [Fact]
    public void Ui_actions_become_commands_with_their_paths_values_and_text()
    {
        const string script = """
            0 button Start_Game/Panel/StartButton
            0 slider "Settings/Music Volume" -12.5
            0 type Menu/NameField   Captain  Pike   # trailing comment
            0 type Menu/NameField
            """;
        var input = new ControllerInput(ScriptInputSource.Parse(script));

        input.Sample(0);

        Assert.Equal(new[]
        {
            UiCommand.Click("Start_Game/Panel/StartButton"),
            UiCommand.Slider("Settings/Music Volume", -12.5f),
            UiCommand.Type("Menu/NameField", "Captain  Pike"),
            UiCommand.Type("Menu/NameField", ""),
        }, input.UiCommands.ToArray());
    }

    /// <summary>
    /// Both 0.1 s and 0.101 s are first reached in frame 8 (7.2 and 7.27 frames), so the touch at
    /// 0.5 is overwritten by the untouch before the probe can read it. In frame 0 the second touch
    /// wins likewise.
    /// </summary>
    [Fact]
    public void Actions_due_in_the_same_frame_run_in_their_order()
    {
        List<(bool, Vector2)> touch = Run("0 touch 1 0\n0 touch -1 0\n0.1 touch 0.5 0\n0.101 untouch", 10,
            c => (c.Touched, c.TouchPosition));

        Assert.Equal((true, new Vector2(-1f, 0f)), touch[0]);
        Assert.Equal((false, Vector2.Zero), touch[8]);
    }

    [Fact]
    public void Comments_blank_lines_and_windows_line_ends_are_skipped()
    {
        const string script = "# a comment line\r\n\r\n   \r\n0.5 click # press the touchpad\r\n\t1 back\r\n";

        ScriptInputSource source = ScriptInputSource.Parse(script);

        Assert.Equal(
            new[] { (0.5, InputScriptActionKind.Click, 4), (1.0, InputScriptActionKind.Back, 5) },
            source.Actions.Select(a => (a.Time, a.Kind, a.Line)).ToArray());
    }

    [Fact]
    public void The_source_is_finished_once_every_action_has_run_and_reports_a_right_hand_controller()
    {
        ScriptInputSource source = ScriptInputSource.Parse("0 click\n2 back");
        var input = new ControllerInput(source);

        input.Sample(1.0);
        Assert.False(source.Finished);
        Assert.True(input.RightHandConnected);
        Assert.False(input.LeftHandConnected);

        // An action due exactly at the sampled time runs in that sample, so the source finishes at
        // 2.0 and not in a later frame.
        input.Sample(2.0);
        Assert.True(source.Finished);

        // A change to the source's connection flag shows in the input after the next Sample.
        source.RightHandConnected = false;
        input.Sample(3.0);
        Assert.False(input.AnyControllerConnected);
    }

    /// <summary>
    /// With no actions to wait for, the source counts as finished before any sample is taken.
    /// </summary>
    [Fact]
    public void An_empty_script_does_nothing()
    {
        ScriptInputSource source = ScriptInputSource.Parse("# nothing yet\n");

        Assert.Empty(source.Actions);
        Assert.True(source.Finished);
    }

    [Theory]
    [InlineData("0 click\n1 jump", 2, "unknown action 'jump'")]
    [InlineData("Click", 1, "bad time 'Click'")]
    [InlineData("soon click", 1, "bad time 'soon'")]
    [InlineData("NaN click", 1, "bad time 'NaN'")]
    [InlineData("-1 click", 1, "time -1 is negative")]
    [InlineData("0.5", 1, "missing action")]
    [InlineData("2 click\n\n# note\n1 back", 4, "time 1 is before the previous line's 2")]
    [InlineData("0 CLICK", 1, "unknown action 'CLICK'")]
    [InlineData("0 click now", 1, "unexpected 'now' after click")]
    [InlineData("0 touch 0.5", 1, "missing Y for touch")]
    [InlineData("0 touch", 1, "missing X for touch")]
    [InlineData("0 touch left 0", 1, "bad number 'left' for X of touch")]
    [InlineData("0 touch 1,5 0", 1, "bad number '1,5' for X of touch")]
    [InlineData("0 touch 1.5 0", 1, "X 1.5 of touch must lie in [-1, 1]")]
    [InlineData("0 touch 0 Infinity", 1, "bad number 'Infinity' for Y of touch")]
    [InlineData("0 look 10", 1, "missing PITCH for look")]
    [InlineData("0 look 10 95", 1, "PITCH 95 of look must lie in [-90, 90]")]
    [InlineData("0 scroll", 1, "missing D for scroll")]
    [InlineData("0 key 6", 1, "bad key '6'")]
    [InlineData("0 key 0", 1, "bad key '0'")]
    [InlineData("0 key -1", 1, "bad key '-1'")]
    [InlineData("0 key 2.0", 1, "bad key '2.0'")]
    [InlineData("0 key", 1, "missing N for key")]
    [InlineData("0 button", 1, "missing PATH for button")]
    [InlineData("0 button \"Menu/New Game", 1, "missing closing quote")]
    [InlineData("0 slider Menu/Volume", 1, "missing VALUE for slider")]
    [InlineData("0 slider Menu/Volume loud", 1, "bad number 'loud' for VALUE of slider")]
    [InlineData("0 type", 1, "missing PATH for type")]
    [InlineData("0 untouch # fine\r\n0 trigger-up 1", 2, "unexpected '1' after trigger-up")]
    public void A_bad_line_is_reported_with_its_number_and_reason(string script, int line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => ScriptInputSource.Parse(script, "t.input"));

        Assert.Equal(line, e.LineNumber);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("t.input line " + line + ": ", e.Message);
    }

    [Theory]
    [InlineData("0 \u001b[2Jclick", "unknown action '\\x1B[2Jclick'")]
    [InlineData("\u001b]0;x\u0007 click", "bad time '\\x1B]0;x\\x07'")]
    [InlineData("0 key \u0000", "bad key '\\x00'")]
    [InlineData("0 touch \u009b1m 0", "bad number '\\u009B1m' for X of touch")]
    [InlineData("0 click \"\u202egnp.exe\"", "unexpected '\\u202Egnp.exe' after click")]
    public void A_hostile_word_is_echoed_escaped(string script, string reason)
    {
        // The script name goes into the message as well, so it carries an escape character here to
        // show that it is escaped too.
        var e = Assert.Throws<InputScriptException>(() => ScriptInputSource.Parse(script, "t\u001b.input"));

        Assert.Contains(reason, e.Reason);
        Assert.StartsWith("t\\x1B.input line 1: ", e.Message);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    /// <summary>
    /// The four prefixes place the long word as an action, a time, a number and a leftover word, so
    /// each of these error paths has to shorten what it quotes. The word is 1,048,576 characters
    /// and the whole message may have at most 200.
    /// </summary>
    [Theory]
    [InlineData("0 ")]
    [InlineData("")]
    [InlineData("0 touch 0 ")]
    [InlineData("0 click ")]
    public void A_megabyte_word_makes_a_short_message(string before)
    {
        string script = before + new string('w', 1 << 20);

        var e = Assert.Throws<InputScriptException>(() => ScriptInputSource.Parse(script, "t.input"));

        Assert.InRange(e.Message.Length, 20, 200);
    }

    /// <summary>
    /// Only a time earlier than the previous line's is an error; equal times are kept as separate
    /// actions.
    /// </summary>
    [Fact]
    public void Lines_at_the_same_time_are_allowed()
    {
        ScriptInputSource source = ScriptInputSource.Parse("1 trigger-down\n1 touch 0 0\n1 trigger-up");

        Assert.Equal(3, source.Actions.Count);
    }

    [Fact]
    public void Loading_a_file_names_the_file_in_errors()
    {
        // A fresh GUID in the name keeps test runs that share the temp folder from colliding, and
        // the finally block removes the file even when an assertion fails.
        string path = Path.Combine(Path.GetTempPath(), "driftwood-input-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, "0 click\n1 fly\n");
        try
        {
            var e = Assert.Throws<InputScriptException>(() => ScriptInputSource.Load(path));
            Assert.Equal(path, e.ScriptName);
            Assert.Equal(2, e.LineNumber);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
