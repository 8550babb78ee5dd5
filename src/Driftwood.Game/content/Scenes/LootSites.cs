using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Where the loot of a game scene lives: spawn points on every island's beach (crates and chests)
/// and spread over the open sea (floating boxes and barrels), and the two spawners with chances that keep the sea
/// busy: most beaches show a crate or a chest, and a box or a barrel is rarely out of sight.
/// Everything placed, and what breaks off it, goes under the scene's "PropsKeeper".
/// </summary>
public static class LootSites
{
    /// <summary>The island spawners' chances, percent.</summary>
    public const float CrateChance = 55f, ChestChance = 35f;

    /// <summary>The water spawners' chances, percent.</summary>
    public const float BoxChance = 60f, BarrelChance = 40f;

    /// <summary>Spacing of the water points' grid, metres; each point is shifted a little off it.</summary>
    public const float WaterSpacing = 200f;

    /// <summary>How far the sea's points stay from an island's shore, the start, the mooring and the ship points.</summary>
    public const float WaterClearance = 35f;

    private const float BeachLevel = 0.8f;
    private static readonly Vec3 IslandPointSize = new(3f, 3f, 3f);
    private static readonly Vec3 WaterPointSize = new(5f, 5f, 5f);

    /// <summary>Builds the loot of a game scene, placing it under the scene's "PropsKeeper".</summary>
    public static void Build(Engine engine, SceneObject keeper) =>
        Build(engine, keeper, new[] { GameTemplates.Crate(engine), GameTemplates.TreasureChest(engine) },
            new[] { GameTemplates.FloatingBox(engine), GameTemplates.FloatingBarrel(engine) });

    /// <summary>
    /// The same sites and chances stocked with other templates: <paramref name="island"/> element 0
    /// in the crates' place and 1 in the chests', <paramref name="water"/> 0 the boxes' and 1 the
    /// barrels'. A missing template is never placed.
    /// </summary>
    public static void Build(Engine engine, SceneObject keeper, SceneObject?[] island, SceneObject?[] water)
    {
        var root = engine.CreateObject("Loot");

        var props = engine.CreateObject("PropSpawner", root.Transform).AddComponent<PropSpawn>();
        props.spawnPoints = IslandPoints(engine, root.Transform);
        props.prop = island;
        props.spawnKeeper = keeper;
        props.crateProbability = CrateChance;
        props.chestProbability = ChestChance;

        var pickUps = engine.CreateObject("PickUpSpawner", root.Transform).AddComponent<PickUpSpawn>();
        pickUps.spawnPoints = WaterPoints(engine, root.Transform);
        pickUps.pickUp = water;
        pickUps.spawnKeeper = keeper;
        pickUps.boxProbability = BoxChance;
        pickUps.barrelProbability = BarrelChance;
    }

    /// <summary>The beach spots of every island: one on a small island, two or three on a large one, spread around it.</summary>
    public static Vec3[] IslandSpots()
    {
        var spots = new List<Vec3>();
        foreach (var site in WorldLayout.Islands)
        {
            var shape = IslandShape.For(site);
            int count = site.Radius > 60f ? 3 : site.Radius > 42f ? 2 : 1;
            var outline = shape.Outline(BeachLevel, 24);
            int first = (site.Seed & 0x7fffffff) % outline.Length;
            for (int k = 0; k < count; k++)
            {
                var edge = outline[(first + k * outline.Length / count) % outline.Length];
                // A few metres up the beach from where the sand reaches the beach level.
                var inland = edge * MathF.Max(0f, 1f - 3f / MathF.Max(edge.Length(), 3f));
                float y = shape.HeightAt(inland.X, inland.Z, outside: BeachLevel);
                spots.Add(site.Centre + new Vec3(inland.X, y, inland.Z));
            }
        }
        return spots.ToArray();
    }

    /// <summary>The open-water spots: a jittered grid over the sea, clear of the islands and the busy places.</summary>
    public static Vec3[] WaterSpots()
    {
        var random = new Random(9120);
        var spots = new List<Vec3>();
        float limit = WorldLayout.MapHalfSize - 120f;
        for (float x = -limit; x <= limit; x += WaterSpacing)
        {
            for (float z = -limit; z <= limit; z += WaterSpacing)
            {
                float jx = ((float)random.NextDouble() - 0.5f) * WaterSpacing * 0.6f;
                float jz = ((float)random.NextDouble() - 0.5f) * WaterSpacing * 0.6f;
                var spot = new Vec3(x + jx, WorldLayout.WaterLevel, z + jz);
                if (OpenWater(spot)) spots.Add(spot);
            }
        }
        // A few within sight of each start, so the first minute at sea already has something to find.
        foreach (var start in new[] { WorldLayout.DayStart, WorldLayout.NightStart })
        {
            for (int k = 0; k < 3; k++)
            {
                float a = 0.6f + k * 2.1f;
                var spot = start + new Vec3(MathF.Sin(a), 0f, MathF.Cos(a)) * (35f + 15f * k);
                if (OpenWater(spot)) spots.Add(spot);
            }
        }
        return spots.ToArray();
    }

    private static bool OpenWater(Vec3 spot)
    {
        foreach (var site in WorldLayout.Islands)
            if (Flat(spot, site.Centre) < site.Radius + WaterClearance) return false;
        if (Flat(spot, WorldLayout.DayStart) < WaterClearance || Flat(spot, WorldLayout.NightStart) < WaterClearance) return false;
        if (Flat(spot, WorldLayout.ShopMooring) < WaterClearance * 1.5f || Flat(spot, WorldLayout.DayShip) < WaterClearance * 2f) return false;
        foreach (var ship in WorldLayout.ShipSpawnPoints)
            if (Flat(spot, ship) < WaterClearance * 1.5f) return false;
        return true;
    }

    private static float Flat(Vec3 a, Vec3 b) => new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static SceneObject[] IslandPoints(Engine engine, Transform parent)
    {
        var holder = engine.CreateObject("PropSpawnPoints", parent);
        var spots = IslandSpots();
        var points = new SceneObject[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            points[i] = Point(engine, holder.Transform, GameTags.PropSpawn, i, spots[i], IslandPointSize);
            points[i].AddComponent<PropSpawnPointManager>();
            points[i].AddComponent<SettleOnGround>();
        }
        return points;
    }

    private static SceneObject[] WaterPoints(Engine engine, Transform parent)
    {
        var holder = engine.CreateObject("PickUpSpawnPoints", parent);
        var spots = WaterSpots();
        var points = new SceneObject[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            points[i] = Point(engine, holder.Transform, GameTags.PickUpSpawn, i, spots[i], WaterPointSize);
            points[i].AddComponent<PickUpSpawnPointManager>();
        }
        return points;
    }

    // A spawn point: an object named and tagged after its kind at the spot, with a trigger box around
    // the spot's lower part, where what is placed there stands or floats.
    private static SceneObject Point(Engine engine, Transform parent, string tag, int index, Vec3 at, Vec3 size)
    {
        var point = engine.CreateObject(tag + index.ToString("00", System.Globalization.CultureInfo.InvariantCulture), parent);
        point.Tag = tag;
        point.Transform.Position = at;
        var volume = point.AddComponent<BoxCollider>();
        volume.Size = size;
        volume.Center = new Vec3(0f, size.Y * 0.25f, 0f);
        volume.IsTrigger = true;
        return point;
    }
}
