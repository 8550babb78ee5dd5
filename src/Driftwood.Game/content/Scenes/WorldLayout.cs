namespace Driftwood.Game.Content;

/// <summary>One island of the sea: where it stands, how wide it is, and the seed of its shape.</summary>
public readonly record struct IslandSite(Vec3 Centre, float Radius, int Seed);

/// <summary>
/// Where things stand on the open sea of the game scenes. The world is a square of open water with
/// islands scattered inside a ring of empty sea, and beyond that ring the edge of the map. It is
/// small enough to cross in about two minutes at full sail and large enough to lose sight of land.
/// The layout is fixed (its own seed), so every run and every test sees the same sea.
/// </summary>
public static class WorldLayout
{
    /// <summary>Half the side of the sailable square, in metres; beyond it lies the map edge.</summary>
    public const float MapHalfSize = 900f;

    /// <summary>How far inside the edge the islands stop, leaving a ring of open water.</summary>
    public const float OpenRing = 200f;

    /// <summary>The sea's height.</summary>
    public const float WaterLevel = 0f;

    /// <summary>The raft's anchor in the day scene.</summary>
    public static readonly Vec3 DayStart = new(0f, 0f, 0f);

    /// <summary>The raft's anchor in the night scene.</summary>
    public static readonly Vec3 NightStart = new(-60f, 0f, -120f);

    /// <summary>The shop's mooring: the jetty and its zone, near the start.</summary>
    public static readonly Vec3 ShopMooring = new(45f, 0f, 70f);

    /// <summary>The player's base: its first two levels stand here, on stilts in the water left of the start.</summary>
    public static readonly Vec3 BaseSite = new(-45f, 0f, 35f);

    /// <summary>Candidate ship placements, far out.</summary>
    public static readonly Vec3[] ShipSpawnPoints =
    {
        new(520f, 0f, 560f),
        new(-580f, 0f, 500f),
        new(560f, 0f, -520f),
        new(-520f, 0f, -580f),
    };

    /// <summary>Where the ship stands in the day scene until the beacon brings one out.</summary>
    public static readonly Vec3 DayShip = new(600f, 0f, 620f);

    /// <summary>The islands, kept clear of the start, the mooring and the ship points (declared after them, so they are ready).</summary>
    public static readonly IslandSite[] Islands = BuildIslands();

    private static IslandSite[] BuildIslands()
    {
        var random = new Random(20261223);
        var sites = new List<IslandSite>();
        float limit = MapHalfSize - OpenRing;
        int attempts = 0;
        while (sites.Count < 16 && attempts++ < 5000)
        {
            float radius = 28f + (float)random.NextDouble() * 52f;
            var centre = new Vec3(
                ((float)random.NextDouble() * 2f - 1f) * (limit - radius),
                0f,
                ((float)random.NextDouble() * 2f - 1f) * (limit - radius));
            if (Vec3.Distance(centre, DayStart) < radius + 120f) continue;
            if (Vec3.Distance(centre, NightStart) < radius + 80f) continue;
            if (Vec3.Distance(centre, ShopMooring) < radius + 70f) continue;
            if (Vec3.Distance(centre, DayShip) < radius + 80f) continue;
            bool clear = true;
            foreach (var other in sites)
            {
                if (Vec3.Distance(centre, other.Centre) < radius + other.Radius + 90f)
                {
                    clear = false;
                    break;
                }
            }
            foreach (var ship in ShipSpawnPoints)
            {
                if (Vec3.Distance(centre, ship) < radius + 60f) clear = false;
            }
            if (clear) sites.Add(new IslandSite(centre, radius, random.Next()));
        }
        return sites.ToArray();
    }
}
