/*
 * Checks where the program places its on-screen panels at three window sizes. Each case runs the
 * program for 30 frames on a private X server and has it dump its state as JSON. Rect finds each
 * panel's canvas rectangle in that dump, and the test scales it to pixels. Every panel is then
 * held to its corner or edge, and the panels are compared with one another for overlaps.
 */
using System.Text.Json;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Window;

public class HudLayoutTests
{
    // The display's panels, each with the corner or edge it belongs to ("" for one in the middle).
    private static readonly (string Name, string Corner)[] Panels =
    [
        ("/HUD/Stats", "top-left"),
        ("/HUD/AmmoPanel", "bottom-right"),
        ("/HUD/SailPanel", "bottom-left"),
        ("/MinimapCanvas/Frame", "top-right"),
        ("/HUD/PlayerBounds", "top"),
        ("/HUD/Arrow", "top"),
        ("/HUD/Aground", "top"),
        ("/HUD/Crosshair", ""),
    ];

    [PrivateDisplayTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void TheDisplayKeepsToItsCornersWithoutOverlapsAtEverySize(int width, int height)
    {
        using var server = PrivateXServer.Start(width, height);
        using var folder = new TempFolder();
        string dump = folder.File("state.json");
        // The window is as large as the server's only screen, and the data directory lies in the
        // temporary folder, so no earlier settings or saves can affect the layout.
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = server.Display }, TimeSpan.FromSeconds(90),
            "--scene", "1", "--frames", "30", "--mute", "--width", width.ToString(), "--height", height.ToString(),
            "--data-dir", folder.File("data"), "--dump", dump);
        // Checked before the dump is read, so a failed run reports its own output rather than a
        // missing file.
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Canvas units to pixels: the reference 1280x720 fitted to the window.
        float scale = Math.Min(width / 1280f, height / 720f);
        var rects = new List<(string Name, float X, float Y, float W, float H)>();
        foreach (var (name, corner) in Panels)
        {
            var r = Rect(doc, name);
            // At 800x600 the scale is min(0.625, 0.833) = 0.625, at 2560x1080 it is min(2, 1.5) =
            // 1.5; a canvas X of 100 thus becomes 62.5 or 150 pixels.
            var px = (name, X: r.X * scale, Y: r.Y * scale, W: r.W * scale, H: r.H * scale);
            rects.Add(px);
            // The half pixel allows for rounding in the scaled right and bottom edges.
            Assert.True(px.X >= 0 && px.Y >= 0 && px.X + px.W <= width + 0.5f && px.Y + px.H <= height + 0.5f, name + " leaves the window: " + px);
            float margin = 40f;
            if (corner.Contains("left")) Assert.True(px.X <= margin, name + " is not at the left edge: " + px);
            if (corner.Contains("right")) Assert.True(width - (px.X + px.W) <= margin, name + " is not at the right edge: " + px);
            // A panel marked just "top" may start anywhere in the upper third, 200 pixels at a
            // height of 600, so several can be stacked there; one in a corner must start within
            // the 40-pixel margin.
            if (corner.StartsWith("top")) Assert.True(px.Y <= (corner == "top" ? height / 3f : margin), name + " is not at the top: " + px);
            if (corner.StartsWith("bottom")) Assert.True(height - (px.Y + px.H) <= margin, name + " is not at the bottom: " + px);
            if (corner == "") Assert.True(Math.Abs(px.X + px.W / 2 - width / 2f) < 2 && Math.Abs(px.Y + px.H / 2 - height / 2f) < 2, name + " is not centred: " + px);
        }
        // Starting j at i + 1 compares each pair once and no panel with itself.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                // The comparisons are strict, so panels that only share an edge pass: one ending
                // at X = 10 does not overlap one starting there.
                bool overlap = a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, a.Name + " overlaps " + b.Name + " at " + width + "x" + height);
            }
    }

    /// <summary>
    /// Returns canvas units, not pixels, for the first object whose path ends in pathEnd. A panel
    /// missing from the dump fails the test instead of being passed over.
    /// </summary>
    private static (float X, float Y, float W, float H) Rect(JsonDocument doc, string pathEnd)
    {
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal)) continue;
            var r = o.GetProperty("components").GetProperty("UiRect").GetProperty("CanvasRect");
            return (r.GetProperty("X").GetSingle(), r.GetProperty("Y").GetSingle(), r.GetProperty("Width").GetSingle(), r.GetProperty("Height").GetSingle());
        }
        throw new Xunit.Sdk.XunitException("no " + pathEnd);
    }
}
