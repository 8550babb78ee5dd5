/*
 * Checks how text is made fit to print in messages: Quote wraps it in quotes and escapes control
 * characters, Printable also holds it to a length limit, and HasLoneSurrogate finds half pairs.
 * Ordinary characters, including whole surrogate pairs, pass through unchanged.
 */
using Driftwood.Platform.Common;

namespace Driftwood.Platform.Tests.Common;

public class MessageTextTests
{
    [Theory]
    [InlineData("plain words", "'plain words'")]
    [InlineData("", "''")]
    [InlineData("\u001b[2J\u001b]0;title\u0007", "'\\x1B[2J\\x1B]0;title\\x07'")]
    [InlineData("tab\tand\r\nbreak", "'tab\\x09and\\x0D\\x0Abreak'")]
    [InlineData("del\u007f c1\u009b", "'del\\x7F c1\\u009B'")]
    [InlineData("turn\u202eabout \u2066isolate\u2069", "'turn\\u202Eabout \\u2066isolate\\u2069'")]
    [InlineData("line\u2028para\u2029", "'line\\u2028para\\u2029'")]
    [InlineData("pair \ud83c\udf0a kept, umlaut \u00e4 kept", "'pair \ud83c\udf0a kept, umlaut \u00e4 kept'")]
    public void QuotedTextPrintsAsItselfWithTerminalControlsEscaped(string text, string quoted)
    {
        Assert.Equal(quoted, MessageText.Quote(text));
    }

    [Fact]
    public void LoneSurrogatesAreEscapedAndFound()
    {
        // Built here: a test runner's own serialisation would turn them into replacement characters.
        string text = "lone " + '\ud800' + " and " + '\udc00' + ", pair \ud83c\udf0a";
        Assert.Equal("'lone \\uD800 and \\uDC00, pair \ud83c\udf0a'", MessageText.Quote(text));
        Assert.True(MessageText.HasLoneSurrogate(text));
        // A high surrogate as the last character has nothing after it to pair with.
        Assert.True(MessageText.HasLoneSurrogate("end" + '\ud83c'));
        Assert.False(MessageText.HasLoneSurrogate("pair \ud83c\udf0a"));
    }

    [Theory]
    [InlineData(80, 80)]
    [InlineData(81, 80)]
    [InlineData(1 << 20, 80)]
    public void LongTextIsCutWithDotsAtTheLimit(int length, int shown)
    {
        string text = new string('x', length);
        string printed = MessageText.Printable(text, 80);
        Assert.Equal(shown, printed.Length);
        // The limit counts the dots: 80 characters fit whole, while 81 become 77 and three dots.
        Assert.Equal(length > 80, printed.EndsWith("...", StringComparison.Ordinal));
    }

    [Fact]
    public void ACutNeverSplitsAnEscapeOrAPair()
    {
        for (int pad = 0; pad < 8; pad++)
        {
            // The growing pad slides the four-character escapes across the cut. With 74 x's the
            // first would need 78 of the 77 places before the dots, so it must be left out whole.
            string text = new string('x', 70 + pad) + "\u001b\u001b\ud83c\udf0a\ud83c\udf0a" + new string('y', 40);
            string printed = MessageText.Printable(text, 80);
            Assert.EndsWith("...", printed);
            // Dropping a whole escape may leave the result a few characters short of 80, but not
            // over it.
            Assert.InRange(printed.Length, 76, 80);
            Assert.False(MessageText.HasLoneSurrogate(printed));
            string body = printed[..^3];
            // With the dots off, the text may not end in a bare backslash or in \x with fewer than
            // two hex digits.
            Assert.False(body.EndsWith('\\') || System.Text.RegularExpressions.Regex.IsMatch(body, @"\\x[0-9A-F]?$"), printed);
        }
    }
}
