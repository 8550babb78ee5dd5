namespace Driftwood.Platform.Navigation;

/// <summary>
/// The navigation surface: a regular grid of square cells over the sea (the XZ plane at
/// <see cref="SurfaceHeight"/>), each cell free or blocked. Cells are baked from obstacle
/// footprints inflated by the agent's radius, conservatively: a cell is blocked when any point
/// of it comes within that radius of an obstacle, so an agent centre anywhere in a free cell keeps
/// its body clear. Everything outside the bounds counts as blocked. Connected stretches of water
/// are labelled so that an unreachable goal is known before any search. Main thread only.
/// </summary>
public sealed partial class NavGrid
{
    private const int MaxCells = 1 << 24;

    private readonly bool[] _blocked;
    private readonly int[] _region;
    private int[]? _floodStack;
    private bool _regionsDirty = true;
    private NavPathfinder? _pathfinder;

    /// <summary>Creates an all-free grid of width × depth cells whose lowest corner is (minX, minZ).</summary>
    public NavGrid(float minX, float minZ, int width, int depth, float cellSize, float surfaceHeight = 0f)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive and finite");
        if (width <= 0 || depth <= 0 || (long)width * depth > MaxCells)
            throw new ArgumentOutOfRangeException(nameof(width), $"grid must have between 1 and {MaxCells} cells");
        if (!float.IsFinite(minX) || !float.IsFinite(minZ)) throw new ArgumentOutOfRangeException(nameof(minX), "origin must be finite");
        OriginX = minX;
        OriginZ = minZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        SurfaceHeight = surfaceHeight;
        _blocked = new bool[width * depth];
        _region = new int[width * depth];
    }

    /// <summary>Creates a grid that covers the XZ extent of a world-space box; y is ignored and the bounds are rounded up to whole cells.</summary>
    public static NavGrid FromBounds(Vec3 min, Vec3 max, float cellSize, float surfaceHeight = 0f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        float x0 = MathF.Min(min.X, max.X), x1 = MathF.Max(min.X, max.X);
        float z0 = MathF.Min(min.Z, max.Z), z1 = MathF.Max(min.Z, max.Z);
        int w = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / cellSize - 1e-4f));
        int d = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / cellSize - 1e-4f));
        return new NavGrid(x0, z0, w, d, cellSize, surfaceHeight);
    }

    /// <summary>Lowest x of the grid.</summary>
    public float OriginX { get; }

    /// <summary>Lowest z of the grid.</summary>
    public float OriginZ { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>Edge length of one square cell, in metres.</summary>
    public float CellSize { get; }

    /// <summary>World height of the navigation surface (sea level); path points lie at this y.</summary>
    public float SurfaceHeight { get; set; }

    /// <summary>The agent radius the last bake inflated obstacles by.</summary>
    public float AgentRadius { get; private set; }

    /// <summary>Counts changes to the cells; agents replan when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Number of blocked cells.</summary>
    public int BlockedCount
    {
        get
        {
            int n = 0;
            foreach (bool b in _blocked) if (b) n++;
            return n;
        }
    }

    /// <summary>The grid's shared path query, for main-thread callers such as agents.</summary>
    public NavPathfinder Pathfinder => _pathfinder ??= new NavPathfinder(this);

    /// <summary>Finds a path with the grid's shared query; see <see cref="NavPathfinder.FindPath"/>.</summary>
    public NavPathStatus FindPath(Vec3 start, Vec3 goal, List<Vec3> path, bool allowPartial = false, bool smooth = true) =>
        Pathfinder.FindPath(start, goal, path, allowPartial, smooth);

    /// <summary>True when the cell lies inside the grid.</summary>
    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The cell holding a world position (x and z only); may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vec3 world) => CellOf(world.X, world.Z);

    /// <summary>The cell holding a point of the XZ plane; may lie outside the grid.</summary>
    public (int X, int Z) CellOf(float x, float z) =>
        ((int)MathF.Floor((x - OriginX) / CellSize), (int)MathF.Floor((z - OriginZ) / CellSize));

    /// <summary>The centre of a cell, at the surface height.</summary>
    public Vec3 CellCentre(int x, int z) =>
        new(OriginX + (x + 0.5f) * CellSize, SurfaceHeight, OriginZ + (z + 0.5f) * CellSize);

    /// <summary>True for a blocked cell and for any cell outside the grid.</summary>
    public bool IsBlocked(int x, int z) => !Contains(x, z) || _blocked[z * Width + x];

    /// <summary>True when the world position lies on a blocked cell or off the grid.</summary>
    public bool IsBlockedAt(Vec3 world)
    {
        var (x, z) = CellOf(world);
        return IsBlocked(x, z);
    }

    /// <summary>Blocks or frees one cell; cells outside the grid are ignored.</summary>
    public void SetBlocked(int x, int z, bool blocked)
    {
        if (!Contains(x, z)) return;
        int i = z * Width + x;
        if (_blocked[i] == blocked) return;
        _blocked[i] = blocked;
        Changed();
    }

    /// <summary>Frees every cell.</summary>
    public void Clear()
    {
        Array.Clear(_blocked);
        Changed();
    }

    /// <summary>
    /// Rebuilds every cell from an obstacle source: a cell is blocked when an obstacle lies within
    /// <paramref name="agentRadius"/> of any point of it. Replaces whatever was blocked before.
    /// </summary>
    public void Bake(INavObstacleSource source, float agentRadius)
    {
        ArgumentNullException.ThrowIfNull(source);
        float r = float.IsFinite(agentRadius) ? MathF.Max(0f, agentRadius) : 0f;
        for (int z = 0; z < Depth; z++)
        {
            float z0 = OriginZ + z * CellSize;
            for (int x = 0; x < Width; x++)
            {
                float x0 = OriginX + x * CellSize;
                _blocked[z * Width + x] = source.Overlaps(x0, z0, x0 + CellSize, z0 + CellSize, r);
            }
        }
        AgentRadius = r;
        Changed();
    }

    private void Changed()
    {
        Version++;
        _regionsDirty = true;
    }
}
