/*
 * Runs the real desktop program as a child process and judges it by what it leaves: exit code,
 * output, PNG shots, a JSON state dump or its memory maps. Tests that need keys or the mouse go
 * through RunWithInput, which waits for the first frame and then plays the input on a private X
 * server; the others launch through DesktopProcess directly. Where an exit code is checked, it
 * comes before the files are read, so that a failed run shows its own output instead of a
 * missing-file error.
 */
using System.Text.Json;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Window;

public class WindowBehaviourTests
{
    [PrivateDisplayFact]
    public void F12SavesAShotIntoTheDataDirectoryF3ShowsFrameTimesAndF11FillsTheScreen()
    {
        using var server = PrivateXServer.Start(1280, 720);
        using var folder = new TempFolder();
        string data = folder.File("data");
        string last = folder.File("last.png");
        var run = RunWithInput(server, keys =>
        {
            // F12 comes first because its shot is the "before" picture: still 640 by 360 and
            // without the frame-time strip. The pauses keep the later keys from changing what it
            // shows.
            keys.Tap("F12");
            Thread.Sleep(500);
            keys.Tap("F3");
            Thread.Sleep(300);
            keys.Tap("F11");
        }, "--scene", "99", "--seconds", "6", "--mute", "--width", "640", "--height", "360", "--data-dir", data, "--screenshot", last);

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
        string[] shots = Directory.GetFiles(data, "screenshot-*.png");
        // Exactly one shot may match the pattern; a key press handled twice would fail here.
        var early = PngImage.Read(Assert.Single(shots));
        Assert.Contains("Screenshot saved to " + shots[0], run.Stdout);
        Assert.Equal((640, 360), (early.Width, early.Height));

        // After F11 the window covers the whole screen, and the frame-time strip sits at the middle of its bottom edge.
        var final = PngImage.Read(last);
        Assert.Equal((1280, 720), (final.Width, final.Height));
        // The samples are centred at (320, 348) in the early shot and (640, 708) in the last one,
        // so both lie 12 pixels above their own bottom edge although the sizes differ.
        var stripBefore = early.Mean(early.Width / 2, early.Height - 12, half: 6);
        var stripAfter = final.Mean(final.Width / 2, final.Height - 12, half: 6);
        Assert.True(PngImage.Distance(stripBefore, stripAfter) > 60, "no frame-time strip: " + stripBefore + " then " + stripAfter);
    }

    [PrivateDisplayFact]
    public void KeysAndTheMouseSailLookAndPauseTheDayScene()
    {
        using var server = PrivateXServer.Start(1280, 720);
        using var folder = new TempFolder();
        string dump = folder.File("state.json");
        var run = RunWithInput(server, input =>
        {
            // The day scene opens on its start window and freezes half a second in; Escape starts the voyage.
            Thread.Sleep(1500);
            input.Tap("Escape");
            Thread.Sleep(300);
            // Three swipes up (W, Up, W) raise the sail to full speed; the mouse turns the head.
            foreach (var key in new[] { "w", "Up", "w" })
            {
                input.Tap(key);
                Thread.Sleep(250);
            }
            input.MoveMouse(100, 0);
            Thread.Sleep(300);
            // This second Escape pauses the game again, so the dump must show the pause flag set
            // and a time scale of 0, next to the speed and head turn reached before it.
            input.Tap("Escape");
        }, "--scene", "1", "--seconds", "6", "--mute", "--data-dir", folder.File("data"), "--dump", dump);

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Gives the named component of the first object in the dump that has it. It throws with
        // the component's name, since a default element would fail later with a less useful
        // message.
        JsonElement Components(string component)
        {
            foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
                if (o.GetProperty("components").TryGetProperty(component, out var c)) return c;
            throw new Xunit.Sdk.XunitException("no " + component);
        }

        Assert.Equal(15.0, Components("MovementController").GetProperty("forwardSpeed").GetDouble());
        Assert.True(Components("GameController").GetProperty("pause").GetBoolean());
        Assert.Equal(0, doc.RootElement.GetProperty("timeScale").GetDouble());
        // 100 pixels at 0.12 degrees a pixel: the head turned 12 degrees to the right.
        var look = Components("CameraRig").GetProperty("LookRotation");
        // Elements 1 and 3 are the quaternion's y and w. For a turn about the vertical axis these
        // are the sine and cosine of half the angle: 12 degrees gives about 0.105 and 0.995, Atan2
        // returns 6 degrees in radians, and doubling gives 12.
        double yaw = 2 * Math.Atan2(look[1].GetDouble(), look[3].GetDouble()) * 180 / Math.PI;
        // Zero decimals means that the value is rounded to a whole degree before it is compared,
        // so a small error in the turn is accepted.
        Assert.Equal(12.0, yaw, 0);
    }

    [PrivateDisplayFact]
    public void TheWindowTakesTheGivenSizeOrWithFullscreenTheWholeScreen()
    {
        // The screen is deliberately neither 800 by 480 nor the window's usual 1280 by 720, so a
        // full-screen shot can't be mistaken for either.
        using var server = PrivateXServer.Start(1024, 600);
        using var folder = new TempFolder();
        var display = new Dictionary<string, string?> { ["DISPLAY"] = server.Display };
        (int, int) Shot(string name, params string[] size)
        {
            string shot = folder.File(name);
            // The two runs share a data directory but write differently named shots, so the second
            // can't pass by reading the first one's picture. The size arguments are appended last.
            string[] args = ["--scene", "99", "--frames", "20", "--mute", "--data-dir", folder.File("data"), "--screenshot", shot, .. size];
            var run = DesktopProcess.Run(display, TimeSpan.FromSeconds(90), args);
            Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
            var png = PngImage.Read(shot);
            return (png.Width, png.Height);
        }

        Assert.Equal((800, 480), Shot("sized.png", "--width", "800", "--height", "480"));
        Assert.Equal((1024, 600), Shot("full.png", "--fullscreen"));
    }

