using System.Text.Json;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Window;

/// <summary>The main menu worked as a desk player would: a quick tap of the mouse, or only the keyboard.</summary>
public class MenuInputTests
{
    [PrivateDisplayFact]
    public void AQuickClickWhoseReleaseFallsInTheSameFrameStillPressesTheButton()
    {
        // Where the buttons lie, from the inspector (canvas units are the window's pixels at 1280x720);
        // a greeting pop-up, when the menu has one, is tapped away first.
        var headless = ProgramRun.Of("--headless", "--frames", "2", "--dump", "-");
        using var layout = JsonDocument.Parse(headless.Stdout);
        var quit = Centre(layout, "/QuitButton");
        var popUp = Centre(layout, "/PopUpOkButton");
        Assert.NotNull(quit);

        var run = RunMenu(input =>
        {
            if (popUp is { } ok)
            {
                input.MoveMouseTo(ok.X, ok.Y);
                Thread.Sleep(400);
                input.QuickClick();
                Thread.Sleep(800);
            }
            input.MoveMouseTo(quit!.Value.X, quit.Value.Y);
            Thread.Sleep(400);
            input.QuickClick();
        });

        Assert.True(run.Quit, "the quick click on Quit did not end the run\n" + run.Output);
    }

    [PrivateDisplayFact]
    public void TheKeyboardAloneReachesAndPressesAButton()
    {
        // Up from the first button wraps round to the last one, Quit; a pop-up's only button is
        // pressed by the first Enter and the second Up and Enter then reach Quit.
        var run = RunMenu(input =>
        {
            for (int i = 0; i < 2; i++)
            {
                input.Tap("Up");
                Thread.Sleep(300);
                input.Tap("Return");
                Thread.Sleep(800);
            }
        });

        Assert.True(run.Quit, "Up and Enter did not reach Quit\n" + run.Output);
    }

    [PrivateDisplayFact]
    public void F1OpensTheControlsOverTheMenuAndEscapeGoesBackToIt()
    {
        // Enter takes the pop-up away; F1 opens the page and Escape closes it; the menu is then the
        // keyboard's again, and Up from the first button wraps round to Quit.
        var run = RunMenu(input =>
        {
            input.Tap("Return");
            Thread.Sleep(800);
            input.Tap("F1");
            Thread.Sleep(800);
            input.Tap("Escape");
            Thread.Sleep(800);
            input.Tap("Up");
            Thread.Sleep(300);
            input.Tap("Return");
        });

        Assert.True(run.Quit, "the menu did not come back to the keyboard\n" + run.Output);
        Assert.Contains("Page Controls opened", run.Output);
    }

    private static (bool Quit, string Output) RunMenu(Action<XTestInput> play)
    {
        using var server = PrivateXServer.Start(1280, 720);
        using var folder = new TempFolder();
        string dump = folder.File("state.json");
        var run = WindowBehaviourTests.RunWithInput(server, input =>
        {
            Thread.Sleep(300);
            play(input);
        }, "--seconds", "30", "--mute", "--data-dir", folder.File("data"), "--dump", dump);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return (doc.RootElement.GetProperty("unscaledTime").GetDouble() < 20, run.Stdout + run.Stderr);
    }

    private static (int X, int Y)? Centre(JsonDocument layout, string pathEnd)
    {
        foreach (var o in layout.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)) continue;
            var c = o.GetProperty("components").GetProperty("UiRect").GetProperty("CanvasRect").GetProperty("Center");
            return ((int)c[0].GetDouble(), (int)c[1].GetDouble());
        }
        return null;
    }
}
