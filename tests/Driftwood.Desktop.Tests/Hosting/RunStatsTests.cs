/*
 * Checks the one-line JSON summary that RunStats makes of a run's frame times. One test feeds
 * Record with made-up times, so the exact figures are known in advance. The other runs the program
 * headless with --stats and checks just the frame counts and the stream the line goes to, since
 * real timings vary.
 */
using System.Text.Json;
using Driftwood.Desktop.Hosting;
using Driftwood.Desktop.Tests.Support;

namespace Driftwood.Desktop.Tests.Hosting;

public class RunStatsTests
{
    [Fact]
    public void TheLineGivesTheFramesPercentilesAndTheSteadyFiguresFromTheFirstSecondOn()
    {
        // 200 frames of 10 ms at 100 per second, one of them a 50 ms hitch; the logic took 2 ms of each.
        var stats = new RunStats(expectedFrames: 16); // so that the store grows, which must not count
        // The third argument is the run's clock, 0.01 to 2.00 s. It is separate from the frame
        // time, so the hitch at i = 150 does not move it.
        for (int i = 0; i < 200; i++)
            stats.Record(i == 150 ? 0.050 : 0.010, 0.002, (i + 1) / 100.0);

        string line = stats.ToJson();
        Assert.DoesNotContain('\n', line);
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var keys = new List<string>();
        foreach (var p in root.EnumerateObject()) keys.Add(p.Name);
        Assert.Equal(["frames", "medianMs", "p95Ms", "p99Ms", "maxMs", "logicMs", "steadyFrames", "bytesPerFrame", "collections", "peakMemoryMB"], keys);
        Assert.Equal(200, root.GetProperty("frames").GetInt32());
        Assert.Equal(10, root.GetProperty("medianMs").GetDouble(), 3);
        // One hitch in 200 frames is half a percent, so even the 99th percentile stays at 10 ms
        // and the 50 shows in the maximum alone.
        Assert.Equal(10, root.GetProperty("p99Ms").GetDouble(), 3);
        Assert.Equal(50, root.GetProperty("maxMs").GetDouble(), 3);
        Assert.Equal(2, root.GetProperty("logicMs").GetDouble(), 3);
        Assert.Equal(100, root.GetProperty("steadyFrames").GetInt32()); // frames 101 to 200
        Assert.Equal(0, root.GetProperty("bytesPerFrame").GetDouble());
        Assert.Equal(3, root.GetProperty("collections").GetArrayLength());
        Assert.True(root.GetProperty("peakMemoryMB").GetDouble() > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeadlessRunWithStatsEndsWithTheLineOutsideTheDump(bool dumpToStandardOutput)
    {
        var args = new List<string> { "--headless", "--scene", "99", "--frames", "144", "--stats" };
        if (dumpToStandardOutput) args.AddRange(["--dump", "-"]);
        var run = ProgramRun.Of([.. args]);

        Assert.Equal(0, run.ExitCode);
        // A dump on standard output must stay a single JSON document, so the line goes to standard
        // error then.
        string output = dumpToStandardOutput ? run.Stderr : run.Stdout;
        string last = output.TrimEnd().Split('\n')[^1];
        using var doc = JsonDocument.Parse(last);
        Assert.Equal(144, doc.RootElement.GetProperty("frames").GetInt32());
        // The run goes at 72 frames a second, so its first second takes 72 frames and leaves 72
        // steady ones.
        Assert.Equal(144 - 72, doc.RootElement.GetProperty("steadyFrames").GetInt32());
        if (dumpToStandardOutput) JsonDocument.Parse(run.Stdout).Dispose(); // the dump alone
    }
}
