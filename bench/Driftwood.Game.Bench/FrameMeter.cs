using System.Diagnostics;
using Driftwood.Platform;

namespace Driftwood.Game.Bench;

/// <summary>
/// The figures of a run of measured frames: each frame's logic time, sorted; the bytes the main
/// thread allocated per frame; how many frames allocated anything; and the collections of each
/// generation while they ran.
/// </summary>
public sealed record FrameFigures(long[] SortedTicks, double BytesPerFrame, int AllocatingFrames, int Gen0, int Gen1, int Gen2)
{
    /// <summary>Each frame's processor time (<see cref="ThreadClock"/>, nanoseconds), sorted.</summary>
    public long[] SortedProcessorNs { get; init; } = Array.Empty<long>();

    /// <summary>The median frame's processor time, in milliseconds (0 where the system gives none).</summary>
    public double ProcessorMedianMs => SortedProcessorNs.Length == 0 ? 0 : SortedProcessorNs[SortedProcessorNs.Length / 2] / 1e6;

    /// <summary>The first frames that allocated, as "frame: bytes" (at most <see cref="FrameMeter.ListedFrames"/>).</summary>
    public IReadOnlyList<string> FirstAllocations { get; init; } = Array.Empty<string>();

    /// <summary>The median frame, in milliseconds.</summary>
    public double MedianMs => Ms(SortedTicks[SortedTicks.Length / 2]);

    /// <summary>The 99th percentile frame, in milliseconds.</summary>
    public double P99Ms => Ms(SortedTicks[SortedTicks.Length * 99 / 100]);

    /// <summary>The collections of generations 0, 1 and 2, as "0/0/0".</summary>
    public string Collections => $"{Gen0}/{Gen1}/{Gen2}";

    /// <summary>"logic median ..., p99 ..., processor median ..., B/frame, collections ..."</summary>
    public override string ToString() =>
        $"logic median {MedianMs:F3} ms, p99 {P99Ms:F3} ms, processor median {ProcessorMedianMs:F3} ms, {BytesPerFrame:F1} B/frame, collections {Collections}";

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

/// <summary>
/// Runs an engine's frames headless at a fixed rate and measures them after a warm-up: the logic
/// time of each frame and what it allocated (only the engine's frame itself counts, not what the
/// benchmark does between frames), and the collections meanwhile.
/// </summary>
public static class FrameMeter
{
    /// <summary>How many allocating frames a run lists by number.</summary>
    public const int ListedFrames = 8;

    /// <summary>
    /// Runs <paramref name="warmUpFrames"/> unmeasured frames, then <paramref name="measuredFrames"/> measured ones;
    /// <paramref name="beforeFrame"/> (given the frame's number, negative while warming up) runs before each.
    /// </summary>
    public static FrameFigures Measure(Engine engine, float fps, int warmUpFrames, int measuredFrames,
        Action<int>? beforeFrame = null, AllocationSampler? sampler = null)
    {
        for (int i = -warmUpFrames; i < 0; i++)
        {
            beforeFrame?.Invoke(i);
            engine.Frame(1f / fps);
        }
        var ticks = new long[measuredFrames];
        var processor = new long[measuredFrames];
        long bytes = 0;
        int allocating = 0;
        var listed = new List<string>(ListedFrames);
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        if (sampler is not null) sampler.Recording = true;
        for (int i = 0; i < measuredFrames; i++)
        {
            beforeFrame?.Invoke(i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long used = ThreadClock.Nanoseconds();
            long start = Stopwatch.GetTimestamp();
            engine.Frame(1f / fps);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            processor[i] = ThreadClock.Nanoseconds() - used;
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += made;
            if (made <= 0) continue;
            allocating++;
            if (listed.Count < ListedFrames) listed.Add($"{i}: {made} B");
        }
        if (sampler is not null) sampler.Recording = false;
        Array.Sort(ticks);
        Array.Sort(processor);
        return new FrameFigures(ticks, (double)bytes / measuredFrames, allocating,
            GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2)
        { FirstAllocations = listed, SortedProcessorNs = ThreadClock.Available ? processor : Array.Empty<long>() };
    }
}
