using System.Globalization;
using System.Text.RegularExpressions;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Window;

public partial class StartUpTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void TheWindowSaysWhenEachStepOfItsStartWasDoneAndTheMenuWasReadyBeforeItsFirstFrame()
    {
        using var folder = new TempFolder();
        var run = DesktopProcess.Run(new Dictionary<string, string?>(), Timeout, "--frames", "3", "--mute", "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
        var line = StartUpLine().Match(run.Stdout);
        Assert.True(line.Success, run.Stdout);
        var at = new Dictionary<string, double>();
        foreach (var step in line.Groups[1].Value.Split(", "))
        {
            int space = step.LastIndexOf(' ');
            at[step[..space]] = double.Parse(step[(space + 1)..], CultureInfo.InvariantCulture);
        }
        // The renderer warms up only while the menu is still being built.
        at.Remove("renderer warmed", out double warmed);
        Assert.Equal(["main", "engine", "menu", "window", "shaders and fonts", "first logic", "first draws", "shown"], at.Keys);
        if (warmed > 0) Assert.True(at["shaders and fonts"] <= warmed && warmed <= at["first logic"], line.Value);
        // The menu is built beside the window, but both are done before the first frame runs.
        Assert.True(at["main"] <= at["engine"] && at["engine"] <= at["menu"], line.Value);
        Assert.True(at["window"] <= at["shaders and fonts"], line.Value);
        Assert.True(Math.Max(at["menu"], at["shaders and fonts"]) <= at["first logic"], line.Value);
        Assert.True(at["first logic"] <= at["first draws"] && at["first draws"] <= at["shown"], line.Value);
        // The log file has the window's lines too, though they were written while the menu was built.
        Assert.Contains("Window: opening", File.ReadAllText(Path.Combine(folder.File("data"), "driftwood.log")));
    }

    [DisplayFact]
    public void ASceneThatDoesNotExistIsRefusedInTheWindowToo()
    {
        using var folder = new TempFolder();
        var run = DesktopProcess.Run(new Dictionary<string, string?>(), Timeout, "--scene", "77", "--frames", "3", "--mute", "--data-dir", folder.File("data"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("driftwood: no scene with build index 77", run.Stderr);
        // Told before a window opens (or a sound device), not by a window that flashes up and closes.
        Assert.DoesNotContain("Window: opening", run.Stdout);
        Assert.DoesNotContain("first frame shown", run.Stdout);
    }

    [GeneratedRegex(@"Window: start-up \(ms after start\): ([^\n\r]+)")]
    private static partial Regex StartUpLine();
}
