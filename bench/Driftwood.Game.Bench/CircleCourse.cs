using System.Diagnostics;
using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Bench;

/// <summary>The logic figures of a run: time per frame, sorted, and the bytes allocated per frame.</summary>
public sealed record CourseFigures(long[] SortedTicks, double BytesPerFrame)
{
    /// <summary>The median frame, in milliseconds.</summary>
    public double MedianMs => Ms(SortedTicks[SortedTicks.Length / 2]);

    /// <summary>The 99th percentile frame, in milliseconds.</summary>
    public double P99Ms => Ms(SortedTicks[SortedTicks.Length * 99 / 100]);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>
/// Sails a raft round a circle by moving its transform between headless frames, as the sailing
/// would, and measures each frame's logic time and allocations after a warm-up.
/// </summary>
public static class CircleCourse
{
    /// <summary>Runs <paramref name="warmUpFrames"/> unmeasured frames, then <paramref name="measuredFrames"/> measured ones.</summary>
    /// <param name="keepTimeRunning">Puts the time scale back to 1 before every frame (past a start window's freeze).</param>
    public static CourseFigures Sail(Engine engine, Transform raft, Vec3 centre, float radius, float speed, float fps,
        int warmUpFrames, int measuredFrames, bool keepTimeRunning = false)
    {
        float angle = 0f;
        long bytes = 0;
        var ticks = new long[measuredFrames];
        for (int i = -warmUpFrames; i < measuredFrames; i++)
        {
            if (keepTimeRunning) engine.Time.TimeScale = 1f;
            angle += speed / radius / fps;
            raft.Position = centre + new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            engine.Frame(1f / fps);
            if (i < 0) continue;
            ticks[i] = Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(ticks);
        return new CourseFigures(ticks, (double)bytes / measuredFrames);
    }
}
