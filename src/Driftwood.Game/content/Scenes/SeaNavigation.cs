using Driftwood.Platform.Common;
using Driftwood.Platform.Navigation;

namespace Driftwood.Game.Content;

/// <summary>
/// The navigation grid of the game scenes' sea, on which the sharks find their way: open water is
/// free, the islands are blocked out to where the water is still deep enough for a shark's body, and
/// so is the jetty. The layout is fixed, so the cells are worked out once per process and every
/// scene gets a fresh grid of its own with them (a grid keeps search state and belongs to one engine).
/// </summary>
public static class SeaNavigation
{
    /// <summary>Edge of a cell, in metres.</summary>
    public const float CellSize = 4f;

    /// <summary>How far past the sailable square the grid reaches, so a chase beyond the buoys still has water under it.</summary>
    public const float Margin = 60f;

    /// <summary>How close to land a shark's centre may come: about the boss shark's half width.</summary>
    public const float Clearance = 2f;

    /// <summary>The sea bed's height at the edge of a shark's water: shallower ground counts as land.</summary>
    public const float SharkDepth = -1.2f;

    private const int OutlineDirections = 96;

    private static readonly Lazy<bool[]> Blocked = new(BakeCells);

    private static float Extent => WorldLayout.MapHalfSize + Margin;

    private static int Cells => (int)MathF.Ceiling(2f * Extent / CellSize);

    /// <summary>A new grid over the whole sea with the islands and the jetty blocked.</summary>
    public static NavGrid CreateGrid()
    {
        var grid = new NavGrid(-Extent, -Extent, Cells, Cells, CellSize, WorldLayout.WaterLevel);
        var blocked = Blocked.Value;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                if (blocked[z * grid.Width + x]) grid.SetBlocked(x, z, true);
        // With the scene, not in the frame of the first shark's first path: the search buffers are
        // a few megabytes for the whole sea, enough to wake the collector in play.
        grid.PrepareQueries();
        return grid;
    }

    /// <summary>Works out the cells now, if no grid has been made yet (the start-up does this on a worker thread).</summary>
    public static void Prepare() => _ = Blocked.Value;

    private static bool[] BakeCells()
    {
        var islands = new Footprint[WorldLayout.Islands.Length];
        for (int i = 0; i < islands.Length; i++) islands[i] = Footprint.Of(WorldLayout.Islands[i]);
        var grid = new NavGrid(-Extent, -Extent, Cells, Cells, CellSize, WorldLayout.WaterLevel);
        grid.Bake(new SeaFloor(islands, JettyCircles()), Clearance);
        var cells = new bool[grid.Width * grid.Depth];
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                cells[z * grid.Width + x] = grid.IsBlocked(x, z);
        return cells;
    }

