using System.Runtime.CompilerServices;
using Driftwood.Desktop.Hosting;

namespace Driftwood.Desktop.Window;

/// <summary>
/// The door to window mode: checks for a display, then hands over to <see cref="WindowLoop"/>. It is
/// the only way from the program into the graphics and sound bindings, and the call is kept out of
/// line so a headless run never loads them.
/// </summary>
public static class WindowLauncher
{
    /// <summary>Runs the session in a window; returns the exit code (3 when there is no display).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(GameSession session)
    {
        string? problem = DisplayProbe.FindProblem();
        if (problem is not null)
        {
            session.Stderr.WriteLine("driftwood: " + problem + "; " + DisplayProbe.Hint);
            return Program.ExitNoDisplay;
        }
        return RunLoop(session);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunLoop(GameSession session)
    {
        using var loop = new WindowLoop(session);
        return loop.Run();
    }
}