    [DisplayFact]
    public void MuteOpensNoSoundDevice()
    {
        // The run is given 60 seconds so that the process is still alive when its maps are read.
        string maps = DesktopProcess.MapsWhileRunning(TimeSpan.FromSeconds(5), "--scene", "99", "--seconds", "60", "--mute");

        // Shows that the maps were really captured with the window library loaded. Without this,
        // an empty text would satisfy the two absence checks below.
        Assert.Contains("libraylib", maps);
        Assert.DoesNotContain("libasound", maps);
        Assert.DoesNotContain("libpulse", maps);
    }

    [PrivateDisplayFact]
    public void FpsCapsTheWindowsFrameRate()
    {
        using var server = PrivateXServer.Start(1280, 720);
        using var folder = new TempFolder();
        string dump = folder.File("state.json");
        // Two seconds at 20 frames a second make about 40 frames, inside the accepted 20 to 45; at
        // 144 a second there would be about 288.
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = server.Display }, TimeSpan.FromSeconds(90),
            "--scene", "99", "--seconds", "2", "--fps", "20", "--mute", "--data-dir", folder.File("data"), "--dump", dump);

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Uncapped, a virtual display runs at the fallback of 144 frames a second; a slow machine may drop a few.
        Assert.InRange(doc.RootElement.GetProperty("frame").GetInt64(), 20, 45);
        // A run that stopped early would also have a low frame count, so the full two seconds must
        // have passed.
        Assert.True(doc.RootElement.GetProperty("unscaledTime").GetDouble() >= 2.0);
    }

    [PrivateDisplayFact]
    public void TheMouseClicksAMenuButtonWhereItIsPainted()
    {
        // Where the main menu's pop-up OK and Quit buttons lie, from the inspector: canvas units are the
        // window's pixels when the window has the canvas's own size. The pop-up greets the player first.
        var headless = ProgramRun.Of("--headless", "--frames", "2", "--dump", "-");
        using var layout = JsonDocument.Parse(headless.Stdout);
        // A default JsonElement has the kind Undefined, so a button that isn't found in the layout
        // fails the Array checks below rather than giving a wrong click position.
        JsonElement center = default, ok = default;
        foreach (var o in layout.RootElement.GetProperty("objects").EnumerateArray())
        {
            string path = o.GetProperty("path").GetString()!;
            if (path.EndsWith("/QuitButton", StringComparison.Ordinal))
                center = o.GetProperty("components").GetProperty("UiRect").GetProperty("CanvasRect").GetProperty("Center");
            if (path.EndsWith("/PopUpOkButton", StringComparison.Ordinal))
                ok = o.GetProperty("components").GetProperty("UiRect").GetProperty("CanvasRect").GetProperty("Center");
        }
        Assert.Equal(JsonValueKind.Array, center.ValueKind);
        Assert.Equal(JsonValueKind.Array, ok.ValueKind);

        // No size is passed to the window, so it opens at 1280 by 720 and fills this screen;
        // canvas positions can then be used as screen positions.
        using var server = PrivateXServer.Start(1280, 720);
        using var folder = new TempFolder();
        string dump = folder.File("state.json");
        var run = RunWithInput(server, input =>
        {
            Thread.Sleep(300);
            input.MoveMouseTo((int)ok[0].GetDouble(), (int)ok[1].GetDouble());
            Thread.Sleep(400);
            // Holding the button for 250 ms spreads the press and the release over different
            // frames.
            input.Click(holdMilliseconds: 250);
            // The main page takes the pop-up's place on the next frame.
            Thread.Sleep(800);
            input.MoveMouseTo((int)center[0].GetDouble(), (int)center[1].GetDouble());
            Thread.Sleep(400);
            input.Click(holdMilliseconds: 250);
        }, "--seconds", "30", "--mute", "--data-dir", folder.File("data"), "--dump", dump);

        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.Stdout + run.Stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The exit code is 0 whether the run is quit or reaches its 30-second limit, so the
        // elapsed time tells the two apart.
        Assert.True(doc.RootElement.GetProperty("unscaledTime").GetDouble() < 20, "the Quit button did not end the run");
    }

    // Runs the program on the private server and, once its first frame is shown, plays the input.
    internal static ProgramRun RunWithInput(PrivateXServer server, Action<XTestInput> play, params string[] args)
    {
        // Set to 1 by the first matching output line. Exchange returns the old value, so a later
        // or concurrent match sees 1 and leaves, and the input is played once.
        int started = 0;
        return DesktopProcess.RunWatching(new Dictionary<string, string?> { ["DISPLAY"] = server.Display }, TimeSpan.FromSeconds(90), line =>
        {
            if (!line.Contains("first frame shown") || Interlocked.Exchange(ref started, 1) == 1) return;
            // The connection is opened once the window is up and closed when play returns. The
            // input runs inside the line callback, so the sleeps in play count from the first
            // frame and not from the process start.
            using var input = new XTestInput(server.Display);
            play(input);
        }, args);
    }
}
