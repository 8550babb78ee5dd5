/*
 * Runs the program's render benchmark in a process of its own on a private X server, then checks
 * the reported figures and compares two screenshots. The process writes one picture of the real
 * renderer and one of the floor, and the test samples both on the same grid.
 */
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Rendering;

public class SceneBenchmarkTests
{
    // The floor is only a fair measure if it draws what our renderer draws: the same meshes where
    // they are, the same sea and sky, the same interface.
    [PrivateDisplayFact]
    public void TheFloorDrawsTheSameSceneAsOurRendererAndBothAreMeasured()
    {
        using var server = PrivateXServer.Start(1280, 720);
        using var folder = new TempFolder();
        string shot = folder.File("ours.png");
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = server.Display }, TimeSpan.FromSeconds(90),
            "--bench-render", "--scene", "1", "--seconds", "1", "--mute", "--stats", "--screenshot", shot, "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Contains("bench-render: ours / floor: median ", run.Stdout);
        Assert.Contains("bench-render: allocated per drawn frame: ours (engine + renderer) ", run.Stdout);
        Assert.Contains("\"steadyFrames\":", run.Stdout);
        var ours = PngImage.Read(shot);
        // The second picture is found by name: the program puts it beside the requested "ours.png"
        // as "ours.floor.png".
        var floor = PngImage.Read(folder.File("ours.floor.png"));
        // Samples lie 16 pixels apart. A 1280 by 720 picture gives 80 x 45 = 3600 of them, so
        // fewer than 72 may differ by more than 40.
        int far = 0, samples = 0;
        for (int y = 8; y < ours.Height; y += 16)
            for (int x = 8; x < ours.Width; x += 16, samples++)
                if (PngImage.Distance(ours.Mean(x, y, 4), floor.Mean(x, y, 4)) > 40) far++;
        Assert.True(far < samples / 50, far + " of " + samples + " samples differ\n" + run.Stdout);
    }
}
