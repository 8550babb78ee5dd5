/*
 * Checks grid path finding: a NavGrid is baked from obstacles and an agent radius, then FindPath
 * fills the caller's list with points and returns a status. IslandSea and WalledSea build the
 * recurring seas, one that can be gone around and one that is cut in two. AssertStaysOnFreeCells
 * and AssertLegsFree then go over the returned legs, the first by sampling points, the second by
 * asking the grid for line of sight. Each test bakes its own grid, so no state passes from one to
 * another.
 */
using System.Numerics;
using Driftwood.Platform.Navigation;

namespace Driftwood.Platform.Tests.Navigation;

public class NavPathTests
{
    private const float AgentRadius = 1.5f;
    private static readonly Vec3 IslandCentre = new(50f, 0f, 50f);
    private const float IslandRadius = 10f;

    // 100 m × 100 m of sea with one round island in the middle, baked for a 1.5 m agent.
    private static NavGrid IslandSea()
    {
        var grid = new NavGrid(0f, 0f, 100, 100, 1f);
        // Baking grows the island by the agent's radius, so a centre nearer than 10 + 1.5 = 11.5 m
        // to the middle counts as blocked. The distance checks below rest on that sum.
        grid.Bake(new NavObstacleSet().AddCircle(IslandCentre, IslandRadius), AgentRadius);
        return grid;
    }

    // Walks every leg in small steps; the agent's centre must never stand on a blocked cell.
    private static void AssertStaysOnFreeCells(NavGrid grid, List<Vec3> path)
    {
        // A leg joins a point to the one before it, hence the start at 1; a list with fewer than
        // two points has no leg to check.
        for (int i = 1; i < path.Count; i++)
        {
            Vec3 a = path[i - 1], b = path[i];
            // One sample about every 0.05 m, a twentieth of a cell, so a clipped corner is hard to
            // miss. The minimum of 1 keeps the division below from being 0 / 0 when two points
            // coincide.
            int steps = Math.Max(1, (int)((b - a).Length() / 0.05f));
            for (int s = 0; s <= steps; s++)
            {
                Vec3 p = Vec3.Lerp(a, b, s / (float)steps);
                Assert.False(grid.IsBlockedAt(p), $"leg {i} enters a blocked cell at {p}");
                // The height is left out, because clearance is a matter of the x and z plane. This
                // second check uses the exact circle rather than the cells, so the helper only
                // suits grids from IslandSea; the 1e-3 absorbs rounding.
                float flat = new Vector2(p.X - IslandCentre.X, p.Z - IslandCentre.Z).Length();
                Assert.True(flat >= IslandRadius + AgentRadius - 1e-3f, $"leg {i} comes within {flat} m of the island's centre");
            }
        }
    }

