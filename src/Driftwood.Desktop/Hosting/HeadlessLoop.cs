using Driftwood.Platform;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// The headless run: no window and no sound device, and not one type of the graphics or sound
/// bindings is touched (only <see cref="WindowLauncher"/> reaches them), so no native library is
/// loaded. Every frame advances by exactly 1/F seconds as fast as the machine allows, until the
/// frame count of <see cref="CommandLine.Options.HeadlessFrameLimit"/> or a quit. With no device to
/// pull the mixer, each frame moves it on by the frame's time, so sounds start and end with the game.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Runs the session's engine headless; returns the exit code.</summary>
    public static int Run(GameSession session)
    {
        Engine engine = session.Engine;
        float frameTime = (float)(1.0 / session.Options.Fps);
        long frames = session.Options.HeadlessFrameLimit;
        var audio = engine.Audio;
        for (long i = 0; i < frames && !engine.QuitRequested; i++)
        {
            engine.Frame(frameTime);
            audio.Advance(frameTime);
        }
        return Program.ExitOk;
    }
}
