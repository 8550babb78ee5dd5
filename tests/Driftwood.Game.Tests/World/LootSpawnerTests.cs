/*
 * Checks how PropSpawn stocks its points, picks a template and refills after a removal, with a
 * shorter check of its twin PickUpSpawn. Build loads the scene, seeds the random source and steps
 * one frame, in which the spawner's Start places the first stock. Tests read the live propPool
 * list and the points' isOccupied flags, then take standees away and step frames. A removal takes
 * effect at the end of one frame and is refilled in the next, so the number of steps matters.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.World;

public class LootSpawnerTests
{
    private sealed record Island(GameWorld World, PropSpawn Spawner, SceneObject[] Points, SceneObject Keeper);

    // paused: the first frame runs no physics step, so what the spawner's Start placed has not
    // reported its trigger entry yet.
    private static Island Build(int points, float crate, float chest, int seed = 1, bool paused = false)
    {
        var world = new GameWorld();
        PropSpawn spawner = null!;
        SceneObject[] spawnPoints = null!;
        SceneObject keeper = null!;
        world.LoadScene(1, e =>
        {
            spawnPoints = SpawnFixture.Points<PropSpawnPointManager>(e, points, GameTags.PropSpawn);
            keeper = e.CreateObject(ObjectNames.PropsKeeper);
            spawner = e.CreateObject("PropSpawn").AddComponent<PropSpawn>();
            spawner.spawnPoints = spawnPoints;
            spawner.prop = new[] { SpawnFixture.StandeeTemplate(e, "Crate"), SpawnFixture.StandeeTemplate(e, "Chest") };
            spawner.spawnKeeper = keeper;
            spawner.crateProbability = crate;
            spawner.chestProbability = chest;
        });
        // Must come before the first Step, because the spawner makes its rolls there; seeding
        // later would leave the first stock to chance.
        world.Engine.Random.Reseed(seed);
        if (paused) world.Engine.Time.TimeScale = 0f;
        world.Step();
        world.Engine.Time.TimeScale = 1f;
        return new Island(world, spawner, spawnPoints, keeper);
    }

    /// <summary>
    /// Two letters are enough to tell the templates apart: a pool of Crate, Chest, Chest reads
    /// CrChCh.
    /// </summary>
    private static string Names(PropSpawn s) => string.Concat(s.propPool.Select(o => o.Name[..2]));

    private static bool[] Occupied(Island island) =>
        island.Points.Select(p => p.GetComponent<PropSpawnPointManager>()!.isOccupied).ToArray();

    /// <summary>
    /// With both chances at 0 the points still receive crates, and with both at 100 the chest wins.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "CrCrCr")]
    [InlineData(100f, 0f, "CrCrCr")]
    [InlineData(0f, 100f, "ChChCh")]
    [InlineData(100f, 100f, "ChChCh")]
    public void CertainChancesStockEveryPoint(float crate, float chest, string expected)
    {
        var island = Build(3, crate, chest);
        Assert.Equal(expected, Names(island.Spawner));
        Assert.Equal(3, island.Spawner.propNumber);
        for (int i = 0; i < 3; i++)
        {
            var placed = island.Spawner.propPool[i];
            Assert.Equal(island.Points[i].Transform.Position, placed.Transform.Position);
            Assert.Same(island.Keeper.Transform, placed.Transform.Parent);
        }
        // Props refers to the object placed last, here the one on the third point.
        Assert.Same(island.Spawner.propPool[2], island.Spawner.Props);
    }

    /// <summary>
    /// In the second row the first point fails both rolls and gets a crate, the second rolls a
    /// chest, and the third fails but repeats the chest. That last choice is also what the refill
    /// uses.
    /// </summary>
    [Theory]
    // Per point: the crate roll and the chest roll, '1' a success.
    [InlineData("CrCrCr", "Crate", "10", "00", "00")]
    [InlineData("CrChCh", "Chest", "00", "01", "00")]
    [InlineData("CrChCr", "Crate", "00", "01", "10")]
    [InlineData("ChChCh", "Chest", "11", "00", "00")]
    public void TheTemplateChosenLastCarriesOverToPointsWhoseRollsFail(string expected, string refill, params string[] rolls)
    {
        // Chances of 50 let either outcome occur, so the seed can be picked to produce the wanted
        // pattern of rolls.
        var island = Build(3, 50f, 50f, SpawnFixture.SeedForRolls(rolls));
        Assert.Equal(expected, Names(island.Spawner));
        Assert.Equal(refill, island.Spawner.PropType!.Name);

        island.World.Step();
        island.Spawner.propPool[0].GetComponent<Standee>()!.TakeAway();
        // The first frame destroys the standee and the second refills, adding the new object at
        // the end of the pool.
        island.World.Step(2);
        Assert.Equal(refill, island.Spawner.propPool[^1].Name);
    }

    [Fact]
    public void PlacingLeavesTheFlagToThePlacedObjectsTriggerEntry()
    {
        var island = Build(3, 100f, 0f, paused: true);
        Assert.Equal(3, island.Spawner.propPool.Count);
        // The pool is full while the flags are still clear, so it is not the spawner that sets
        // them; the next frame, with physics running, does.
        Assert.Equal(new[] { false, false, false }, Occupied(island));
        island.World.Step();
        Assert.Equal(new[] { true, true, true }, Occupied(island));
        Assert.Equal(3, island.Spawner.propPool.Count);
    }

    [Fact]
    public void RemovedContainersAreReplacedTheNextFrameOnTheFirstFreePointsInOrder()
    {
        var island = Build(4, 100f, 0f);
        island.World.Step();
        var pool = island.Spawner.propPool;
        var third = pool[2];
        var second = pool[1];
        // The third is taken before the second, so the later position checks show that refills
        // follow the order of the points and not the order of removal.
        third.GetComponent<Standee>()!.TakeAway();
        second.GetComponent<Standee>()!.TakeAway();
        island.World.Step(); // destroyed at the end of this frame
        Assert.Equal(2, pool.Count(o => o.IsAlive));
        island.World.Step(); // swept and refilled here
        Assert.Equal(4, pool.Count);
        // The survivors from points 0 and 3 move to the front of the pool, and the replacements
        // for points 1 and 2 follow at indexes 2 and 3.
        Assert.Equal(island.Points[1].Transform.Position, pool[2].Transform.Position);
        Assert.Equal(island.Points[2].Transform.Position, pool[3].Transform.Position);

        // The new ones have not reported their entry yet; the pool's size alone holds further placements back.
        island.World.Step(5);
        Assert.Equal(4, pool.Count);
        Assert.Equal(new[] { true, true, true, true }, Occupied(island));
    }

    [Fact]
    public void WithoutASuccessfulRollNothingIsEverRefilled()
    {
        var island = Build(2, 0f, 0f);
        // The points were stocked with crates even so, but PropType stays null without a
        // successful roll, and then nothing is refilled. propNumber keeps the target of 2 while
        // the pool drops to 1.
        Assert.Null(island.Spawner.PropType);
        island.World.Step();
        island.Spawner.propPool[0].GetComponent<Standee>()!.TakeAway();
        island.World.Step(10);
        Assert.Single(island.Spawner.propPool);
        Assert.Equal(2, island.Spawner.propNumber);
    }

    [Fact]
    public void EveryPlacementFacesAWholeDegreeBelow360()
    {
        var island = Build(60, 100f, 0f, seed: 7);
        var yaws = island.Spawner.propPool.Select(o => o.Transform.EulerAngles).ToList();
        Assert.All(yaws, e =>
        {
            Assert.Equal(0f, e.X, 3);
            Assert.Equal(0f, e.Z, 3);
            // The small margin above 359 allows for rounding when the rotation is read back as
            // angles.
            Assert.InRange(e.Y, 0f, 359.01f);
            Assert.Equal(MathF.Round(e.Y), e.Y, 2);
        });
        // Sixty even draws from 360 degrees would give about 55 different values, so more than 40
        // leaves room for repeats yet fails a narrow spread.
        Assert.True(yaws.Select(e => MathF.Round(e.Y)).Distinct().Count() > 40);
    }

    [Fact]
    public void ThePickUpTwinFollowsTheSameRuleWithTheBarrelWinning()
    {
        var world = new GameWorld();
        PickUpSpawn spawner = null!;
        world.LoadScene(1, e =>
        {
            spawner = e.CreateObject("PickUpSpawn").AddComponent<PickUpSpawn>();
            spawner.spawnPoints = SpawnFixture.Points<PickUpSpawnPointManager>(e, 2, GameTags.PickUpSpawn);
            // These templates are bare, with no collider to enter a point's trigger, so the
            // isOccupied flags stay clear throughout.
            spawner.pickUp = new[] { e.CreateTemplate("Box"), e.CreateTemplate("Barrel") };
            spawner.boxProbability = 100f;
            spawner.barrelProbability = 100f;
        });
        world.Step();
        Assert.Equal(new[] { "Barrel", "Barrel" }, spawner.pickUpPool.Select(o => o.Name));
        Assert.Equal(2, spawner.pickUpNumber);
        Assert.Equal("Barrel", spawner.PickUpTypes!.Name);

        world.Engine.Destroy(spawner.pickUpPool[0]);
        // Two frames cover the sweep of the destroyed barrel and the placement of its successor.
        world.Step(2);
        // Nothing stands on the water points' volumes to claim them, so the first point is refilled.
        Assert.Equal(2, spawner.pickUpPool.Count);
        Assert.Equal(spawner.spawnPoints[0]!.Transform.Position, spawner.PickUps!.Transform.Position);
    }
}
