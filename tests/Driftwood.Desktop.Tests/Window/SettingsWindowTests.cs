/*
 * Runs the desktop program once on a private X server against a hand-written settings.json and
 * taps F3 on the way. The state dump then shows what was applied at start, and the settings file,
 * read again after the process has ended, shows what was stored. The data directory and its file
 * must exist before the launch, because the test is about values read at start.
 */
using System.Text.Json;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Window;

public class SettingsWindowTests
{
    [PrivateDisplayFact]
    public void StoredSettingsApplyAtStartAndAChangeIsStoredForTheNextRun()
    {
        using var server = PrivateXServer.Start(1280, 720);
        using var folder = new TempFolder();
        string data = folder.File("data");
        Directory.CreateDirectory(data);
        string settings = Path.Combine(data, "settings.json");
        File.WriteAllText(settings, "{\"fieldOfView\": 90, \"showFrameTime\": true, \"invertVerticalLook\": true}");
        string dump = folder.File("state.json");

        // F3 turns the stored frame-time strip off again, and that choice is stored.
        var run = WindowBehaviourTests.RunWithInput(server, input =>
        {
            // The tap falls about 1.5 s after the first frame, well inside the five-second run.
            Thread.Sleep(1500);
            input.Tap("F3");
        }, "--scene", "1", "--seconds", "5", "--mute", "--data-dir", data, "--dump", dump);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Stays 0 if no CenterEyeAnchor with a Camera is in the dump, so a missing camera fails
        // the check too.
        double fov = 0;
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("name").GetString() == "CenterEyeAnchor" && o.GetProperty("components").TryGetProperty("Camera", out var camera))
                fov = camera.GetProperty("FieldOfView").GetDouble();
        Assert.Equal(90.0, fov);

        using var stored = JsonDocument.Parse(File.ReadAllText(settings));
        Assert.False(stored.RootElement.GetProperty("showFrameTime").GetBoolean());
        Assert.True(stored.RootElement.GetProperty("invertVerticalLook").GetBoolean());
        Assert.Equal(90.0, stored.RootElement.GetProperty("fieldOfView").GetDouble());
        // No temporary file may be left beside settings.json once the program has exited.
        Assert.Empty(Directory.GetFiles(data, ".settings.json.tmp"));
    }
}
