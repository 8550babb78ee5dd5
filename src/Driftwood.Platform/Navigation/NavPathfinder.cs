namespace Driftwood.Platform.Navigation;

/// <summary>
/// Path queries over one <see cref="NavGrid"/>: A* over the eight neighbours of each cell (a
/// diagonal step only where both cells beside it are free, so paths never clip an island's
/// corner), then string pulling, which drops every corner that the next ones can be seen from.
/// A start or goal on an obstacle is moved to the nearest free cell first; a goal in water the
/// start cannot reach is known at once from the grid's region labels. All search buffers belong
/// to the query and are reused, so a query in steady state allocates nothing beyond what the
/// caller's list needs. One query object serves one thread.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Slightly favouring cells closer to the goal breaks the many ties of open water, which
    // would otherwise all be expanded; the path stays within a fraction of a cell of the best.
    private const float TieBreak = 1.001f;

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly NavOpenList _open;
    private int[] _cellPath = new int[64];
    private int _stamp;

    /// <summary>Creates a query object with buffers sized for the grid.</summary>
    public NavPathfinder(NavGrid grid)
    {
        _grid = grid ?? throw new ArgumentNullException(nameof(grid));
        int n = grid.Width * grid.Depth;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _open = new NavOpenList(Math.Min(n, 4096));
    }

    /// <summary>The grid searched.</summary>
    public NavGrid Grid => _grid;

    /// <summary>Cells expanded by the last query (0 when a straight line sufficed).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> (cleared first) with the corners from start to goal at the
    /// surface height, beginning with the start itself. A blocked goal is replaced by the nearest
    /// free cell the start can reach; a blocked start is left through the nearest free cell. Without
    /// <paramref name="allowPartial"/> an unreachable goal gives <see cref="NavPathStatus.None"/> and
    /// an empty list; with it, a path to the reachable cell nearest the goal. Without
    /// <paramref name="smooth"/> every cell centre along the search's path is kept.
    /// </summary>
    public NavPathStatus FindPath(Vec3 start, Vec3 goal, List<Vec3> path, bool allowPartial = false, bool smooth = true)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        LastExpanded = 0;
        if (!IsFinite(start) || !IsFinite(goal)) return NavPathStatus.None;

        var g = _grid;
        float y = g.SurfaceHeight;
        start.Y = y;
        goal.Y = y;

        var (sx, sz) = g.CellOf(start);
        Vec3 from = start;
        bool startMoved = false;
        if (g.IsBlocked(sx, sz))
        {
            if (!g.TryFindNearestFree(sx, sz, out sx, out sz)) return NavPathStatus.None;
            from = g.CellCentre(sx, sz);
            startMoved = true;
        }
        int region = g.RegionOf(sx, sz);

        var status = NavPathStatus.Complete;
        var (gx, gz) = g.CellOf(goal);
        Vec3 to = goal;
        if (g.IsBlocked(gx, gz))
        {
            // Only water the start can reach is worth heading for.
            g.TryFindNearestFree(gx, gz, region, out gx, out gz);
            to = g.CellCentre(gx, gz);
        }
        else if (g.RegionOf(gx, gz) != region)
        {
            if (!allowPartial) return NavPathStatus.None;
            g.TryFindNearestFree(gx, gz, region, out gx, out gz);
            to = g.CellCentre(gx, gz);
            status = NavPathStatus.Partial;
        }

        if (startMoved) path.Add(start);
        if (smooth && g.HasLineOfSight(from, to))
        {
            path.Add(from);
            path.Add(to);
            return status;
        }

        int count = Search(sx, sz, gx, gz);
        if (count == 0) return NavPathStatus.None;
        if (smooth) Pull(from, to, count, path);
        else
        {
            path.Add(from);
            for (int i = 1; i < count - 1; i++) path.Add(Centre(_cellPath[i]));
            path.Add(to);
        }
        return status;
    }

    /// <summary>Length of a path's polyline in the XZ plane.</summary>
    public static float Length(List<Vec3> path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            float dx = path[i].X - path[i - 1].X, dz = path[i].Z - path[i - 1].Z;
            sum += MathF.Sqrt(dx * dx + dz * dz);
        }
        return sum;
    }

    // A* from one free cell to another in the same region; leaves the cells start..goal in
    // _cellPath and returns their number (0 only if the grid changed under us).
    private int Search(int sx, int sz, int gx, int gz)
    {
        var g = _grid;
        bool[] blocked = g.Cells;
        int w = g.Width, d = g.Depth;
        int start = sz * w + sx, goal = gz * w + gx;
        NextStamp();
        int stamp = _stamp;
        _open.Clear();
        _cost[start] = 0f;
        _parent[start] = -1;
        _seen[start] = stamp;
        _open.Push(start, Heuristic(sx, sz, gx, gz));
        bool found = false;
        int expanded = 0;
        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            if (_closed[cell] == stamp) continue;
            _closed[cell] = stamp;
            expanded++;
            if (cell == goal)
            {
                found = true;
                break;
            }
            int x = cell % w, z = cell / w;
            float baseCost = _cost[cell];
            // A diagonal step needs both cells beside it free, so the four straight neighbours
            // are tested once and reused for the diagonals.
            bool west = x > 0 && !blocked[cell - 1];
            bool east = x < w - 1 && !blocked[cell + 1];
            bool south = z > 0 && !blocked[cell - w];
            bool north = z < d - 1 && !blocked[cell + w];
            if (west) Relax(cell, cell - 1, x - 1, z, baseCost + 1f, gx, gz, stamp);
            if (east) Relax(cell, cell + 1, x + 1, z, baseCost + 1f, gx, gz, stamp);
            if (south) Relax(cell, cell - w, x, z - 1, baseCost + 1f, gx, gz, stamp);
            if (north) Relax(cell, cell + w, x, z + 1, baseCost + 1f, gx, gz, stamp);
            float diagonal = baseCost + Diagonal;
            if (west && south && !blocked[cell - w - 1]) Relax(cell, cell - w - 1, x - 1, z - 1, diagonal, gx, gz, stamp);
            if (east && south && !blocked[cell - w + 1]) Relax(cell, cell - w + 1, x + 1, z - 1, diagonal, gx, gz, stamp);
            if (west && north && !blocked[cell + w - 1]) Relax(cell, cell + w - 1, x - 1, z + 1, diagonal, gx, gz, stamp);
            if (east && north && !blocked[cell + w + 1]) Relax(cell, cell + w + 1, x + 1, z + 1, diagonal, gx, gz, stamp);
        }
        LastExpanded = expanded;
        if (!found) return 0;

        int count = 0;
        for (int c = goal; c != -1; c = _parent[c]) count++;
        if (_cellPath.Length < count) _cellPath = new int[Math.Max(count, _cellPath.Length * 2)];
        int at = count;
        for (int c = goal; c != -1; c = _parent[c]) _cellPath[--at] = c;
        return count;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Relax(int from, int next, int nx, int nz, float cost, int gx, int gz, int stamp)
    {
        if (_closed[next] == stamp || (_seen[next] == stamp && cost >= _cost[next])) return;
        _seen[next] = stamp;
        _cost[next] = cost;
        _parent[next] = from;
        _open.Push(next, cost + Heuristic(nx, nz, gx, gz));
    }

    // Greedy string pulling: from the last kept corner, walk along the cell path and keep a cell
    // only when the one after it can no longer be seen. Neighbouring cells always see each other,
    // so every kept leg stays on free cells.
    private void Pull(Vec3 from, Vec3 to, int count, List<Vec3> path)
    {
        path.Add(from);
        if (count == 1)
        {
            path.Add(to);
            return;
        }
        Vec3 anchor = from;
        for (int i = 1; i < count - 1; i++)
        {
            Vec3 next = i + 1 == count - 1 ? to : Centre(_cellPath[i + 1]);
            if (_grid.HasLineOfSight(anchor, next)) continue;
            anchor = Centre(_cellPath[i]);
            path.Add(anchor);
        }
        path.Add(to);
    }

    private Vec3 Centre(int cell) => _grid.CellCentre(cell % _grid.Width, cell / _grid.Width);

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + Diagonal * lo) * TieBreak;
    }

    private void NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
    }

    private static bool IsFinite(Vec3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
