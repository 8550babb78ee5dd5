/*
 * Checks that ScreenWording turns the headset's control phrases into those of the keyboard and
 * mouse or of the gamepad, without harming the rest of the text. Exact before-and-after pairs pin
 * single phrases, and two pattern searches then hunt for leftover controller words in the
 * objective texts and in the texts of the listed scenes, which are loaded in a headless session.
 * Word is the plain static conversion; the ForScreen tests cover what an instance adds, such as
 * keeping results and following a change of Gamepad.
 */
using System.Text.RegularExpressions;
using Driftwood.Desktop.CommandLine;
using Driftwood.Desktop.Devices;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Tests.Support;
using Driftwood.Game;
using Driftwood.Game.Content;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Tests.Devices;

public class ScreenWordingTests
{
    // What the objective window says at each of the ten objectives (the eighth repeats the sixth).
    private static readonly string[] ObjectiveTexts =
    [
        ObjectiveMessages.M1, ObjectiveMessages.M2, ObjectiveMessages.M3, ObjectiveMessages.M4, ObjectiveMessages.M5,
        ObjectiveMessages.M6, ObjectiveMessages.M7, ObjectiveMessages.M6, ObjectiveMessages.M8, ObjectiveMessages.M9,
    ];

    // The controller's words; on the gamepad "right trigger" is the pad's own.
    private static readonly Regex KeyboardControllerWords = new(@"\b(swipe|touch|touchpad|trigger|thumbstick|back button)\b", RegexOptions.IgnoreCase);
    /// <summary>
    /// The lookbehind lets "right trigger" pass but still catches "the trigger". The word
    /// boundaries keep "triggered" from matching at all.
    /// </summary>
    private static readonly Regex GamepadControllerWords = new(@"\b(swipe|touch|touchpad|(?<!right )trigger|thumbstick|back button)\b", RegexOptions.IgnoreCase);

    /// <summary>
    /// Numbers objectives from 1 and pairs each with both devices: ten texts give twenty cases.
    /// </summary>
    public static TheoryData<int, bool> ObjectivesOnBothDevices()
    {
        var data = new TheoryData<int, bool>();
        for (int objective = 1; objective <= ObjectiveTexts.Length; objective++)
        {
            data.Add(objective, false);
            data.Add(objective, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ObjectivesOnBothDevices))]
    public void EveryObjectiveNamesTheDesksControlsInWholeSentences(int objective, bool gamepad)
    {
        string written = ObjectiveTexts[objective - 1];
        string shown = ScreenWording.Word(written, gamepad);

        AssertNoControllerWord(shown, gamepad);
        // Rewording must neither add nor drop a line break.
        Assert.Equal(written.Split('\n').Length, shown.Split('\n').Length);
        // Group 2 is the first letter of a line, or the first after a full stop, exclamation or
        // question mark and a space. Every line is therefore taken to start a sentence, and an
        // objective text wrapped in mid-sentence would fail here.
        foreach (string line in shown.Split('\n'))
            foreach (Match start in Regex.Matches(line, @"(^\s*|[.!?]\s+)(\p{L})"))
                Assert.False(char.IsLower(start.Groups[2].Value[0]), "a sentence starts in lower case: \"" + line + "\"");
    }

    /// <summary>
    /// The rows show that whole phrases are replaced, not single words. "Touch left or right" has
    /// one gamepad wording before "to steer" and another before "to turn", and "Back button or Esc"
    /// shrinks to plain "Esc" on the keyboard. The last row holds "trigger" inside a longer word,
    /// which must stay untouched.
    /// </summary>
    [Theory]
    [InlineData("Swipe up catch some wind and increase your speed.", false, "Press W or Up catch some wind and increase your speed.")]
    [InlineData("Swipe up catch some wind and increase your speed.", true, "Press d-pad up catch some wind and increase your speed.")]
    [InlineData("Swipe down to close your sail and slow down.", false, "Press S or Down to close your sail and slow down.")]
    [InlineData("Swipe down to close your sail and slow down.", true, "Press d-pad down to close your sail and slow down.")]
    [InlineData("Touch left or right to steer.", false, "Steer with A / D or Left / Right.")]
    [InlineData("Touch left or right to steer.", true, "Steer with the left stick.")]
    [InlineData("Touch left or right to turn.", true, "Push the left stick left or right to turn.")]
    [InlineData("Click the touchpad to continue.", false, "Press E to continue.")]
    [InlineData("Click the touchpad to continue.", true, "Press A to continue.")]
    [InlineData("Aim the gun and fire using the trigger.", false, "Aim the gun and fire using the left mouse button.")]
    [InlineData("Aim the gun and fire using the trigger.", true, "Aim the gun and fire using the right trigger.")]
    [InlineData("Back button or Esc\nto carry on sailing", false, "Esc\nto carry on sailing")]
    [InlineData("Back button or Esc\nto carry on sailing", true, "B or Start\nto carry on sailing")]
    [InlineData(OlderWindows.ControlsText, false,
        "Steer: A / D or Left / Right     Sail: W / S     Shoot: left mouse button\nPistol: mouse wheel or 1 / 2     Pause: Esc")]
    [InlineData(OlderWindows.ControlsText, true,
        "Steer: left stick     Sail: d-pad up / down     Shoot: right trigger\nPistol: shoulder buttons     Pause: B or Start")]
    [InlineData(StartWindow.ControlsText, false, "Steer: A / D or Left / Right     Sail: W / S\nShoot: left mouse button     Pause: Esc")]
    [InlineData("Mind the triggered barrels, 0 / 500", false, "Mind the triggered barrels, 0 / 500")]
    public void EachControllerPhraseBecomesTheDesksOwn(string written, bool gamepad, string expected)
    {
        Assert.Equal(expected, ScreenWording.Word(written, gamepad));
    }

