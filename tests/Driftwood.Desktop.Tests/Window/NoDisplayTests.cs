/*
 * Checks how the program behaves when it cannot open a window: it must exit with code 3 and a
 * message naming the cause, while a headless run must succeed without a display. Each test starts
 * the program as a separate process with its own DISPLAY value.
 */
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Window;

public class NoDisplayTests
{
    /// <summary>
    /// Null removes DISPLAY from the child's environment and "" sets it to nothing, and both must
    /// give the same message; ":2047" names a display on which no server is expected.
    /// </summary>
    [Theory]
    [InlineData(null, "no display found (DISPLAY is not set)")]
    [InlineData("", "no display found (DISPLAY is not set)")]
    [InlineData(":2047", "no display found (cannot open X display :2047)")]
    public void WithoutADisplayTheWindowModeSaysSoAndExitsWithCodeThree(string? display, string message)
    {
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display }, TimeSpan.FromSeconds(60), "--frames", "5");

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("driftwood: " + message + "; run under a desktop session, or with xvfb-run", run.Stderr);
        Assert.DoesNotContain("GLFW", run.Stdout + run.Stderr);
    }

    [PrivateDisplayFact]
    public void ADisplayWithoutOpenGlIsRefusedBeforeTheWindowCouldCrash()
    {
        // The server accepts clients but has GLX switched off, so connecting works and only the
        // check for OpenGL can refuse.
        using var server = PrivateXServer.Start(1280, 720, "-extension", "GLX");
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = server.Display }, TimeSpan.FromSeconds(60), "--frames", "5");

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("driftwood: no display found (X display " + server.Display + " has no GLX, so no OpenGL); run under", run.Stderr);
    }

    [Fact]
    public void HeadlessNeedsNoDisplay()
    {
        // Null takes DISPLAY away even when the tests themselves run under a desktop.
        var run = DesktopProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, TimeSpan.FromSeconds(60), "--headless", "--frames", "5");
        Assert.Equal(0, run.ExitCode);
    }
}
