using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// When each step of a run's start was done, for the window's "Window: start-up" line: the program's
/// entry, the engine made, the first scene built, the window open, the shaders and fonts ready, the
/// renderer warmed up (only when the menu was still being built then), the first frame's logic, its draws (the first uploads of meshes, textures and texts) and the frame
/// shown. Steps are marked from any thread (the first scene is built on a worker while the window
/// opens) and read once the first frame is shown. Marking reads the clock only; the process's start
/// time, which takes a look into the system's process table, is read once, for the line.
/// </summary>
public sealed class StartUpTimes
{
    /// <summary>The steps, in the order the line gives them.</summary>
    public enum Step
    {
        Main,
        EngineMade,
        SceneBuilt,
        WindowOpen,
        ShadersReady,
        RendererWarmed,
        FirstLogic,
        FirstDraws,
        FirstShown,
    }

    private static readonly string[] Names = { "main", "engine", "menu", "window", "shaders and fonts", "renderer warmed", "first logic", "first draws", "shown" };

    private readonly long[] _at = new long[Names.Length];

    /// <summary>Marks <paramref name="step"/> as done now (the first mark of a step counts).</summary>
    public void Mark(Step step) => Interlocked.CompareExchange(ref _at[(int)step], Stopwatch.GetTimestamp(), 0);

    /// <summary>Whether <paramref name="step"/> has been marked.</summary>
    public bool Marked(Step step) => Volatile.Read(ref _at[(int)step]) != 0;

    /// <summary>Seconds from the process's start to <paramref name="step"/>, or null when it is not marked.</summary>
    public double? SecondsAfterStart(Step step, double processSecondsNow)
    {
        long at = Volatile.Read(ref _at[(int)step]);
        if (at == 0) return null;
        return processSecondsNow - Stopwatch.GetElapsedTime(at).TotalSeconds;
    }

    /// <summary>Seconds since the process started, read from the system.</summary>
    public static double ProcessSecondsNow()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    /// <summary>The steps marked so far, in milliseconds after the process's start: "main 52, engine 61, ...".</summary>
    public string Describe(double processSecondsNow)
    {
        var text = new StringBuilder(160);
        for (int i = 0; i < Names.Length; i++)
        {
            if (SecondsAfterStart((Step)i, processSecondsNow) is not double seconds) continue;
            if (text.Length > 0) text.Append(", ");
            text.Append(Names[i]).Append(' ').Append(Math.Round(seconds * 1000.0).ToString("0", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
