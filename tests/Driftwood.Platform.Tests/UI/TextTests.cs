using Driftwood.Platform.UI;

namespace Driftwood.Platform.Tests.UI;

public class TextTests
{
    // A reading written as characters must read back exactly as if the string had been set, whichever
    // way the text was written before, and a clone must show its template's reading.
    [Fact]
    public void Text_written_as_characters_reads_back_as_written_and_a_later_string_wins()
    {
        var f = new UiFixture();
        var text = f.Canvas.Owner.AddComponent<UiText>();
        text.Text = "1:5.50";

        text.SetText("1:5.75 and a longer reading than before".AsSpan(0, 6));
        Assert.Equal("1:5.75", text.Text);
        Assert.Same(text.Text, text.Text);
        text.SetText("12:30.25 and a longer reading than before");
        Assert.True(text.AsSpan().SequenceEqual("12:30.25 and a longer reading than before"));
        text.SetText("0:0.00");
        Assert.Equal("0:0.00", text.Text);

        string shown = text.Text;
        text.SetText("0:0.00");
        Assert.Same(shown, text.Text);

        text.SetText("0:1.00");
        text.Text = "Stopped";
        Assert.Equal("Stopped", text.Text);
        text.SetText("0:2.00");
        var copy = f.Engine.Clone(f.Canvas.Owner).GetComponent<UiText>()!;
        text.SetText("0:3.00");
        Assert.Equal("0:2.00", copy.Text);
        Assert.Equal("0:3.00", text.Text);
    }
}
