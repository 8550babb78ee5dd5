using System.Runtime.CompilerServices;
using Driftwood.Desktop.Hosting;

namespace Driftwood.Desktop.Window;

/// <summary>
/// The door to window mode: checks for a display, then hands over to <see cref="WindowLoop"/> (or,
/// for --bench-render, to the renderer's benchmarks: on its own scene, or on --scene N). It is
/// the only way from the program into the graphics and sound bindings, and the call is kept out of
/// line so a headless run never loads them.
/// </summary>
public static class WindowLauncher
{
    /// <summary>How long --bench-render measures when --seconds is not given.</summary>
    public const double DefaultBenchSeconds = 10;

    /// <summary>Runs the session in a window; returns the exit code (3 when there is no display).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(SessionBuild build)
    {
        Rendering.UiFonts.FindInBackground();
        string? problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            // A scene that does not exist is the first thing to tell (the build throws it here).
            var session = build.Wait();
            session.Stderr.WriteLine("driftwood: " + problem + "; " + DisplayProbe.Hint);
            return Program.ExitNoDisplay;
        }
        return build.Options.BenchRender ? RunBenchmark(build.Wait()) : RunLoop(build);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmark(GameSession session)
    {
        var o = session.Options;
        var output = o.DumpToStandardOutput ? session.Stderr : session.Stdout;
        double seconds = o.Seconds ?? DefaultBenchSeconds;
        return o.SceneGiven
            ? Rendering.SceneBenchmark.Run(session, output, seconds)
            : Rendering.RenderBenchmark.Run(output, seconds, o.Width, o.Height, o.Screenshot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunLoop(SessionBuild build)
    {
        using var loop = new WindowLoop(build);
        return loop.Run();
    }
}
