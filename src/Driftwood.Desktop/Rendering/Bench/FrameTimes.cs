namespace Driftwood.Desktop.Rendering;

/// <summary>Frame times of one side of a benchmark, in milliseconds, their median and percentiles, and the draws summed over the frames.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _ms = new(8192);

    public int Count => _ms.Count;

    public double DrawCalls { get; private set; }

    public double Objects { get; private set; }

    public void Add(double ms, int drawCalls, int objects)
    {
        _ms.Add(ms);
        DrawCalls += drawCalls;
        Objects += objects;
    }

    public double Median => Percentile(0.5);

    /// <summary>The nearest-rank percentile; NaN when nothing was recorded.</summary>
    public double Percentile(double fraction)
    {
        if (_ms.Count == 0) return double.NaN;
        var sorted = new List<double>(_ms);
        sorted.Sort();
        int rank = (int)Math.Ceiling(fraction * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