    [Fact]
    public void AWordedTextIsKeptAndATextWithoutControllerWordsIsTheSameString()
    {
        var wording = new ScreenWording();
        Assert.Same("Coins : 40", wording.ForScreen("Coins : 40"));
        // Same compares references, so the second call must hand back the string made by the first
        // instead of building an equal one.
        Assert.Same(wording.ForScreen(ObjectiveMessages.M1), wording.ForScreen(ObjectiveMessages.M1));
        // The keyboard version of this text has just been kept, and it must not be served once the
        // device changes.
        wording.Gamepad = true;
        Assert.Contains("left stick", wording.ForScreen(ObjectiveMessages.M1), StringComparison.Ordinal);
    }

    [Fact]
    public void CharactersWithoutControllerWordsComeBackAsTheyAreAndOthersWorded()
    {
        var wording = new ScreenWording();
        var reading = "0:4.50".ToCharArray().AsSpan();
        // For spans, == compares address and length, not characters, so this holds only if the
        // very same memory comes back and nothing was copied.
        Assert.True(wording.ForScreen(reading) == reading);
        // A separate array with the same characters: the result has to depend on the contents, not
        // on which object carries them.
        var lesson = ObjectiveMessages.M1.ToCharArray();
        Assert.Equal(wording.ForScreen(ObjectiveMessages.M1), wording.ForScreen(lesson.AsSpan()).ToString());
        wording.Gamepad = true;
        Assert.Equal(wording.ForScreen(ObjectiveMessages.M1), wording.ForScreen(lesson.AsSpan()).ToString());
    }

    /// <summary>Every text of every scene's windows, prompts and displays, shown or hidden at the start, reads in the desk's words with its capitals kept.</summary>
    [Theory]
    [InlineData(SceneIndex.MainMenu)]
    [InlineData(SceneIndex.Day)]
    [InlineData(SceneIndex.Night)]
    [InlineData(SceneIndex.Timed)]
    [InlineData(SceneIndex.Peaceful)]
    [InlineData(SceneIndex.Tutorial)]
    public void NoSceneTextKeepsAControllerWord(int scene)
    {
        using var folder = new TempFolder();
        // Starts the scene without a window, by way of the real option parser. The data directory
        // lies in a temporary folder, which keeps the session's files apart from a player's own.
        var options = OptionsParser.Parse(["--headless", "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder.File("data")]);
        var engine = GameSession.Create(options, null, TextWriter.Null, TextWriter.Null).Engine;
        // One step runs before the texts are gathered, so they are read as the scene stands after
        // its first frame.
        engine.Frame(1f / 72f);
        var texts = new List<UiText>();
        foreach (var loaded in engine.Scenes.LoadedScenes)
            foreach (var root in loaded.Roots)
                root.GetComponentsInChildren(texts, includeInactive: true);
        // Without this check, a scene that yielded no texts would pass, as the loops below would
        // have nothing to look at.
        Assert.NotEmpty(texts);

        foreach (bool gamepad in new[] { false, true })
            foreach (var text in texts)
            {
                string shown = ScreenWording.Word(text.Text, gamepad);
                AssertNoControllerWord(shown, gamepad);
                string[] written = text.Text.Split('\n'), lines = shown.Split('\n');
                Assert.Equal(written.Length, lines.Length);
                // Compares with the written line instead of demanding a capital, since a line that
                // carries on a sentence rightly starts in lower case and must stay so.
                for (int i = 0; i < lines.Length; i++)
                    Assert.Equal(FirstLetterIsCapital(written[i]), FirstLetterIsCapital(lines[i]));
            }
    }

    private static void AssertNoControllerWord(string shown, bool gamepad)
    {
        // Picks the pattern for the device, since "right trigger" is allowed only on the gamepad.
        // Only the first leftover word is reported, along with the whole text.
        var word = (gamepad ? GamepadControllerWords : KeyboardControllerWords).Match(shown);
        Assert.False(word.Success, "\"" + word.Value + "\" is left in \"" + shown + "\"");
    }

    /// <summary>
    /// Skips digits, spaces and signs to reach the first letter. A line with no letter, such as "0
    /// / 500", gives false, and so compares equal as long as its reworded form has no capital first
    /// letter either.
    /// </summary>
    private static bool FirstLetterIsCapital(string line)
    {
        foreach (char c in line)
            if (char.IsLetter(c)) return char.IsUpper(c);
        return false;
    }
}
