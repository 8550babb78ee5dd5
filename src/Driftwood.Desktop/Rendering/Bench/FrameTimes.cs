namespace Driftwood.Desktop.Rendering;

/// <summary>Frame times of one side of a benchmark, in milliseconds, and their median and percentiles.</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _ms = new(8192);

    public int Count => _ms.Count;

    public void Add(double ms) => _ms.Add(ms);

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
