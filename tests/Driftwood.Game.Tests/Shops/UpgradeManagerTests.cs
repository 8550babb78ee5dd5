/*
 * Checks which base buildings stand after each upgrade call, and where. World makes a manager with
 * four separate spawn points and plain templates; Standing then lists what hangs under the props
 * keeper. Levels and beacons behave differently when called again, and the shop repeats these
 * calls at each visit, so the counts matter as much as the names.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Shops;

public class UpgradeManagerTests
{
    /// <summary>
    /// Each point has its own x, so a listing such as Level2@20 shows which point was used.
    /// </summary>
    private static readonly Vec3 Point1 = new(10f, 0f, 0f), Point2 = new(20f, 0f, 0f), Point3 = new(30f, 0f, 0f), BeaconPoint = new(40f, 0f, 0f);

    private static (GameWorld, UpgradeManager, SceneObject Keeper) World()
    {
        var world = new GameWorld();
        // Filled in by the scene callback before LoadScene returns.
        UpgradeManager manager = null!;
        SceneObject keeper = null!;
        world.LoadScene(1, e =>
        {
            keeper = e.CreateObject(ObjectNames.PropsKeeper);
            manager = e.CreateObject("GameController").AddComponent<UpgradeManager>();
            Transform Point(string name, Vec3 at)
            {
                var t = e.CreateObject(name).Transform;
                t.Position = at;
                return t;
            }
            manager.spawnPoint01 = Point("Point1", Point1);
            manager.spawnPoint02 = Point("Point2", Point2);
            manager.spawnPoint03 = Point("Point3", Point3);
            manager.beaconSpawn = Point("BeaconPoint", BeaconPoint);
            manager.level1 = e.CreateTemplate("Level1");
            manager.level2 = e.CreateTemplate("Level2");
            manager.level3 = e.CreateTemplate("Level3");
            manager.beacon = e.CreateTemplate("Beacon");
        });
        world.Step();
        return (world, manager, keeper);
    }

    /// <summary>
    /// Runs a frame first so that buildings destroyed by the last call are gone from the keeper,
    /// then sorts, which makes the text independent of the order of cloning.
    /// </summary>
    private static string Standing(GameWorld world, SceneObject keeper)
    {
        world.Step();
        return string.Join(" ", keeper.Transform.Children.Select(c => c.Owner.Name + "@" + c.Position.X).Order());
    }

    private static string Flags(UpgradeManager m) => $"{m.upgradeLevel1} {m.upgradeLevel2} {m.upgradeLevel3}";

    [Fact]
    public void LevelTwoReplacesLevelOneAndLevelThreeStandsBesideIt()
    {
        var (world, manager, keeper) = World();
        manager.UpgradeLevel1();
        Assert.Equal("Level1@10", Standing(world, keeper));
        Assert.Equal("True False False", Flags(manager));

        manager.UpgradeLevel2();
        Assert.Equal("Level2@20", Standing(world, keeper));
        Assert.Equal("False True False", Flags(manager));

        manager.UpgradeLevel3();
        Assert.Equal("Level2@20 Level3@30", Standing(world, keeper));
        // The flags mark the latest level only: Level2 still stands here, although its flag is
        // false again.
        Assert.Equal("False False True", Flags(manager));
    }

    [Fact]
    public void EachReapplicationReplacesLevelTwoAndAddsOneMoreLevelThreeAndBeacon()
    {
        var (world, manager, keeper) = World();
        manager.UpgradeLevel1();
        // In the second pass UpgradeLevel2 removes the Level2 of the first before placing its own,
        // while the other two calls just add, hence one Level2 and two of each other.
        for (int call = 0; call < 2; call++)
        {
            manager.UpgradeLevel2();
            manager.UpgradeLevel3();
            manager.SpawnBeacon();
        }
        Assert.Equal("Beacon@40 Beacon@40 Level2@20 Level3@30 Level3@30", Standing(world, keeper));
    }

    [Fact]
    public void WithoutALevelFirstLevelTwoStillStandsAndABeaconHasNoParent()
    {
        var (world, manager, keeper) = World();
        // No level call has come before, and in that case the beacon is cloned without a parent.
        manager.SpawnBeacon();
        manager.UpgradeLevel2();
        // The beacon is missing from this list because it does not hang under the keeper, so it
        // has to be looked up by name below.
        Assert.Equal("Level2@20", Standing(world, keeper));
        var beacon = world.Engine.Find("Beacon");
        Assert.NotNull(beacon);
        Assert.Null(beacon!.Transform.Parent);
        Assert.Equal(BeaconPoint, beacon.Transform.Position);
    }
}
