using System.Globalization;

namespace Driftwood.Desktop.Window;

/// <summary>
/// The --bench-render figures: every frame's real duration and the part spent drawing and
/// presenting, summed up at the end as median, 95th percentile and worst, after dropping the first
/// second (shader compiles and first uploads are not the steady state).
/// </summary>
public sealed class RenderBench
{
    private const double WarmUpSeconds = 1.0;

    private readonly List<double> _frameMs = new(4096);
    private readonly List<double> _renderMs = new(4096);
    private double _elapsed;
    private long _drawCalls;
    private long _objectsDrawn;

    /// <summary>Adds one frame: its whole duration and its drawing part, in seconds, and the renderer's figures.</summary>
    public void Record(double frameSeconds, double renderSeconds, RenderFrameStats stats)
    {
        _elapsed += frameSeconds;
        if (_elapsed < WarmUpSeconds) return;
        _frameMs.Add(frameSeconds * 1000.0);
        _renderMs.Add(renderSeconds * 1000.0);
        _drawCalls += stats.DrawCalls;
        _objectsDrawn += stats.ObjectsDrawn;
    }

    /// <summary>The summary lines.</summary>
    public string Summary(int width, int height)
    {
        int n = _frameMs.Count;
        if (n == 0) return "bench-render: no frames after the 1 s warm-up; run longer (--seconds 5)";
        var frames = new List<double>(_frameMs);
        var render = new List<double>(_renderMs);
        frames.Sort();
        render.Sort();
        double median = frames[n / 2];
        return string.Format(CultureInfo.InvariantCulture,
            "bench-render: {0} frames at {1}x{2} after a {3:0.#} s warm-up\n" +
            "bench-render: frame median {4:0.00} ms ({5:0} fps), p95 {6:0.00} ms, worst {7:0.00} ms\n" +
            "bench-render: draw+present median {8:0.00} ms, p95 {9:0.00} ms\n" +
            "bench-render: {10:0.#} draw calls and {11:0.#} objects drawn per frame",
            n, width, height, WarmUpSeconds, median, 1000.0 / median, Percentile(frames, 0.95), frames[n - 1],
            render[n / 2], Percentile(render, 0.95), (double)_drawCalls / n, (double)_objectsDrawn / n);
    }

    private static double Percentile(List<double> sorted, double p) =>
        sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
}
