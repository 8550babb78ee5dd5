namespace Driftwood.Platform.Navigation;

// Read-only questions about the cells: line of sight, nearest free cell, connected water.
public sealed partial class NavGrid
{
    /// <summary>Region label for blocked cells.</summary>
    internal const int NoRegion = -1;

    internal bool[] Cells => _blocked;

    /// <summary>
    /// True when the straight segment from a to b (x and z only) crosses free cells only. A segment
    /// that passes exactly through a cell corner needs both cells beside that corner free, the same
    /// rule that keeps paths from cutting corners.
    /// </summary>
    public bool HasLineOfSight(Vec3 a, Vec3 b)
    {
        float fx0 = (a.X - OriginX) / CellSize, fz0 = (a.Z - OriginZ) / CellSize;
        float fx1 = (b.X - OriginX) / CellSize, fz1 = (b.Z - OriginZ) / CellSize;
        if (!float.IsFinite(fx0) || !float.IsFinite(fz0) || !float.IsFinite(fx1) || !float.IsFinite(fz1)) return false;
        int x = (int)MathF.Floor(fx0), z = (int)MathF.Floor(fz0);
        int endX = (int)MathF.Floor(fx1), endZ = (int)MathF.Floor(fz1);
        if (IsBlocked(x, z) || IsBlocked(endX, endZ)) return false;

        float dx = fx1 - fx0, dz = fz1 - fz0;
        int sx = dx > 0f ? 1 : -1, sz = dz > 0f ? 1 : -1;
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (x + 1 - fx0) * tDeltaX : dx < 0f ? (fx0 - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (z + 1 - fz0) * tDeltaZ : dz < 0f ? (fz0 - z) * tDeltaZ : float.PositiveInfinity;

        // Counting the remaining steps, rather than comparing t with 1, keeps rounding from
        // running the walk past the end cell or stopping it short.
        int remaining = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (remaining > 0)
        {
            bool canX = x != endX, canZ = z != endZ;
            if (canX && canZ && MathF.Abs(tMaxX - tMaxZ) <= 1e-5f)
            {
                if (IsBlocked(x + sx, z) || IsBlocked(x, z + sz)) return false;
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                remaining -= 2;
            }
            else if (canX && (!canZ || tMaxX < tMaxZ))
            {
                x += sx;
                tMaxX += tDeltaX;
                remaining--;
            }
            else
            {
                z += sz;
                tMaxZ += tDeltaZ;
                remaining--;
            }
            if (IsBlocked(x, z)) return false;
        }
        return true;
    }

    /// <summary>
    /// Finds the free cell nearest (by centre distance) to a cell, which may itself be off the grid;
    /// false when the grid has no free cell.
    /// </summary>
    public bool TryFindNearestFree(int x, int z, out int freeX, out int freeZ) =>
        TryFindNearestFree(x, z, NoRegion, out freeX, out freeZ);

    /// <summary>The free cell nearest to a world position; false when the grid has no free cell.</summary>
    public bool TryFindNearestFree(Vec3 world, out Vec3 centre)
    {
        var (x, z) = CellOf(world);
        if (TryFindNearestFree(x, z, NoRegion, out int fx, out int fz))
        {
            centre = CellCentre(fx, fz);
            return true;
        }
        centre = default;
        return false;
    }

    /// <summary>True when both cells are free and joined by open water.</summary>
    public bool AreConnected(int ax, int az, int bx, int bz)
    {
        int ra = RegionOf(ax, az);
        return ra != NoRegion && ra == RegionOf(bx, bz);
    }

    // Nearest free cell, optionally only among cells of one region. Rings of growing Chebyshev
    // radius k are scanned; a cell on ring k is at least k away, so the search stops once k
    // passes the best distance found.
    internal bool TryFindNearestFree(int x, int z, int region, out int freeX, out int freeZ)
    {
        if (region != NoRegion) EnsureRegions();
        int cx = Math.Clamp(x, 0, Width - 1), cz = Math.Clamp(z, 0, Depth - 1);
        int bestD2 = int.MaxValue;
        freeX = freeZ = -1;
        int maxK = Math.Max(Width, Depth);
        for (int k = 0; k <= maxK; k++)
        {
            if (bestD2 != int.MaxValue && k * k > bestD2) break;
            int zMin = cz - k, zMax = cz + k;
            for (int ix = cx - k; ix <= cx + k; ix++)
            {
                Consider(ix, zMin, cx, cz, region, ref bestD2, ref freeX, ref freeZ);
                if (k > 0) Consider(ix, zMax, cx, cz, region, ref bestD2, ref freeX, ref freeZ);
            }
            for (int iz = zMin + 1; iz <= zMax - 1; iz++)
            {
                Consider(cx - k, iz, cx, cz, region, ref bestD2, ref freeX, ref freeZ);
                Consider(cx + k, iz, cx, cz, region, ref bestD2, ref freeX, ref freeZ);
            }
        }
        return freeX >= 0;
    }

    private void Consider(int x, int z, int cx, int cz, int region, ref int bestD2, ref int bestX, ref int bestZ)
    {
        if (!Contains(x, z)) return;
        int i = z * Width + x;
        if (_blocked[i] || (region != NoRegion && _region[i] != region)) return;
        int dx = x - cx, dz = z - cz, d2 = dx * dx + dz * dz;
        if (d2 < bestD2)
        {
            bestD2 = d2;
            bestX = x;
            bestZ = z;
        }
    }

    internal int RegionOf(int x, int z)
    {
        if (!Contains(x, z)) return NoRegion;
        EnsureRegions();
        return _region[z * Width + x];
    }

    /// <summary>
    /// Labels the connected water and makes the shared query's search buffers now, rather than at
    /// the first query: for a large grid that is megabytes and a flood over every cell, better paid
    /// while a scene loads than in the frame where the first agent plans.
    /// </summary>
    public void PrepareQueries()
    {
        EnsureRegions();
        _ = Pathfinder;
    }

    // Labels connected free water. Four-way connection is enough: a diagonal step is only allowed
    // when both cells beside it are free, and then those already join its ends.
    private void EnsureRegions()
    {
        if (!_regionsDirty) return;
        _regionsDirty = false;
        int n = _blocked.Length;
        Array.Fill(_region, int.MinValue);
        var stack = _floodStack ??= new int[n];
        int label = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (_region[seed] != int.MinValue) continue;
            if (_blocked[seed])
            {
                _region[seed] = NoRegion;
                continue;
            }
            int top = 0;
            stack[top++] = seed;
            _region[seed] = label;
            while (top > 0)
            {
                int i = stack[--top];
                int x = i % Width, z = i / Width;
                if (x > 0) Push(i - 1, label, stack, ref top);
                if (x < Width - 1) Push(i + 1, label, stack, ref top);
                if (z > 0) Push(i - Width, label, stack, ref top);
                if (z < Depth - 1) Push(i + Width, label, stack, ref top);
            }
            label++;
        }
    }

    private void Push(int i, int label, int[] stack, ref int top)
    {
        if (_region[i] != int.MinValue || _blocked[i]) return;
        _region[i] = label;
        stack[top++] = i;
    }
}
