/*
 * Checks the cache that keeps interface texts as UTF-8 lines ready for drawing. A test asks one
 * UiTextCache several times for the same UiText with changed characters or a changed device, and
 * decodes the returned entry with Lines to see that it follows. The middle test also measures that
 * such changes allocate nothing.
 */
using System.Text;
using Driftwood.Desktop.Devices;
using Driftwood.Desktop.Rendering;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Tests.Rendering;

public class UiTextCacheTests
{
    private static string[] Lines(UiTextCache.Entry entry)
    {
        var lines = new string[entry.LineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = Encoding.UTF8.GetString(entry.LineBytes(i));
        return lines;
    }

    private static UiText NewText() => new();

    [Fact]
    public void LinesAreSplitAtLineFeedsWithoutCarriageReturnsAndFollowTheCharacters()
    {
        var cache = new UiTextCache();
        var text = NewText();
        Assert.Equal(["Sail 2 / 3", "10 m/s °"], Lines(cache.Get(text, "Sail 2 / 3\r\n10 m/s °")));
        // The same UiText again with shorter wording: no second line may be left over from the
        // call before.
        Assert.Equal(["0:1.25"], Lines(cache.Get(text, "0:1.25")));
        Assert.Equal(["", ""], Lines(cache.Get(text, "\n")));
    }

    [Fact]
    public void AReadingThatChangesEveryFrameIsEncodedWithoutAllocating()
    {
        var cache = new UiTextCache();
        var wording = new ScreenWording();
        var text = NewText();
        Span<char> reading = stackalloc char[6];
        "0:0.00".CopyTo(reading);
        // The first call may allocate, as the entry is made here; it stays outside the
        // measurement.
        cache.Get(text, reading, wording);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 100; i++)
        {
            // Overwrites the last two digits in place, so i = 37 reads "0:0.37". The span stays
            // the same and only its content changes, so the cache has to compare characters.
            reading[5] = (char)('0' + i % 10);
            reading[4] = (char)('0' + i / 10);
            cache.Get(text, reading, wording);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["0:0.99"], Lines(cache.Get(text, reading, wording)));
    }

    [Fact]
    public void ATextIsWordedAgainWhenTheDeviceChanges()
    {
        var cache = new UiTextCache();
        var wording = new ScreenWording();
        var text = NewText();
        const string written = "Press E or click the touchpad";
        string keyboard = Lines(cache.Get(text, written, wording))[0];
        wording.Gamepad = true;
        string gamepad = Lines(cache.Get(text, written, wording))[0];
        // The expected wording comes from ScreenWording itself, so a new phrase there does not
        // break this test. The last check makes sure the two devices really differ for this text.
        Assert.Equal(ScreenWording.Word(written, false), keyboard);
        Assert.Equal(ScreenWording.Word(written, true), gamepad);
        Assert.NotEqual(keyboard, gamepad);
    }
}