    // The jetty's platform and pier as rows of circles along their length.
    private static List<(Vec3 Centre, float Radius)> JettyCircles()
    {
        var circles = new List<(Vec3, float)>();
        var rotation = Euler.ToQuat(0f, SeaWorld.JettyYaw, 0f);
        foreach (var (centre, size) in JettyModel.Solids)
        {
            float sx = MathF.Abs(size.X), sz = MathF.Abs(size.Z);
            float radius = 0.5f * MathF.Min(sx, sz) * MathF.Sqrt(2f);
            float length = MathF.Max(sx, sz);
            int count = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(1f, MathF.Min(sx, sz))));
            var along = sx >= sz ? Vec3.UnitX : Vec3.UnitZ;
            for (int i = 0; i < count; i++)
            {
                float t = count == 1 ? 0f : (i / (float)(count - 1) - 0.5f) * (length - MathF.Min(sx, sz));
                var local = new Vec3(centre.X, 0f, centre.Z) + along * t;
                circles.Add((WorldLayout.ShopMooring + Vec3.Transform(local, rotation), radius));
            }
        }
        return circles;
    }

    // The islands and the jetty as obstacles: a cell is sampled against only those that come within
    // reach of it, and a cell of open water far from all of them is answered at once.
    private sealed class SeaFloor : INavObstacleSource
    {
        private readonly Footprint[] _islands;
        private readonly List<(Vec3 Centre, float Radius)> _jetty;
        private readonly List<Footprint> _nearIslands = new();
        private readonly List<(Vec3 Centre, float Radius)> _nearJetty = new();
        private readonly NavPredicateSource _samples;

        public SeaFloor(Footprint[] islands, List<(Vec3 Centre, float Radius)> jetty)
        {
            _islands = islands;
            _jetty = jetty;
            _samples = new NavPredicateSource(IsLand, sampleSpacing: CellSize * 0.5f);
        }

        public bool Overlaps(float minX, float minZ, float maxX, float maxZ, float clearance)
        {
            // Every sample lies in the cell grown by the clearance.
            float r = MathF.Max(0f, clearance);
            _nearIslands.Clear();
            _nearJetty.Clear();
            foreach (var island in _islands)
                if (Reaches(island.Centre, island.Farthest, minX - r, minZ - r, maxX + r, maxZ + r)) _nearIslands.Add(island);
            foreach (var circle in _jetty)
                if (Reaches(circle.Centre, circle.Radius, minX - r, minZ - r, maxX + r, maxZ + r)) _nearJetty.Add(circle);
            return (_nearIslands.Count > 0 || _nearJetty.Count > 0) && _samples.Overlaps(minX, minZ, maxX, maxZ, clearance);
        }

        private bool IsLand(float x, float z)
        {
            foreach (var island in _nearIslands)
                if (island.Covers(x, z)) return true;
            foreach (var (centre, radius) in _nearJetty)
            {
                float dx = x - centre.X, dz = z - centre.Z;
                if (dx * dx + dz * dz <= radius * radius) return true;
            }
            return false;
        }

        // Whether a circle in the xz plane comes into a rectangle.
        private static bool Reaches(Vec3 centre, float radius, float minX, float minZ, float maxX, float maxZ)
        {
            float dx = centre.X < minX ? minX - centre.X : centre.X > maxX ? centre.X - maxX : 0f;
            float dz = centre.Z < minZ ? minZ - centre.Z : centre.Z > maxZ ? centre.Z - maxZ : 0f;
            return dx * dx + dz * dz <= radius * radius;
        }
    }

    // An island's footprint as seen from its centre: in each direction, how far out the sea bed stands
    // above a shark's depth.
    private sealed class Footprint
    {
        private readonly float[] _reach;

        private Footprint(Vec3 centre, float[] reach)
        {
            Centre = centre;
            _reach = reach;
            foreach (float r in reach) Farthest = MathF.Max(Farthest, r);
        }

        public Vec3 Centre { get; }

        // The footprint's farthest reach: nothing beyond it is land.
        public float Farthest { get; }

        public static Footprint Of(IslandSite site)
        {
            var outline = IslandShape.For(site).Outline(SharkDepth, OutlineDirections);
            var reach = new float[outline.Length];
            for (int i = 0; i < outline.Length; i++) reach[i] = MathF.Sqrt(outline[i].X * outline[i].X + outline[i].Z * outline[i].Z);
            return new Footprint(site.Centre, reach);
        }

        public bool Covers(float x, float z)
        {
            float dx = x - Centre.X, dz = z - Centre.Z;
            float d2 = dx * dx + dz * dz;
            if (d2 > Farthest * Farthest) return false;
            float at = MathF.Atan2(dz, dx) / MathF.Tau * _reach.Length;
            if (at < 0f) at += _reach.Length;
            int i = (int)at % _reach.Length;
            int j = (i + 1) % _reach.Length;
            float r = _reach[i] + (_reach[j] - _reach[i]) * (at - MathF.Floor(at));
            return d2 <= r * r;
        }
    }
}
