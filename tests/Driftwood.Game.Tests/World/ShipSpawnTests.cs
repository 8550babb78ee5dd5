/*
 * Checks that ShipSpawn places one ship for each charge of its counter and picks its points
 * evenly. World builds four points, a ship template and a keeper, and steps once before handing
 * them over. The seed fixes the random draws, so results repeat.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.World;

public class ShipSpawnTests
{
    private static readonly Vec3[] Points = { new(100f, 0f, 0f), new(0f, 0f, 100f), new(-100f, 0f, 0f), new(0f, 0f, -100f) };

    private static (GameWorld, ShipSpawn, SceneObject Keeper) World(int seed = 1)
    {
        var world = new GameWorld(seed: seed);
        ShipSpawn spawn = null!;
        SceneObject keeper = null!;
        world.LoadScene(1, e =>
        {
            var host = e.CreateObject(ObjectNames.ShipSpawnPoints);
            spawn = host.AddComponent<ShipSpawn>();
            spawn.shipSpawnPoints = Points.Select((p, i) =>
            {
                var t = e.CreateObject("Point" + i, host.Transform).Transform;
                t.Position = p;
                // Each point is turned by its index in radians, so the ship's rotation also tells
                // which point it came from.
                t.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, i);
                return t;
            }).ToArray();
            spawn.ship = e.CreateTemplate("Ship");
            keeper = e.CreateObject("ShipKeeper");
            spawn.spawnKeeper = keeper;
        });
        world.Step();
        return (world, spawn, keeper);
    }

    [Fact]
    public void OnlyTheFirstCallPlacesAShipAtTheChosenPointUnderTheKeeper()
    {
        var (world, spawn, keeper) = World();
        spawn.SpawnShip();
        spawn.SpawnShip();
        spawn.SpawnShip();
        world.Step();

        var ship = Assert.Single(keeper.Transform.Children);
        // The first call uses up the counter. Later calls must leave currentShipSpawn alone, or
        // the comparisons below would fail.
        Assert.Equal(0, spawn.counter);
        Assert.Equal(spawn.currentShipSpawn!.Position, ship.Position);
        Assert.True(Quat.Dot(spawn.currentShipSpawn.Rotation, ship.Rotation) > 0.9999f);
    }

    [Fact]
    public void EveryPointIsChosenAboutEquallyOften()
    {
        var (_, spawn, _) = World(seed: 7);
        var counts = new int[Points.Length];
        for (int i = 0; i < 400; i++)
        {
            // Refills the counter, since a spent one would block the next spawn.
            spawn.counter = 1;
            spawn.SpawnShip();
            counts[Array.IndexOf(spawn.shipSpawnPoints, spawn.currentShipSpawn)]++;
        }
        // 400 spawns over four points average 100 each, and 30 either way is allowed.
        Assert.All(counts, c => Assert.InRange(c, 70, 130));
    }
}
