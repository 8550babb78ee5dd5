using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Driftwood.Desktop.Hosting;

/// <summary>
/// The figures of one run for --stats: every frame's length and the part of it the engine's logic
/// took, and from the first frame past the first second of the run (once loading and first use are
/// over) the bytes the main thread allocated and the collections of each generation. At the end it
/// makes one line of JSON: the frames, the median, 95th and 99th percentile and longest frame, the
/// median logic time, the bytes per frame and collections after the first second, and the peak
/// memory of the process. Recording a frame allocates nothing; when the frame store has to grow, what
/// that takes is left out of the bytes figure, so the figure is the game's own.
/// </summary>
public sealed class RunStats
{
    /// <summary>How much of the run's start the steady figures leave out, in seconds.</summary>
    public const double SettleSeconds = 1.0;

    private float[] _frameMs;
    private float[] _logicMs;
    private int _count;
    private bool _settled;
    private int _settledFrames;
    private long _bytesAtSettle;
    private long _ownBytes;
    private readonly int[] _collectionsAtSettle = new int[3];

    /// <summary>Makes a recorder with room for <paramref name="expectedFrames"/> frames before it grows.</summary>
    public RunStats(long expectedFrames = 4096)
    {
        int capacity = (int)Math.Clamp(expectedFrames, 16, 1 << 16);
        _frameMs = new float[capacity];
        _logicMs = new float[capacity];
    }

    /// <summary>The frames recorded.</summary>
    public int Frames => _count;

    /// <summary>
    /// Records one frame: its whole length and the engine's part of it, in seconds, and the run's
    /// clock at its end (the steady figures start with the first frame past <see cref="SettleSeconds"/>).
    /// </summary>
    public void Record(double frameSeconds, double logicSeconds, double runSeconds)
    {
        if (_count == _frameMs.Length) Grow();
        _frameMs[_count] = (float)(frameSeconds * 1000.0);
        _logicMs[_count] = (float)(logicSeconds * 1000.0);
        _count++;
        if (_settled)
        {
            _settledFrames++;
        }
        else if (runSeconds >= SettleSeconds - 1e-6) // a summed clock reads a hair short of a whole second
        {
            _settled = true;
            _bytesAtSettle = GC.GetAllocatedBytesForCurrentThread() - _ownBytes;
            for (int g = 0; g < 3; g++) _collectionsAtSettle[g] = GC.CollectionCount(g);
        }
    }

    private void Grow()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Array.Resize(ref _frameMs, _frameMs.Length * 2);
        Array.Resize(ref _logicMs, _logicMs.Length * 2);
        _ownBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The one line of JSON (no line break) with the run's figures so far.</summary>
    public string ToJson()
    {
        // The counters first: what making the line allocates is not the run's.
        long bytes = _settled ? GC.GetAllocatedBytesForCurrentThread() - _ownBytes - _bytesAtSettle : 0;
        Span<int> collections = stackalloc int[3];
        for (int g = 0; g < 3; g++) collections[g] = _settled ? GC.CollectionCount(g) - _collectionsAtSettle[g] : 0;
        var frames = _frameMs.AsSpan(0, _count).ToArray();
        var logic = _logicMs.AsSpan(0, _count).ToArray();
        Array.Sort(frames);
        Array.Sort(logic);
        var json = new StringBuilder(256);
        json.Append("{\"frames\":").Append(_count);
        json.Append(",\"medianMs\":").Append(Number(Percentile(frames, 0.50)));
        json.Append(",\"p95Ms\":").Append(Number(Percentile(frames, 0.95)));
        json.Append(",\"p99Ms\":").Append(Number(Percentile(frames, 0.99)));
        json.Append(",\"maxMs\":").Append(Number(_count > 0 ? frames[^1] : 0));
        json.Append(",\"logicMs\":").Append(Number(Percentile(logic, 0.50)));
        json.Append(",\"steadyFrames\":").Append(_settledFrames);
        json.Append(",\"bytesPerFrame\":").Append(Number(_settledFrames > 0 ? (double)bytes / _settledFrames : 0));
        json.Append(",\"collections\":[");
        for (int g = 0; g < 3; g++)
        {
            if (g > 0) json.Append(',');
            json.Append(collections[g]);
        }
        json.Append("],\"peakMemoryMB\":").Append(Number(PeakMemoryBytes() / (1024.0 * 1024.0)));
        json.Append('}');
        return json.ToString();
    }

    // The nearest-rank percentile of sorted values; 0 for none.
    private static double Percentile(float[] sorted, double fraction)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private static string Number(double value) => Math.Round(value, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static long PeakMemoryBytes()
    {
        using var process = Process.GetCurrentProcess();
        return process.PeakWorkingSet64;
    }
}
