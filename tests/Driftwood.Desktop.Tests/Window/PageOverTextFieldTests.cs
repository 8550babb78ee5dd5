/*
 * Checks that a page opened over a focused text field keeps typed keys from it without taking its
 * focus. A timed script brings the program to the name entry, then real key presses go in through
 * the X server. The state dumped at the end of the run shows what text the field received and
 * whether it is still focused.
 */
using System.Text.Json;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Window;

/// <summary>A desk page over a window with a focused text field: the page has the keyboard, the field waits.</summary>
public class PageOverTextFieldTests
{
    [PrivateDisplayFact]
    public void WhileAPageIsUpTheFocusedNameFieldBeneathTakesNoTyping()
    {
        using var server = PrivateXServer.Start(1280, 720);
        using var folder = new TempFolder();
        string dump = folder.File("state.json");
        // The peaceful sea, paused, "Save game", slot 1: the name entry, its field in the middle near the top.
        string script = folder.File("to-name.txt");
        // Each line is a time followed by an action, and each step needs the screen opened by the
        // one before.
        File.WriteAllLines(script,
        [
            "0.8 button OlderUI/OlderStart/Panel/StartButton",
            "1.5 back",
            "2.0 button OlderUI/OlderPause/Panel/SaveButton",
            "2.5 button OlderUI/SlotMenus/SaveSlots/Panel/Slot1Button",
        ]);
        var run = WindowBehaviourTests.RunWithInput(server, input =>
        {
            // Waits past the last script step, at 2.5, so the name entry is up before the click
            // that focuses its field.
            Thread.Sleep(3500);
            input.MoveMouseTo(640, 130);
            Thread.Sleep(300);
            input.Click(holdMilliseconds: 120);
            Thread.Sleep(300);
            void Type(params string[] keys)
            {
                foreach (var key in keys)
                {
                    input.Tap(key);
                    // The pause keeps taps apart, so a page has time to open or close before the
                    // next key.
                    Thread.Sleep(200);
                }
            }
            // Only a, b and e may reach the field: c and d come after F1 and x after the first F2,
            // while a page is up; e comes after the second F2, when the field has the keyboard
            // again. With the waits above, this takes about 6.6 of the run's 10 seconds.
            Type("a", "b", "F1", "c", "d", "F2", "x", "F2", "e");
        }, "--scene", "4", "--seconds", "10", "--mute", "--input", script, "--data-dir", folder.File("data"), "--dump", dump);

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
        // Without this, a page that never opened could not be told from one that let keys through.
        Assert.Contains("Page Controls opened", run.Stdout);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var field = doc.RootElement.GetProperty("objects").EnumerateArray()
            .First(o => o.GetProperty("path").GetString()!.EndsWith("/SaveName/Panel/NameField", StringComparison.Ordinal))
            .GetProperty("components").GetProperty("UiTextField");
        Assert.True(field.GetProperty("IsFocused").GetBoolean(), "the field lost its focus to the page");
        Assert.Equal("abe", field.GetProperty("Text").GetString());
    }
}
