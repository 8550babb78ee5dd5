using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The tutorial's route over the day sea, as the ten marker points of its objectives: a gate on the
/// way from the start to the island nearest it (0), the chest and the crate on that island's beach (1,
/// 2), within the pistol's reach of the gate, then out past that island towards the ship: an area (3), the first shark (4), a second area
/// (5), the floating box (6), the sharks of the last leg (7 and 9) and the ship far off (8). Every
/// point on the water lies on open sea clear of the islands; the areas and the gate face the way
/// the raft comes.
/// </summary>
public static class TutorialRoute
{
    /// <summary>How many marker points the objectives use.</summary>
    public const int PointCount = 10;

    /// <summary>The points where the tutorial's sharks are cloned, each inside a spawn volume of its own.</summary>
    public static readonly int[] SharkPoints = { 4, 7, 9 };

    /// <summary>The points on the island's beach.</summary>
    public static readonly int[] BeachPoints = { 1, 2 };

    /// <summary>The radius of the sharks' spawn volumes, metres.</summary>
    public const float SpawnRadius = 40f;

    /// <summary>How far the waypoints of a spawn volume lie from its centre, metres.</summary>
    public const float WayPointRing = 30f;

    private const float GateBeforeChest = 70f;
    private const float BeachLevel = 0.8f;
    private const float BeachWalk = 3f;
    private const int OutlineSteps = 24;
    private const int CrateSteps = 3;
    private const float IslandClearance = 30f;
    private const float EdgeMargin = 120f;

    /// <summary>The ten points' world positions and headings (degrees about the vertical).</summary>
    public static (Vec3 At, float Yaw)[] Plan()
    {
        var start = OlderSceneKit.RaftStart;
        var ship = WorldLayout.DayShip;
        var island = NearestIsland(start);
        var (chest, crate) = BeachSpots(island, start);
        var toShip = Flat(ship - island.Centre);

        var points = new (Vec3, float)[PointCount];
        // The gate stands on the way to the island, close enough that the chest is in the pistol's reach from it.
        var gate = OpenWater(chest + Flat(start - chest) * GateBeforeChest);
        points[0] = (gate, YawTowards(start, gate));
        points[1] = (chest, YawTowards(chest, start));
        points[2] = (crate, YawTowards(crate, start));
        var p3 = OpenWater(island.Centre + toShip * (island.Radius + 70f));
        var p4 = OpenWater(p3 + toShip * 110f);
        var p5 = OpenWater(p4 + toShip * 110f);
        var p6 = OpenWater(p5 + toShip * 70f);
        var p7 = OpenWater(p6 + toShip * 140f);
        var p9 = OpenWater(Vec3.Lerp(p7, ship, 0.5f));
        points[3] = (p3, YawTowards(p3, island.Centre) + 180f);
        points[4] = (p4, YawTowards(p4, p3) + 180f);
        points[5] = (p5, YawTowards(p5, p4) + 180f);
        points[6] = (p6, YawTowards(p6, p5) + 180f);
        points[7] = (p7, YawTowards(p7, p6) + 180f);
        points[8] = (ship, YawTowards(ship, p9));
        points[9] = (p9, YawTowards(p9, p7) + 180f);
        return points;
    }

    /// <summary>The ten marker points under <paramref name="parent"/>, "Point0" to "Point9".</summary>
    public static SceneObject[] Build(Engine engine, Transform parent)
    {
        var plan = Plan();
        var points = new SceneObject[plan.Length];
        for (int i = 0; i < plan.Length; i++)
        {
            points[i] = engine.CreateObject("Point" + i, parent);
            points[i].Transform.SetPositionAndRotation(plan[i].At, Euler.ToQuat(0f, plan[i].Yaw, 0f));
        }
        // The chest and the crate stand on the island's solid ground, where the pistol can reach them.
        foreach (int beach in BeachPoints) points[beach].AddComponent<SettleOnGround>();
        return points;
    }

