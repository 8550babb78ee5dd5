using Driftwood.Platform;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// The timed scene's sharks: the sea's navigation grid, the spawn points of the current scenes
/// (<see cref="SharkWaters.SpawnPoint"/>: "EnemySpawn" spheres with their "WayPoint" volumes) and
/// one <see cref="SpawnEnemies"/> that keeps <see cref="SharkCount"/> older sharks out there,
/// cloned from the run's two older shark templates, the main menu's <c>shark[0]</c> and
/// <c>shark[1]</c>, so they carry the difficulty chosen there.
/// </summary>
public static class OlderSharkWaters
{
    /// <summary>How many sharks the scene keeps.</summary>
    public const int SharkCount = 5;

    /// <summary>Builds the sharks' side of the scene.</summary>
    public static SpawnEnemies Build(Engine engine)
    {
        engine.Navigation.Grid = SeaNavigation.CreateGrid();
        var root = engine.CreateObject("SharkWaters");
        var spawner = root.AddComponent<SpawnEnemies>();
        spawner.spawnKeeper = engine.CreateObject(SharkWaters.KeeperName, root.Transform);
        spawner.enemy = new[] { GameTemplates.OlderBasicShark(engine), GameTemplates.OlderBossShark(engine) };
        spawner.sharkNumber = SharkCount;
        var points = new SceneObject[SharkWaters.SpawnPoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = SharkWaters.SpawnPoint(engine, root.Transform, i);
        spawner.spawnPoints = points;
        return spawner;
    }
}
