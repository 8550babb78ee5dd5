/*
 * Builds one obstacle map from a fixed seed, bakes it into a grid and draws start and goal points
 * from its unblocked cells. Each pair is then queried twice, with smoothing and without, and the
 * smoothed time is filed by outcome into separate statistics. The pair that expanded the most
 * cells is remembered and repeated at the end. One path list and one finder serve every query, so
 * the warm-up must come before the timed loop.
 */
using System.Diagnostics;
using Driftwood.Platform.Common;
using Driftwood.Platform.Navigation;

namespace Driftwood.Platform.Bench;

/// <summary>
/// Path query figures on a 200 × 200 grid of 2 m cells with scattered islands and one long reef:
/// time per query for straight runs, searches round islands (with and without smoothing),
/// unreachable goals and the hardest query of the set, and the bytes the queries allocate.
/// </summary>
public static class NavigationBench
{
    /// <summary>Prints the figures.</summary>
    public static void Run()
    {
        const int Size = 200;
        const float Cell = 2f;
        const int Queries = 2000;

        // Islands, starts and goals all draw from this one generator in turn, so an added or
        // reordered draw changes the later ones and makes the figures incomparable with earlier
        // runs.
        var random = new GameRandom(12345);
        var islands = new NavObstacleSet();
        for (int i = 0; i < 40; i++)
        {
            islands.AddCircle(new Vec3(random.Range(0f, Size * Cell), 0f, random.Range(0f, Size * Cell)), random.Range(6f, 30f));
        }
        // One long reef, so that some searches have to go a long way round.
        islands.AddBox(new Vec3(60f, 0f, 196f), new Vec3(340f, 1f, 204f));

        var grid = new NavGrid(0f, 0f, Size, Size, Cell);
        var bake = Stopwatch.StartNew();
        // The bake must precede the picking of points, because RandomFree asks the grid which
        // places are blocked.
        grid.Bake(islands, 1.5f);
        bake.Stop();
        Console.WriteLine($"navigation: grid {Size}x{Size} cells of {Cell} m, {grid.BlockedCount} blocked, bake {bake.Elapsed.TotalMilliseconds:F1} ms");

        var starts = new Vec3[Queries];
        var goals = new Vec3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            starts[i] = RandomFree(grid, random);
            goals[i] = RandomFree(grid, random);
        }

        var path = new List<Vec3>(1024);
        var finder = grid.Pathfinder;
        // Warm up the JIT and grow the buffers once.
        for (int i = 0; i < Math.Min(200, Queries); i++) finder.FindPath(starts[i], goals[i], path);

        var straight = new NavQueryStats();
        var searched = new NavQueryStats();
        var none = new NavQueryStats();
        var unsmoothed = new NavQueryStats();
        long allocated = 0;
        int hardest = 0, hardestExpanded = -1;
        for (int i = 0; i < Queries; i++)
        {
            // The byte counter is read outside the two timestamps, and the statistics are filled
            // after both, so neither the counter nor the growth of their lists is charged to the
            // query.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            var status = finder.FindPath(starts[i], goals[i], path);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
            double us = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            // The status is tested first, so a failed query lands here however many cells it
            // expanded, and its count is filed as 0. A path found with no expansion counts as a
            // straight run.
            if (status == NavPathStatus.None) none.Add(us, 0);
            else if (finder.LastExpanded == 0) straight.Add(us, 0);
            else searched.Add(us, finder.LastExpanded);
            // This must read LastExpanded before the unsmoothed query below runs on the same
            // finder. Starting from -1 lets the first query qualify even with 0 cells, and a tie
            // keeps the earlier one. Unreachable goals compete too.
            if (finder.LastExpanded > hardestExpanded)
            {
                hardest = i;
                hardestExpanded = finder.LastExpanded;
            }

            t0 = Stopwatch.GetTimestamp();
            // Every pair is repeated here, straight and unreachable ones included, so this row
            // covers a wider mix than the smoothed search row. Its allocations are not counted.
            finder.FindPath(starts[i], goals[i], path, smooth: false);
            t1 = Stopwatch.GetTimestamp();
            unsmoothed.Add((t1 - t0) * 1e6 / Stopwatch.Frequency, finder.LastExpanded);
        }

        // The hardest of those queries, repeated.
        var worst = new NavQueryStats();
        for (int i = 0; i < 200; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            finder.FindPath(starts[hardest], goals[hardest], path);
            long t1 = Stopwatch.GetTimestamp();
            worst.Add((t1 - t0) * 1e6 / Stopwatch.Frequency, finder.LastExpanded);
        }

        straight.Print("straight line (no search)");
        searched.Print("A* + smoothing");
        unsmoothed.Print("A* without smoothing");
        none.Print("unreachable goal");
        worst.Print("hardest query, repeated");
        Console.WriteLine($"navigation: allocated over {Queries} timed queries: {allocated} bytes");
    }

    /// <summary>
    /// Draws points over the whole grid until one is unblocked, so it returns only if the grid has
    /// free space.
    /// </summary>
    private static Vec3 RandomFree(NavGrid grid, GameRandom random)
    {
        while (true)
        {
            var p = new Vec3(random.Range(0f, grid.Width * grid.CellSize), 0f, random.Range(0f, grid.Depth * grid.CellSize));
            if (!grid.IsBlockedAt(p)) return p;
        }
    }

    /// <summary>Running figures for one kind of query.</summary>
    internal sealed class NavQueryStats
    {
        private readonly List<double> _times = new();
        private long _expanded;

        public void Add(double microseconds, int expanded)
        {
            _times.Add(microseconds);
            _expanded += expanded;
        }

        public void Print(string label)
        {
            if (_times.Count == 0)
            {
                Console.WriteLine($"navigation: {label,-28} none");
                return;
            }
            // Sorting in place lets the percentiles be read by index: with 2000 times, p50 is
            // entry 1000 and p99 entry 1980. The early return above keeps the indexing and the
            // division from meeting an empty list.
            _times.Sort();
            double mean = 0;
            foreach (double t in _times) mean += t;
            mean /= _times.Count;
            double p50 = _times[_times.Count / 2], p99 = _times[(int)(_times.Count * 0.99)], max = _times[^1];
            Console.WriteLine($"navigation: {label,-28} n={_times.Count,5}  mean {mean,8:F1} us  p50 {p50,8:F1}  p99 {p99,8:F1}  max {max,8:F1}  cells expanded/query {_expanded / (double)_times.Count,8:F0}");
        }
    }
}
