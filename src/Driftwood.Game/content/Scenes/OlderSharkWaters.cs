using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The timed scene's sharks: the sea's navigation grid, the spawn points of the current scenes
/// (<see cref="SharkWaters.SpawnPoint"/>: "EnemySpawn" spheres with their "WayPoint" volumes) and
/// two <see cref="SpawnEnemies"/> that keep <see cref="SharkCount"/> older sharks out there, cloned
/// from the run's two older shark templates, the main menu's <c>shark[0]</c> and <c>shark[1]</c>,
/// so they carry the difficulty chosen there. A spawner clones only its first template, so the
/// basic sharks keep every point but the last and the boss has a spawner and a point of its own:
/// without it the boss row of the menu's difficulty would reach no shark in play.
/// </summary>
public static class OlderSharkWaters
{
    /// <summary>How many sharks the scene keeps, the boss among them.</summary>
    public const int SharkCount = 5;

    /// <summary>How many of them are bosses.</summary>
    public const int BossCount = 1;

    /// <summary>The name of the boss sharks' spawner, under "SharkWaters".</summary>
    public const string BossSpawnerName = "BossSpawner";

    /// <summary>Builds the sharks' side of the scene; returns the basic sharks' spawner.</summary>
    public static SpawnEnemies Build(Engine engine)
    {
        engine.Navigation.Grid = SeaNavigation.CreateGrid();
        var root = engine.CreateObject("SharkWaters");
        var keeper = engine.CreateObject(SharkWaters.KeeperName, root.Transform);
        var basic = GameTemplates.OlderBasicShark(engine);
        var boss = GameTemplates.OlderBossShark(engine);

        var points = new SceneObject[SharkWaters.SpawnPoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = SharkWaters.SpawnPoint(engine, root.Transform, i);
        int bossPoints = Math.Min(BossCount, points.Length - 1);

        var spawner = root.AddComponent<SpawnEnemies>();
        spawner.spawnKeeper = keeper;
        spawner.enemy = new[] { basic, boss };
        spawner.sharkNumber = SharkCount - bossPoints;
        spawner.spawnPoints = points[..^bossPoints];

        var bosses = engine.CreateObject(BossSpawnerName, root.Transform).AddComponent<SpawnEnemies>();
        bosses.spawnKeeper = keeper;
        bosses.enemy = new[] { boss, basic };
        bosses.sharkNumber = bossPoints;
        bosses.spawnPoints = points[^bossPoints..];
        return spawner;
    }
}
