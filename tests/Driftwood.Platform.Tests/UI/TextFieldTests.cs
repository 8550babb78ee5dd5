/*
 * Checks how a text field takes focus, typed characters and text set by code, with a limit of six
 * characters. The constructor's listeners write both events to the one list _seen, so tests can
 * compare their order as well as their texts.
 */
using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class TextFieldTests
{
    private readonly UiFixture _f = new();
    private readonly UiTextField _name;
    private readonly List<string> _seen = new();

    public TextFieldTests()
    {
        // At (490, 240)-(790, 290) on screen.
        _name = UiBuilder.AddTextField(_f.Panel.Transform, "Name", UiPlacement.At(0.5f, 0f, 0f, 80f, 300f, 50f), "Your name", characterLimit: 6);
        _name.OnValueChanged.AddListener(t => _seen.Add("changed " + t));
        _name.OnEndEdit.AddListener(t => _seen.Add("end " + t));
    }

    [Fact]
    public void Clicking_focuses_typing_appends_within_the_limit_and_clicking_elsewhere_ends_the_edit()
    {
        // Nothing has focus yet, so these characters are dropped and not kept for later.
        _f.Ui.TypeCharacters("ignored");
        _f.ClickAt(640f, 265f);
        Assert.Same(_name, _f.Ui.FocusedField);

        // The line break is filtered out, and the whole string causes a single change, "Drif".
        _f.Ui.TypeCharacters("Dr\nif");
        _f.Ui.EraseCharacter();
        // After the erase, "Dri" leaves room for three more characters, so only "ftw" is taken.
        _f.Ui.TypeCharacters("ftwood");
        _f.ClickAt(100f, 100f);

        Assert.Null(_f.Ui.FocusedField);
        Assert.Equal("Driftw", _name.Text);
        Assert.Equal(new[] { "changed Drif", "changed Dri", "changed Driftw", "end Driftw" }, _seen);
    }

    [Fact]
    public void Text_set_by_code_is_cleaned_and_limited_and_notifies_only_on_change()
    {
        // The tab is removed before the limit cuts "Captain Pike" to "Captai", so the next
        // assignment changes nothing.
        _name.Text = "Cap\ttain Pike";
        _name.Text = "Captai";
        _name.SetTextWithoutNotify("Bo");
        // Lowering the limit shortens the text already stored, from "Bo" to "B", and notifies.
        _name.CharacterLimit = 1;

        Assert.Equal("B", _name.Text);
        Assert.Equal(new[] { "changed Captai", "changed B" }, _seen);
    }
}
