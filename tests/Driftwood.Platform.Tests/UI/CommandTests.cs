/*
 * Drives the UI with text commands, as a scripted run does, and checks the resulting events and
 * warnings. Each test hands a script to RunScript, which swaps the engine's input source and steps
 * frames, then looks at the click count, the recorded notices or the log. A command that cannot be
 * carried out must leave a warning and change nothing.
 */
using Driftwood.Platform.Input;
using Driftwood.Platform.Logging;
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class CommandTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so clicks and log lines do not
    /// carry over between tests.
    /// </summary>
    private readonly UiFixture _f = new();

    private void RunScript(string script)
    {
        _f.Engine.Input.Source = ScriptInputSource.Parse(script);
        _f.World.Step(2);
    }

    /// <summary>
    /// Searches the log of the whole test, including earlier scripts, so a test that runs several
    /// needs a different text for each expected warning.
    /// </summary>
    private bool Warned(string text) => _f.Engine.Log.Contains(text, LogLevel.Warning);

    [Fact]
    public void A_scripted_button_command_clicks_once_with_the_sounds_of_a_mouse_click()
    {
        var notices = new List<string>();
        _f.Ok.OnHighlighted.AddListener(() => notices.Add("highlighted"));
        _f.Ok.OnPressed.AddListener(() => notices.Add("pressed"));
        _f.Ok.OnClick.AddListener(() => notices.Add("click"));

        RunScript("0 button Window/Panel/Ok");

        Assert.Equal(1, _f.Clicks);
        Assert.Equal(new[] { "highlighted", "pressed", "click" }, notices);
    }

    [Fact]
    public void An_unknown_path_is_a_warning_naming_it()
    {
        RunScript("0 button Window/Panel/Cancel");

        Assert.True(Warned("UI: no object at 'Window/Panel/Cancel' to click"));
        Assert.Equal(0, _f.Clicks);
    }

    [Theory]
    [InlineData("0 button \"\u001b[2J\u001b]0;x\u0007\"", "UI: no object at '\\x1B[2J\\x1B]0;x\\x07' to click")]
    [InlineData("0 slider \"Window/\u202eliated\" 3", "UI: no object at 'Window/\\u202Eliated' to set")]
    public void A_hostile_path_is_named_escaped(string script, string warning)
    {
        RunScript(script);

        Assert.True(Warned(warning));
    }

    [Fact]
    public void A_path_of_a_megabyte_is_named_in_a_short_line()
    {
        // 1 << 20 is 1,048,576 characters, so the limit of 300 below holds only if the warning
        // shortens the path.
        RunScript("0 type " + new string('p', 1 << 20) + " text");

        var log = _f.Engine.Log.Snapshot();
        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Text.StartsWith("UI: no object at 'ppp", StringComparison.Ordinal) && e.Text.Length < 300);
    }

    [Fact]
    public void Clicking_what_a_player_could_not_click_is_a_warning_and_nothing_happens()
    {
        _f.Ok.Interactable = false;
        RunScript("0 button Window/Panel/Ok\n0 button Window/Panel");
        Assert.True(Warned("UI: button 'Window/Panel/Ok' is not interactable; cannot click it"));
        Assert.True(Warned("UI: 'Window/Panel' has no button to click"));

        // Each obstacle is lifted before the next one is set, so that every warning names its own
        // reason. The click count at the end covers all the attempts.
        _f.Ok.Interactable = true;
        _f.Canvas.Owner.SetActive(false);
        RunScript("0 button Window/Panel/Ok");
        Assert.True(Warned("UI: button 'Window/Panel/Ok' is inactive; cannot click it"));

        _f.Canvas.Owner.SetActive(true);
        _f.Canvas.Alpha = 0f;
        RunScript("0 button Window/Panel/Ok");
        Assert.True(Warned("UI: button 'Window/Panel/Ok' is on a hidden canvas; cannot click it"));

        Assert.Equal(0, _f.Clicks);
    }

    [Fact]
    public void Scripted_slider_and_text_commands_set_values_and_raise_their_events()
    {
        var volume = UiBuilder.AddSlider(_f.Panel.Transform, "Volume", UiPlacement.Center(0, 0, 300, 30), -80f, 0f, 0f);
        var name = UiBuilder.AddTextField(_f.Panel.Transform, "Name", UiPlacement.Center(0, -60, 300, 40), characterLimit: 5);
        var seen = new List<string>();
        volume.OnValueChanged.AddListener(v => seen.Add("volume " + v));
        name.OnValueChanged.AddListener(t => seen.Add("text " + t));
        name.OnEndEdit.AddListener(t => seen.Add("end " + t));

        // The slider runs from -80 to 0, so -200 is clamped to -80. The field holds five
        // characters, so "Driftwood" becomes "Drift", and typing raises both the change and the
        // end of editing. The last command aims a slider value at a text field and raises no
        // event.
        RunScript("""
            0 slider Window/Panel/Volume -12.5
            0 slider Window/Panel/Volume -200
            0 type Window/Panel/Name Driftwood
            0 slider Window/Panel/Name 3
            """);

        Assert.Equal(new[] { "volume -12.5", "volume -80", "text Drift", "end Drift" }, seen);
        Assert.True(Warned("UI: 'Window/Panel/Name' has no slider to set"));
    }
}
