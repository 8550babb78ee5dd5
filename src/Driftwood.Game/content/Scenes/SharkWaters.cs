using Driftwood.Platform;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The sharks of a game scene: the sea's navigation grid, the shark spawn points ("EnemySpawn"
/// spheres out on open water, each with its "WayPoint" volumes, waypoint manager and spawner), the
/// scene's <see cref="SpawnAI"/> and the object every shark clone hangs under. The two shark
/// templates and the <see cref="Difficulty"/> that tunes them belong to the run: they are made with
/// the first scene and carried into the later ones, so the preset chosen in one scene holds in the next.
/// </summary>
public static class SharkWaters
{
    /// <summary>Name of the object every shark clone hangs under.</summary>
    public const string KeeperName = "Sharks";

    /// <summary>Radius of a spawn point's sphere: the raft sailing into it brings out the point's shark.</summary>
    public const float SpawnRadius = 90f;

    /// <summary>How far from its spawn point a waypoint lies (less where land is in the way).</summary>
    public const float WayPointRing = 55f;

    /// <summary>Waypoints per spawn point.</summary>
    public const int WayPointsPerPoint = 4;

    /// <summary>Size of a waypoint's volume.</summary>
    public static readonly Vec3 WayPointSize = new(10f, 8f, 10f);

    /// <summary>How far a spawn point keeps from the raft's starts and the shop's mooring.</summary>
    public const float ClearOfStarts = 200f;

    /// <summary>The spawn points' centres, out on open water between the islands.</summary>
    public static IReadOnlyList<Vec3> SpawnPoints => Layout.Value.Points;

    /// <summary>The waypoints of each spawn point, in the order of <see cref="SpawnPoints"/>.</summary>
    public static IReadOnlyList<Vec3[]> WayPoints => Layout.Value.WayPoints;

    private static readonly Lazy<(Vec3[] Points, Vec3[][] WayPoints)> Layout = new(PlanLayout);

    /// <summary>Builds the sharks' side of a game scene.</summary>
    public static SceneObject Build(Engine engine)
    {
        engine.Navigation.Grid = SeaNavigation.CreateGrid();
        var difficulty = RunDifficulty(engine);

        var root = engine.CreateObject("SharkWaters");
        var keeper = engine.CreateObject(KeeperName, root.Transform);
        var spawnAI = root.AddComponent<SpawnAI>();
        spawnAI.spawnKeeper = keeper;
        spawnAI.enemy = new[] { difficulty.basicShark!.Owner, difficulty.bossShark!.Owner };

        var points = new SceneObject[SpawnPoints.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = SpawnPoint(engine, root.Transform, i);
            points[i].AddComponent<SpawnController>().spawnerScript = spawnAI;
        }
        spawnAI.spawnPoints = points;
        return root;
    }

    /// <summary>
    /// The run's difficulty: the one carried over from an earlier scene, or, with the first scene of
    /// a run, a new one that tunes the two shark templates and the crate and chest templates, and
    /// plays the default preset until the player picks another.
    /// </summary>
    public static Difficulty RunDifficulty(Engine engine)
    {
        if (engine.FindObjectOfType<Difficulty>() is { } carried) return carried;
        var templates = SharkTemplates.Build(engine);
        var holder = engine.CreateObject(nameof(Difficulty));
        holder.AddComponent<KeepForRun>();
        var difficulty = holder.AddComponent<Difficulty>();
        difficulty.basicShark = templates.Basic.GetComponent<AIStats>();
        difficulty.bossShark = templates.Boss.GetComponent<AIStats>();
        difficulty.crate = GameTemplates.Crate(engine).GetComponent<Crate>();
        difficulty.chest = GameTemplates.TreasureChest(engine).GetComponent<TreasureChest>();
        difficulty.Apply(Difficulty.DefaultSetting);
        return difficulty;
    }