    /// <summary>
    /// The same query is run raw and smoothed, so the two results can be compared. For the first
    /// row the straight line is 80 m, while a taut path has two tangents of about 38.3 m and an arc
    /// of about 6.7 m, some 83.3 m in all. That lies above the straight length and well under the
    /// 1.6 × 80 = 128 m limit.
    /// </summary>
    [Theory]
    [InlineData(10f, 50f, 90f, 50f)]     // straight across the island's middle
    [InlineData(20f, 35f, 80f, 65f)]     // diagonally across
    [InlineData(50f, 5f, 50f, 95f)]      // along z
    [InlineData(43f, 30f, 57f, 72f)]     // close in, nearly grazing
    public void PathAroundIsland_StaysOnFreeCells_AndSmoothingShortensIt(float x0, float z0, float x1, float z1)
    {
        var grid = IslandSea();
        Vec3 start = new(x0, 0f, z0), goal = new(x1, 0f, z1);
        var raw = new List<Vec3>();
        var smooth = new List<Vec3>();

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, goal, raw, smooth: false));
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, goal, smooth));

        AssertStaysOnFreeCells(grid, raw);
        AssertStaysOnFreeCells(grid, smooth);
        Assert.Equal(start, smooth[0]);
        Assert.Equal(goal, smooth[^1]);
        Assert.Equal(goal, raw[^1]);
        float rawLength = NavPathfinder.Length(raw), smoothLength = NavPathfinder.Length(smooth);
        // The margin of 0.5 m demands a real gain, not a difference that rounding could produce.
        Assert.True(smoothLength < rawLength - 0.5f, $"smoothed {smoothLength} m, raw {rawLength} m");
        Assert.True(smooth.Count < raw.Count);
        Assert.True(smoothLength > (goal - start).Length(), "the island must be gone around, not through");
        // A taut path around a disc is close to the length of the band it wraps around.
        Assert.True(smoothLength < (goal - start).Length() * 1.6f);
    }

    /// <summary>
    /// The line from (5, 5) to (95, 20) passes x = 50 at z = 12.5, far south of the island, so the
    /// two ends alone are the path. LastExpanded staying at 0 proves that no cell was searched to
    /// find that out.
    /// </summary>
    [Fact]
    public void OpenWater_GivesTheStraightLine_WithoutSearching()
    {
        var grid = IslandSea();
        var path = new List<Vec3>();
        Vec3 start = new(5f, 0f, 5f), goal = new(95f, 0f, 20f);

        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, goal, path));

        Assert.Equal(new[] { start, goal }, path);
        Assert.Equal(0, grid.Pathfinder.LastExpanded);
    }

    /// <summary>
    /// The ends are given at heights -7 and 30 to show that the caller's y is not carried into the
    /// path: each point takes SurfaceHeight, the ends included.
    /// </summary>
    [Fact]
    public void PathPointsLieOnTheSurfaceHeight()
    {
        var grid = IslandSea();
        grid.SurfaceHeight = 2.5f;
        var path = new List<Vec3>();

        grid.FindPath(new Vec3(10f, -7f, 50f), new Vec3(90f, 30f, 50f), path);

        Assert.All(path, p => Assert.Equal(2.5f, p.Y));
    }

    // A wall of boxes from one edge of the grid to the other, leaving no way round.
    private static NavGrid WalledSea(float gapWidth = 0f)
    {
        var grid = new NavGrid(0f, 0f, 60, 40, 1f);
        var set = new NavObstacleSet();
        // The box runs from x = -5 to 65 on a grid 60 m wide, so it overlaps both edges and leaves
        // no free column at either side.
        if (gapWidth <= 0f) set.AddBox(new Vec3(-5f, 0f, 19f), new Vec3(65f, 3f, 21f));
        else
        {
            set.AddBox(new Vec3(-5f, 0f, 19f), new Vec3(30f - gapWidth / 2f, 3f, 21f));
            set.AddBox(new Vec3(30f + gapWidth / 2f, 0f, 19f), new Vec3(65f, 3f, 21f));
        }
        grid.Bake(set, 0.5f);
        return grid;
    }

    /// <summary>
    /// The list goes in with a stale point, so an empty list afterwards shows that a failed query
    /// also clears what the caller had in it.
    /// </summary>
    [Fact]
    public void ClosedWall_GivesNoPath()
    {
        var grid = WalledSea();
        var path = new List<Vec3> { Vec3.One };

        var status = grid.FindPath(new Vec3(30f, 0f, 5f), new Vec3(30f, 0f, 35f), path);

        Assert.Equal(NavPathStatus.None, status);
        Assert.Empty(path);
    }

    /// <summary>
    /// With allowPartial the same closed wall yields a path to the reachable cell closest to the
    /// goal, and the status tells it apart from a full one.
    /// </summary>
    [Fact]
    public void ClosedWall_WithPartialAllowed_StopsAtTheNearSideClosestToTheGoal()
    {
        var grid = WalledSea();
        var path = new List<Vec3>();
        Vec3 goal = new(40.2f, 0f, 35f);

        var status = grid.FindPath(new Vec3(10f, 0f, 5f), goal, path, allowPartial: true);

        Assert.Equal(NavPathStatus.Partial, status);
        Vec3 end = path[^1];
        Assert.False(grid.IsBlockedAt(end));
        Assert.True(end.Z < 19f, $"ended at {end}, beyond the wall");
        // The path ends on a cell, not at the goal's exact x. For 40.2 the cell centre is 40.5,
        // which is 0.3 m off; a centre is at most half a cell away, hence 0.51.
        Assert.Equal(goal.X, end.X, 0.51f);
        // One cell further along z, towards the goal, must be blocked; otherwise the path gave up
        // before it reached the wall.
        Assert.True(grid.IsBlocked(grid.CellOf(end).X, grid.CellOf(end).Z + 1), "should end right against the wall");
    }

    /// <summary>
    /// Cells can be changed after baking, and the next query must see it. The first query fails on
    /// the closed wall, so an answer remembered from it would show up here as a second None.
    /// </summary>
    [Fact]
    public void OpeningAGapInTheWall_MakesThePathExist()
    {
        var grid = WalledSea();
        var path = new List<Vec3>();
        Vec3 start = new(30f, 0f, 5f), goal = new(30f, 0f, 35f);
        Assert.Equal(NavPathStatus.None, grid.FindPath(start, goal, path));
        int version = grid.Version;

        // Clearing two whole columns cuts through the wall whatever rows it occupies after
        // inflation. The opening covers x from 44 to 46.
        for (int z = 0; z < grid.Depth; z++)
        {
            grid.SetBlocked(44, z, false);
            grid.SetBlocked(45, z, false);
        }

        Assert.NotEqual(version, grid.Version);
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(start, goal, path));
        AssertLegsFree(grid, path);
        // Both ends are at x = 30, so a point beyond 43 can only come from a detour through the
        // new opening.
        Assert.Contains(path, p => p.X > 43f);
    }

    /// <summary>
    /// The boxes end at x = 29 and start again at x = 31. Grown by 1 m each, they meet at x = 30,
    /// the very line on which start and goal face each other.
    /// </summary>
    [Fact]
    public void GapNarrowerThanTheAgent_StaysClosed()
    {
        // Two metres of open water between the boxes, but the agent is a metre wide on each side
        // of its centre: inflation closes it.
        var grid = new NavGrid(0f, 0f, 60, 40, 1f);
        grid.Bake(new NavObstacleSet()
            .AddBox(new Vec3(-5f, 0f, 19f), new Vec3(29f, 3f, 21f))
            .AddBox(new Vec3(31f, 0f, 19f), new Vec3(65f, 3f, 21f)), 1f);

        Assert.Equal(NavPathStatus.None, grid.FindPath(new Vec3(30f, 0f, 5f), new Vec3(30f, 0f, 35f), new List<Vec3>()));
    }

    /// <summary>
    /// Works on any grid, as it asks only the grid itself and knows nothing of the island's
    /// measures. It needs a path whose ends are both free, since a leg that leaves a blocked cell
    /// has no line of sight.
    /// </summary>
    private static void AssertLegsFree(NavGrid grid, List<Vec3> path)
    {
        for (int i = 1; i < path.Count; i++) Assert.True(grid.HasLineOfSight(path[i - 1], path[i]), $"leg {i} is blocked");
    }

    /// <summary>
    /// x = 56 lies within the blocked 11.5 m, so the path must end elsewhere and still count as
    /// Complete. The accepted band of 11.5 to 13 m from the centre puts the end between x = 61.5
    /// and 63, on the side from which the path arrives.
    /// </summary>
    [Fact]
    public void BlockedGoal_EndsAtTheNearestFreeCell()
    {
        var grid = IslandSea();
        var path = new List<Vec3>();
        Vec3 goal = new(56f, 0f, 50f); // on the island, 4 m east of its centre

        var status = grid.FindPath(new Vec3(95f, 0f, 50f), goal, path);

        Assert.Equal(NavPathStatus.Complete, status);
        Vec3 end = path[^1];
        Assert.False(grid.IsBlockedAt(end));
        // The nearest free water is on the east shore, just past radius + clearance.
        float shore = IslandRadius + AgentRadius;
        Assert.InRange(end.X - IslandCentre.X, shore, shore + 1.5f);
        Assert.Equal(50f, end.Z, 1f);
        AssertLegsFree(grid, path);
    }

    /// <summary>
    /// The nearest free cell is not enough when it cannot be reached. The goal is 8.5 m from the
    /// centre, so the lagoon's edge at 8 m is 0.5 m away and the sea's edge at 12 m is 3.5 m away,
    /// yet the path must choose the sea because the start is out there.
    /// </summary>
    [Fact]
    public void BlockedGoal_NearAnEnclosedLagoon_HeadsForWaterTheStartCanReach()
    {
        // An atoll: a ring of land from 8 m to 12 m around (50, 50) with a closed lagoon inside.
        var grid = new NavGrid(0f, 0f, 100, 100, 1f);
        grid.Bake(new NavPredicateSource((x, z) =>
        {
            float d = new Vector2(x - 50f, z - 50f).Length();
            return d >= 8f && d <= 12f;
        }), 0.5f);
        var path = new List<Vec3>();
        Vec3 goal = new(58.5f, 0f, 50f); // on the ring, much nearer the lagoon's water than the sea's

        var status = grid.FindPath(new Vec3(95f, 0f, 50f), goal, path);

        Assert.Equal(NavPathStatus.Complete, status);
        Vec3 end = path[^1];
        Assert.True(new Vector2(end.X - 50f, end.Z - 50f).Length() > 12f, $"ended at {end}, inside the lagoon");
        AssertLegsFree(grid, path);
    }

    /// <summary>
    /// The start is 8 m from the centre, inside the blocked 11.5 m. It is kept as the first point,
    /// so the path begins where the agent is, and the second point is the free water it leaves
    /// through.
    /// </summary>
    [Fact]
    public void BlockedStart_LeavesThroughTheNearestFreeCell()
    {
        var grid = IslandSea();
        var path = new List<Vec3>();
        Vec3 start = new(50f, 0f, 58f); // on the island, towards its north shore

        var status = grid.FindPath(start, new Vec3(50f, 0f, 95f), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(start, path[0]);
        Assert.False(grid.IsBlockedAt(path[1]));
        Assert.InRange(path[1].Z - IslandCentre.Z, IslandRadius + AgentRadius, IslandRadius + AgentRadius + 1.5f);
        // The first leg crosses blocked cells by design, so it is dropped before the rest is
        // checked for line of sight.
        path.RemoveAt(0);
        AssertLegsFree(grid, path);
    }

    /// <summary>
    /// x = -30 is clamped to column 0 and z = 20 falls in row 20, whose shared centre is (0.5,
    /// 20.5). It is the second point, after the start itself.
    /// </summary>
    [Fact]
    public void StartOffTheGrid_EntersAtTheNearestCell()
    {
        var grid = IslandSea();
        var path = new List<Vec3>();

        var status = grid.FindPath(new Vec3(-30f, 0f, 20f), new Vec3(10f, 0f, 20f), path);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(new Vec3(0.5f, 0f, 20.5f), path[1]);
    }

    /// <summary>
    /// With no free cell anywhere there is nothing to move the start or the goal to, so the search
    /// for a nearest free cell must end and report None.
    /// </summary>
    [Fact]
    public void FullyBlockedGrid_GivesNoPath()
    {
        var grid = new NavGrid(0f, 0f, 10, 10, 1f);
        grid.Bake(new NavPredicateSource((_, _) => true), 0f);

        Assert.Equal(NavPathStatus.None, grid.FindPath(new Vec3(1f, 0f, 1f), new Vec3(8f, 0f, 8f), new List<Vec3>()));
    }

    /// <summary>
    /// A NaN coordinate compares false with everything and belongs to no cell; the query must
    /// answer None instead of throwing.
    /// </summary>
    [Fact]
    public void NotANumber_GivesNoPath()
    {
        var grid = IslandSea();
        Assert.Equal(NavPathStatus.None, grid.FindPath(new Vec3(float.NaN, 0f, 1f), new Vec3(8f, 0f, 8f), new List<Vec3>()));
    }

    /// <summary>
    /// The point c is 6 m from the island's centre, so the queries also go through the handling of
    /// a blocked goal (b to c) and a blocked start (c to a). The list has room for 256 points from
    /// the outset, so its own growth does not count as an allocation.
    /// </summary>
    [Fact]
    public void RepeatedQueries_AllocateNothing()
    {
        var grid = IslandSea();
        var path = new List<Vec3>(256);
        Vec3 a = new(10f, 0f, 50f), b = new(90f, 0f, 52f), c = new(50f, 0f, 56f);
        // Warm-up: buffers that grow on first use and code compiled on first call are dealt with
        // before anything is measured.
        for (int i = 0; i < 3; i++)
        {
            grid.FindPath(a, b, path);
            grid.FindPath(b, c, path);
        }

        // The fewest bytes over a few rounds: the runtime itself now and then allocates (tiered compilation).
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                grid.FindPath(a, b, path);
                grid.FindPath(b, c, path);
                grid.FindPath(c, a, path, smooth: false);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }
}