    /// <summary>
    /// A spawn volume "EnemySpawn" around a shark's point, with four "WayPoint" volumes on open water
    /// round it, so the shark cloned there learns where to patrol as it first overlaps the volume.
    /// Nothing here clones a shark: the objectives do.
    /// </summary>
    public static SceneObject SpawnVolume(Engine engine, Transform parent, string name, Vec3 at)
    {
        var point = engine.CreateObject(name, parent);
        point.Tag = GameTags.EnemySpawn;
        point.Transform.Position = at;
        var sphere = point.AddComponent<SphereCollider>();
        sphere.Radius = SpawnRadius;
        sphere.IsTrigger = true;
        var wayPoints = new Transform[SharkWaters.WayPointsPerPoint];
        for (int i = 0; i < wayPoints.Length; i++)
        {
            float angle = MathF.Tau * (i + 0.25f) / wayPoints.Length;
            var wayPoint = engine.CreateObject("WayPoint" + (i + 1), point.Transform);
            wayPoint.Tag = GameTags.WayPoint;
            wayPoint.Transform.Position = OpenWater(at + new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * WayPointRing);
            var box = wayPoint.AddComponent<BoxCollider>();
            box.Size = SharkWaters.WayPointSize;
            box.IsTrigger = true;
            wayPoints[i] = wayPoint.Transform;
        }
        point.AddComponent<WayPointManager>().wayPoints = wayPoints;
        return point;
    }

    private static IslandSite NearestIsland(Vec3 from)
    {
        var best = WorldLayout.Islands[0];
        foreach (var site in WorldLayout.Islands)
            if (Distance(site.Centre, from) - site.Radius < Distance(best.Centre, from) - best.Radius) best = site;
        return best;
    }

    // Two spots a few metres up the beach: the one facing the start for the chest, and an eighth of
    // the way round (on the side nearer the start) for the crate, so both can be shot from the gate.
    private static (Vec3 Chest, Vec3 Crate) BeachSpots(IslandSite island, Vec3 start)
    {
        var shape = IslandShape.For(island);
        var outline = shape.Outline(BeachLevel, OutlineSteps);
        int facing = 0;
        for (int i = 1; i < outline.Length; i++)
            if (Distance(island.Centre + outline[i], start) < Distance(island.Centre + outline[facing], start)) facing = i;
        int left = (facing + CrateSteps) % OutlineSteps, right = (facing + OutlineSteps - CrateSteps) % OutlineSteps;
        int side = Distance(island.Centre + outline[left], start) < Distance(island.Centre + outline[right], start) ? left : right;
        return (UpTheBeach(island, shape, outline[facing]), UpTheBeach(island, shape, outline[side]));
    }

    private static Vec3 UpTheBeach(IslandSite island, IslandShape shape, Vec3 edge)
    {
        var inland = edge * MathF.Max(0f, 1f - BeachWalk / MathF.Max(edge.Length(), BeachWalk));
        float y = shape.HeightAt(inland.X, inland.Z, outside: BeachLevel);
        return island.Centre + new Vec3(inland.X, y, inland.Z);
    }

    // The nearest spot to the one asked for that lies on open water, clear of every island and
    // inside the map, searched on rings 10 m apart.
    private static Vec3 OpenWater(Vec3 wanted)
    {
        wanted.Y = WorldLayout.WaterLevel;
        for (float ring = 0f; ring < 400f; ring += 10f)
        {
            int steps = ring == 0f ? 1 : 16;
            for (int k = 0; k < steps; k++)
            {
                float angle = MathF.Tau * k / steps;
                var spot = wanted + new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * ring;
                if (Open(spot)) return spot;
            }
        }
        return wanted;
    }

    private static bool Open(Vec3 spot)
    {
        float limit = WorldLayout.MapHalfSize - EdgeMargin;
        if (MathF.Abs(spot.X) > limit || MathF.Abs(spot.Z) > limit) return false;
        foreach (var site in WorldLayout.Islands)
            if (Distance(spot, site.Centre) < site.Radius + IslandClearance) return false;
        return Distance(spot, WorldLayout.ShopMooring) > IslandClearance * 2f;
    }

    private static float YawTowards(Vec3 from, Vec3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    private static Vec3 Flat(Vec3 v)
    {
        v.Y = 0f;
        float length = v.Length();
        return length > 1e-4f ? v / length : Vec3.UnitZ;
    }

    private static float Distance(Vec3 a, Vec3 b) => new System.Numerics.Vector2(a.X - b.X, a.Z - b.Z).Length();
}