    /// <summary>
    /// Spawn point <paramref name="index"/> of <see cref="SpawnPoints"/>: "EnemySpawn01" and on, a
    /// trigger sphere tagged "EnemySpawn" with its "WayPoint" volumes and waypoint manager.
    /// </summary>
    public static SceneObject SpawnPoint(Engine engine, Transform parent, int index)
    {
        var at = SpawnPoints[index];
        var wayPointsAt = WayPoints[index];
        var point = engine.CreateObject("EnemySpawn" + (index + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), parent);
        point.Tag = GameTags.EnemySpawn;
        point.Transform.Position = at;
        var sphere = point.AddComponent<SphereCollider>();
        sphere.Radius = SpawnRadius;
        sphere.IsTrigger = true;
        var wayPoints = new Transform[wayPointsAt.Length];
        for (int i = 0; i < wayPoints.Length; i++)
        {
            var wayPoint = engine.CreateObject("WayPoint" + (i + 1), point.Transform);
            wayPoint.Tag = GameTags.WayPoint;
            wayPoint.Transform.Position = wayPointsAt[i];
            var box = wayPoint.AddComponent<BoxCollider>();
            box.Size = WayPointSize;
            box.IsTrigger = true;
            wayPoints[i] = wayPoint.Transform;
        }
        point.AddComponent<WayPointManager>().wayPoints = wayPoints;
        return point;
    }

    // Candidates on rings around the start; a point is kept where its centre lies on open water well
    // clear of the starts, the mooring, the islands and the points kept before it, and every
    // waypoint is pulled in towards the centre until it lies on open water too.
    private static (Vec3[] Points, Vec3[][] WayPoints) PlanLayout()
    {
        var grid = SeaNavigation.CreateGrid();
        var points = new List<Vec3>();
        var wayPoints = new List<Vec3[]>();
        foreach (float ring in new[] { 330f, 560f })
        {
            for (int k = 0; k < 8; k++)
            {
                float angle = MathF.Tau * (k + (ring > 400f ? 0.5f : 0f)) / 8f;
                var at = new Vec3(ring * MathF.Cos(angle), WorldLayout.WaterLevel, ring * MathF.Sin(angle));
                if (!ClearOfEverything(at, points)) continue;
                var ringPoints = WayPointsAround(grid, at);
                if (ringPoints is null) continue;
                points.Add(at);
                wayPoints.Add(ringPoints);
            }
        }
        return (points.ToArray(), wayPoints.ToArray());
    }

    private static bool ClearOfEverything(Vec3 at, List<Vec3> kept)
    {
        if (Vec3.Distance(at, WorldLayout.DayStart) < ClearOfStarts || Vec3.Distance(at, WorldLayout.NightStart) < ClearOfStarts) return false;
        if (Vec3.Distance(at, WorldLayout.ShopMooring) < ClearOfStarts) return false;
        foreach (var island in WorldLayout.Islands)
            if (Vec3.Distance(at, island.Centre) < island.Radius + 0.6f * SpawnRadius) return false;
        // Far enough apart that no shark swims into a neighbour's sphere.
        foreach (var other in kept)
            if (Vec3.Distance(at, other) < 3f * SpawnRadius) return false;
        return true;
    }

    private static Vec3[]? WayPointsAround(NavGrid grid, Vec3 at)
    {
        if (grid.IsBlockedAt(at)) return null;
        var result = new Vec3[WayPointsPerPoint];
        for (int i = 0; i < result.Length; i++)
        {
            float angle = MathF.Tau * (i + 0.25f) / result.Length;
            var direction = new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            float reach = WayPointRing;
            while (reach > 10f && !OpenAround(grid, at + direction * reach)) reach -= 5f;
            if (reach <= 10f) return null;
            result[i] = at + direction * reach;
        }
        return result;
    }

    // The waypoint's volume lies wholly over open water.
    private static bool OpenAround(NavGrid grid, Vec3 p)
    {
        float h = 0.5f * WayPointSize.X;
        return !grid.IsBlockedAt(p) && !grid.IsBlockedAt(p + new Vec3(h, 0f, h)) && !grid.IsBlockedAt(p + new Vec3(-h, 0f, h))
            && !grid.IsBlockedAt(p + new Vec3(h, 0f, -h)) && !grid.IsBlockedAt(p + new Vec3(-h, 0f, -h));
    }
}
