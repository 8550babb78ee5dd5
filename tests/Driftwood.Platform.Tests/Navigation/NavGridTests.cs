using Driftwood.Platform.Navigation;

namespace Driftwood.Platform.Tests.Navigation;

public class NavGridTests
{
    // A 10 × 10 grid of 2 m cells starting at (-10, -10), with cells (4, 5) and (5, 4) blocked:
    // two blocked cells that touch only at the corner (0, 0).
    private static NavGrid CornerPair()
    {
        var grid = new NavGrid(-10f, -10f, 10, 10, 2f);
        grid.SetBlocked(4, 5, true);
        grid.SetBlocked(5, 4, true);
        return grid;
    }

    [Theory]
    [InlineData(-3f, -3f, 3f, 3f, false)]    // through the shared corner: squeezing between them
    [InlineData(3f, 3f, -3f, -3f, false)]    // the same the other way
    [InlineData(-3f, 3f, 3f, -3f, false)]    // the other diagonal runs through both
    [InlineData(-7f, -7f, -5f, -5f, true)]   // through a corner with free cells all round
    [InlineData(-9f, -1f, 9f, -1f, false)]   // straight through (5, 4)
    [InlineData(-9f, -3f, 9f, -3f, true)]    // just below both
    [InlineData(-9f, -2f, 9f, -2f, false)]   // along a cell boundary: it belongs to the row above, with (5, 4)
    [InlineData(1f, -1f, 1f, -1f, false)]    // a point on a blocked cell
    [InlineData(-8f, -8f, -8f, -8f, true)]   // a point on a free cell
    [InlineData(-9f, -9f, 12f, -9f, false)]  // leaves the grid
    public void LineOfSight(float ax, float az, float bx, float bz, bool expected)
    {
        Assert.Equal(expected, CornerPair().HasLineOfSight(new Vec3(ax, 0f, az), new Vec3(bx, 0f, bz)));
    }

    [Fact]
    public void DiagonalStepsDoNotSqueezeBetweenCornerToCornerCells()
    {
        // A diagonal wall of single cells: each touches the next only at a corner. Without the
        // corner rule a path slips straight through it.
        var grid = new NavGrid(0f, 0f, 20, 20, 1f);
        for (int i = 0; i < 20; i++) grid.SetBlocked(i, 19 - i, true);
        var path = new List<Vec3>();

        Assert.Equal(NavPathStatus.None, grid.FindPath(new Vec3(2f, 0f, 2f), new Vec3(18f, 0f, 18f), path));
        Assert.Equal(NavPathStatus.None, grid.FindPath(new Vec3(2f, 0f, 2f), new Vec3(18f, 0f, 18f), path, smooth: false));
    }

    [Theory]
    // Box from (10, 10) to (12, 12), agent radius 1.5, cells of 1 m at (0, 0).
    [InlineData(8, 11, true)]    // 1 m left of the box
    [InlineData(7, 11, false)]   // 2 m left: beyond the radius
    [InlineData(13, 13, true)]   // diagonal neighbour of the corner, 1 m off on each axis: 1.41 m
    [InlineData(13, 14, false)]  // 1 m and 2 m off: 2.24 m, outside the rounded corner
    [InlineData(11, 11, true)]   // under the box
    public void BakeInflatesBoxesWithRoundedCorners(int x, int z, bool blocked)
    {
        var grid = new NavGrid(0f, 0f, 24, 24, 1f);
        grid.Bake(new NavObstacleSet().AddBox(new Vec3(12f, 5f, 12f), new Vec3(10f, -5f, 10f)), 1.5f);

        Assert.Equal(blocked, grid.IsBlocked(x, z));
        Assert.Equal(1.5f, grid.AgentRadius);
    }

    [Fact]
    public void PointTestAndCircleFootprint_BakeTheSameIsland()
    {
        var exact = new NavGrid(0f, 0f, 40, 40, 1f);
        exact.Bake(new NavObstacleSet().AddCircle(new Vec3(20f, 0f, 20f), 7f), 1f);
        var sampled = new NavGrid(0f, 0f, 40, 40, 1f);
        sampled.Bake(new NavPredicateSource((x, z) => (x - 20f) * (x - 20f) + (z - 20f) * (z - 20f) <= 49f, 0.1f), 1f);

        int differing = 0;
        for (int z = 0; z < 40; z++)
            for (int x = 0; x < 40; x++)
                if (exact.IsBlocked(x, z) != sampled.IsBlocked(x, z)) differing++;

        Assert.True(exact.BlockedCount > 150);
        // Sampling can only miss slivers thinner than its spacing, right at the rim.
        Assert.True(differing <= 4, $"{differing} cells differ");
    }

    [Fact]
    public void BakeReplacesEarlierBlocking()
    {
        var grid = new NavGrid(0f, 0f, 10, 10, 1f);
        grid.SetBlocked(1, 1, true);

        grid.Bake(new NavObstacleSet().AddCircle(new Vec3(8.5f, 0f, 8.5f), 0.4f), 0f);

        Assert.False(grid.IsBlocked(1, 1));
        Assert.True(grid.IsBlocked(8, 8));
        Assert.Equal(1, grid.BlockedCount);
    }

    [Theory]
    [InlineData(0, 0, 2, 0)]     // out of the small block's nearest side
    [InlineData(4, 5, 4, 7)]     // out of the big block's nearest side
    [InlineData(4, 2, 4, 2)]     // free already
    [InlineData(-5, 4, 2, 2)]    // off the grid: from the nearest edge cell, (0, 4), diagonally past both blocks
    public void NearestFreeCell(int x, int z, int freeX, int freeZ)
    {
        // On an 8 × 8 grid, cells x 0..6, z 3..6 blocked, and a small block x 0..1, z 0..2 below it.
        var grid = new NavGrid(0f, 0f, 8, 8, 1f);
        for (int iz = 3; iz <= 6; iz++)
            for (int ix = 0; ix <= 6; ix++) grid.SetBlocked(ix, iz, true);
        for (int iz = 0; iz <= 2; iz++)
            for (int ix = 0; ix <= 1; ix++) grid.SetBlocked(ix, iz, true);

        Assert.True(grid.TryFindNearestFree(x, z, out int fx, out int fz));
        Assert.Equal((freeX, freeZ), (fx, fz));
    }

    [Fact]
    public void FromBounds_CoversTheBox()
    {
        var grid = NavGrid.FromBounds(new Vec3(-100f, 0f, -50f), new Vec3(100f, 0f, 50.5f), 2f);

        Assert.Equal((100, 51), (grid.Width, grid.Depth));
        Assert.Equal((0, 0), grid.CellOf(new Vec3(-99.9f, 0f, -49.9f)));
        Assert.Equal((99, 50), grid.CellOf(new Vec3(99.9f, 0f, 50.4f)));
        Assert.True(grid.IsBlockedAt(new Vec3(100.1f, 0f, 0f)), "off the grid counts as blocked");
    }

    [Theory]
    [InlineData(0f, 10, 10)]
    [InlineData(-1f, 10, 10)]
    [InlineData(float.NaN, 10, 10)]
    [InlineData(1f, 0, 10)]
    [InlineData(1f, 10, -1)]
    [InlineData(1f, 100000, 100000)]
    public void BadDimensions_AreRefused(float cellSize, int width, int depth)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavGrid(0f, 0f, width, depth, cellSize));
    }
}
