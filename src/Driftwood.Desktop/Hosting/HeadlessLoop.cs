using System.Diagnostics;
using Driftwood.Platform;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// The headless run: no window and no sound device, and not one type of the graphics or sound
/// bindings is touched (only <see cref="WindowLauncher"/> reaches them), so no native library is
/// loaded. Every frame advances by exactly 1/F seconds as fast as the machine allows, until the
/// frame count of <see cref="CommandLine.Options.HeadlessFrameLimit"/> or a quit. The engine's cap on
/// a frame's length is there for stalls of a real clock; a headless frame is no stall, so at a rate
/// below the cap's the cap is raised to the frame, and scripts and --seconds keep their clock. Each
/// frame is handed the time that takes the clock to exactly frame/F: 1/F in single precision is a hair
/// off, and summed over minutes of frames that error would outgrow the slack a script's times allow.
/// With no device to pull the mixer, each frame moves it on by the frame's time, so sounds start and
/// end with the game; nothing is mixed unless --mix-sound asks, so the run measures the game. A run that logged an error (a scene that failed to build, a component that
/// threw) ends with <see cref="Program.ExitLoggedError"/> and a line that says how many, so scripts
/// and CI notice what a player would only see in the log.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>Runs the session's engine headless; returns the exit code.</summary>
    public static int Run(GameSession session)
    {
        Engine engine = session.Engine;
        double fps = session.Options.Fps;
        long frames = session.Options.HeadlessFrameLimit;
        // A little above the frame, so the frames of a slow rate that round up are never cut short; never
        // more than the slowest rate's frame, whatever rate reached this loop.
        float longestFrame = (float)(1.0 / Math.Max(fps, CommandLine.Options.MinFps)) * 1.01f;
        if (engine.Time.MaximumDeltaTime < longestFrame) engine.Time.MaximumDeltaTime = longestFrame;
        var audio = engine.Audio;
        var stats = session.Stats;
        double start = engine.Time.UnscaledTime;
        for (long i = 0; i < frames && !engine.QuitRequested; i++)
        {
            float frameTime = (float)(start + (i + 1) / fps - engine.Time.UnscaledTime);
            long frameStart = Stopwatch.GetTimestamp();
            engine.Frame(frameTime);
            long logicEnd = Stopwatch.GetTimestamp();
            audio.Advance(frameTime);
            stats?.Record(Stopwatch.GetElapsedTime(frameStart).TotalSeconds, Stopwatch.GetElapsedTime(frameStart, logicEnd).TotalSeconds, engine.Time.UnscaledTime);
        }
        if (session.ErrorsLogged == 0) return Program.ExitOk;
        session.Stderr.WriteLine("driftwood: the run logged " + session.ErrorsLogged + (session.ErrorsLogged == 1 ? " error" : " errors"));
        return Program.ExitLoggedError;
    }
}
