/*
 * Covers the player's settings from the file to the page that edits them. The first two tests
 * write through DeskSettingsFile or straight to its path and check what Load returns for saved,
 * out-of-range and damaged content. The last one builds DeskSettingsPage in a headless session and
 * works it with navigation steps, reading the outcome from the settings its callback hands over.
 */
using Driftwood.Desktop.CommandLine;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Settings;
using Driftwood.Desktop.Tests.Support;
using Driftwood.Platform.Logging;
using Driftwood.Platform.UI;

namespace Driftwood.Desktop.Tests.Settings;

public class DeskSettingsTests
{
    [Fact]
    public void SettingsComeBackAsSavedAndOutOfRangeValuesAreBroughtIntoRange()
    {
        using var folder = new TempFolder();
        var log = new Log { EchoToConsole = false };
        var file = new DeskSettingsFile(folder.Path, log);
        // No file has been written yet, so Load gives the defaults. Settings are compared by value
        // here and below.
        Assert.Equal(new DeskSettings(), file.Load());

        var chosen = new DeskSettings { MouseSensitivity = 0.3f, InvertVerticalLook = true, FieldOfView = 90f, Fullscreen = true, ShowFrameTime = true };
        file.Save(chosen);
        // A second object reads the folder, so the values must have come from disk and not from
        // memory.
        Assert.Equal(chosen, new DeskSettingsFile(folder.Path, log).Load());
        // Save may leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder.Path, ".*.tmp"));

        File.WriteAllText(file.Path, "{\"fieldOfView\": 400, \"mouseSensitivity\": -2}");
        var clamped = file.Load();
        Assert.Equal((DeskSettings.MaxFieldOfView, DeskSettings.MinSensitivity), (clamped.FieldOfView, clamped.MouseSensitivity));
    }

    /// <summary>
    /// The rows are a cut-off object, valid JSON that is not an object, a key given twice, and
    /// bytes that are no JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"fieldOfView\": 80")]
    [InlineData("[1, 2]")]
    [InlineData("{\"fieldOfView\": 80, \"fieldOfView\": 90}")]
    [InlineData("\u0000\u00ff")]
    public void ADamagedFileGivesTheDefaultsWithOneLogLine(string content)
    {
        using var folder = new TempFolder();
        var log = new Log { EchoToConsole = false };
        var lines = new List<string>();
        log.LineWritten += entry => lines.Add(entry.Text);
        var file = new DeskSettingsFile(folder.Path, log);
        File.WriteAllText(file.Path, content);

        Assert.Equal(new DeskSettings(), file.Load());
        Assert.Single(lines, l => l.StartsWith("Settings: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePageIsWorkedByMenuStepsAsByClicks()
    {
        using var folder = new TempFolder();
        var options = OptionsParser.Parse(["--headless", "--scene", "0", "--data-dir", folder.File("data")]);
        var session = GameSession.Create(options, null, TextWriter.Null, TextWriter.Null);
        var engine = session.Engine;
        var seen = new DeskSettings();
        // The callback replaces seen with the settings it is given, so the checks below see what
        // the page reported.
        var page = DeskSettingsPage.Build(engine, seen, s => seen = s, () => { });
        page.Page.Visible = true;
        engine.Frame(1f / 72f);

        // Sensitivity, field of view, then the invert switch; the field of view turned up a step on the way.
        foreach (var step in new[] { UiNavigation.SelectFirst, UiNavigation.Next, UiNavigation.Increase, UiNavigation.Next, UiNavigation.Press })
            engine.Ui.Navigate(step);
        engine.Frame(1f / 72f);

        Assert.True(seen.InvertVerticalLook);
        Assert.Equal(64f, seen.FieldOfView);
        // The steps only pass over the sensitivity, so it has to keep its value while the two
        // controls after it change.
        Assert.Equal(0.12f, seen.MouseSensitivity);
    }
}
