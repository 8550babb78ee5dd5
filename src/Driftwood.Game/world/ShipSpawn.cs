using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Places the ship, the goal of the voyage, at one of its spawn points chosen at random. A scene
/// gets one ship however often it is asked: the night places it on load, the day each time the
/// beacon's effect is applied, and only the first call counts.
/// </summary>
public sealed class ShipSpawn : Component
{
    /// <summary>The candidate placements.</summary>
    public Transform[] shipSpawnPoints = Array.Empty<Transform>();

    /// <summary>The ship's template.</summary>
    public SceneObject? ship;

    /// <summary>The parent of the placed ship.</summary>
    public SceneObject? spawnKeeper;

    /// <summary>The point chosen.</summary>
    public Transform? currentShipSpawn;

    /// <summary>How many more ships may be placed.</summary>
    public int counter = 1;

    /// <summary>Clones the ship at a random spawn point, while <see cref="counter"/> allows.</summary>
    public void SpawnShip()
    {
        if (counter < 1) return;
        // No points, nothing to choose from: the scene is authored with at least one.
        if (shipSpawnPoints.Length == 0 || ship is null) return;
        int i = Engine.Random.Range(0, shipSpawnPoints.Length);
        currentShipSpawn = shipSpawnPoints[i];
        var keeper = spawnKeeper is { IsAlive: true } ? spawnKeeper.Transform : null;
        Engine.Clone(ship, currentShipSpawn.Position, currentShipSpawn.Rotation, keeper);
        counter -= 1;
    }
}
