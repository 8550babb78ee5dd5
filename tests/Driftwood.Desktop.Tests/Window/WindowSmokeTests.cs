/*
 * Runs the demo scene for a fixed 120 frames and checks the results from outside: the frame count
 * in the state dump, and the colours in the saved last frame. The picture is compared by regions
 * and thresholds and not pixel by pixel, so small differences in rendering don't fail it.
 */
using System.Text.Json;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Window;

public class WindowSmokeTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void TheDemoSceneDrawsSkySeaAndHudAndTheLastFrameIsSaved()
    {
        using var folder = new TempFolder();
        string shot = folder.File("shots/last.png");
        string dump = folder.File("state.json");
        var run = DesktopProcess.Run(new Dictionary<string, string?>(), Timeout,
            "--scene", "99", "--frames", "120", "--screenshot", shot, "--dump", dump, "--data-dir", folder.File("data"));

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
        Assert.Contains("Screenshot saved to " + shot, run.Stdout);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
            Assert.Equal(120, doc.RootElement.GetProperty("frame").GetInt64());

        var png = PngImage.Read(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The camera looks at the horizon: sky above, sea below, and they are not one colour.
        var sky = png.Mean(png.Width / 2, png.Height / 10);
        // In the 720-row picture the sky is sampled around row 72 and the sea around row 648.
        var sea = png.Mean(png.Width / 2, png.Height * 9 / 10);
        Assert.True(PngImage.Distance(sky, sea) > 60, "sky " + sky + " and sea " + sea + " look alike");

        // The HUD text in the top-left corner stands out from the sky around it.
        int standOut = 0;
        // Scans the top 90 rows and left 426 columns, 38,340 pixels, of which more than 200 must
        // differ clearly from the mean sky colour.
        for (int y = 0; y < png.Height / 8; y++)
            for (int x = 0; x < png.Width / 3; x++)
                if (PngImage.Distance(png[x, y], sky) > 120) standOut++;
        Assert.True(standOut > 200, "only " + standOut + " HUD pixels differ from the sky " + sky);
    }
}
