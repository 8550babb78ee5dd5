/*
 * Checks the sharks' side of the game: the spawn points laid out in both sailing scenes, the
 * difficulty preset carried from the menu into a voyage, and a shark that spawns, chases and
 * bites. Scene builds a world at 50 frames a second and loads a scene at once, so loop limits such
 * as 50 * 30 read as seconds. All gathers the components of a type, which lets the tests assert
 * that there is exactly one. The navigation grid serves as the judge of what is land and what is
 * open water.
 */
using Driftwood.Game.Content;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Content;

public class SharkWatersTests
{
    private static GameWorld Scene(int index)
    {
        var world = new GameWorld(fps: 50f);
        GameScenes.Register(world.Engine);
        world.Engine.Scenes.LoadNow(index);
        world.Step();
        return world;
    }

    private static List<T> All<T>(GameWorld world) where T : class
    {
        var found = new List<T>();
        world.Engine.FindObjectsOfType(found);
        return found;
    }

    [Theory]
    [InlineData(SceneIndex.Day)]
    [InlineData(SceneIndex.Night)]
    public void EachGameSceneHasSpawnPointsWithWaypointsOverOpenWaterAndOneSpawnAIAndDifficulty(int index)
    {
        var world = Scene(index);
        var grid = world.Engine.Navigation.Grid!;
        var spawnAI = Assert.Single(All<SpawnAI>(world));
        Assert.Single(All<Difficulty>(world));
        Assert.True(spawnAI.spawnPoints.Length >= 4);
        // Equal counts rule out a spawn controller that the spawner's own list does not know
        // about.
        Assert.Equal(spawnAI.spawnPoints.Length, All<SpawnController>(world).Count);
        foreach (var point in spawnAI.spawnPoints)
        {
            Assert.Equal(GameTags.EnemySpawn, point.Tag);
            var sphere = point.GetComponent<SphereCollider>()!;
            Assert.True(sphere.IsTrigger);
            Assert.InRange(sphere.Radius, 60f, 120f);
            Assert.Same(spawnAI, point.GetComponent<SpawnController>()!.spawnerScript);
            var wayPoints = point.GetComponent<WayPointManager>()!.wayPoints;
            Assert.InRange(wayPoints.Length, 3, 6);
            foreach (var wayPoint in wayPoints)
            {
                Assert.Equal(GameTags.WayPoint, wayPoint.Owner.Tag);
                Assert.True(wayPoint.Owner.GetComponent<BoxCollider>()!.IsTrigger);
                Assert.False(grid.IsBlockedAt(wayPoint.Position), point.Name + " has a waypoint on land at " + wayPoint.Position);
                // Waypoints have to lie inside the spawn point's trigger sphere, measured from its
                // centre.
                Assert.True(Vec3.Distance(wayPoint.Position, point.Transform.Position) < sphere.Radius);
            }
        }
        // Blocked island centres show that the grid really holds the land; on an empty grid the
        // open-water checks above would pass for nothing.
        foreach (var island in WorldLayout.Islands) Assert.True(grid.IsBlockedAt(island.Centre));
        Assert.False(grid.IsBlockedAt(WorldLayout.DayStart));
    }

    [Fact]
    public void TheRunPlaysNormalUntilTheMenuChoosesAndTheChoiceCarriesIntoTheVoyage()
    {
        var world = Scene(SceneIndex.MainMenu);
        var difficulty = Assert.Single(All<Difficulty>(world));
        Assert.Equal(Difficulty.DifficultySetting.Normal, difficulty.difficulty);
        Assert.Equal(12f, difficulty.basicShark!.fallBackSpeed);
        // Difficulty points at the shared templates themselves, so a preset written through it
        // reaches the objects later taken from them.
        Assert.Same(GameTemplates.Crate(world.Engine), difficulty.crate!.Owner);
        Assert.Same(GameTemplates.TreasureChest(world.Engine), difficulty.chest!.Owner);
        Assert.Equal((10, 60), (difficulty.crate.minPoints, difficulty.crate.maxPoints));

        // Up from Normal is Hard in the menu's selector; the voyage begins at that preset.
        var actions = Assert.Single(All<WindowActions>(world));
        actions.DifficultyUp();
        actions.SailByDay();
        // Sailing passes through a transition, so the scene is awaited for at most 500 frames, ten
        // seconds at this rate.
        for (int i = 0; i < 50 * 10 && world.Engine.Scenes.ActiveScene.BuildIndex != SceneIndex.Day; i++) world.Step();
        Assert.Equal(SceneIndex.Day, world.Engine.Scenes.ActiveScene.BuildIndex);
        // The same instance must still be there after the load; a fresh one would have lost the
        // choice made in the menu.
        Assert.Same(difficulty, Assert.Single(All<Difficulty>(world)));
        Assert.Equal(Difficulty.DifficultySetting.Hard, difficulty.difficulty);
        var spawnAI = Assert.Single(All<SpawnAI>(world));
        // Slot 0 holds the basic shark and slot 1 the boss, and both must be the objects the
        // preset was applied to.
        Assert.Same(difficulty.basicShark.Owner, spawnAI.enemy[0]);
        Assert.Same(difficulty.bossShark!.Owner, spawnAI.enemy[1]);
        Assert.Equal(250f, spawnAI.enemy[1].GetComponent<AIStats>()!.lookRadius);
        Assert.Equal((100, 300, 4f), (difficulty.chest.minPoints, difficulty.chest.maxPoints, difficulty.chest.maxHealth));
        // Compares body mesh lengths along Z, so the boss must be more than one and a half times
        // as long as the basic shark in its geometry.
        Assert.True(spawnAI.enemy[1].Transform.Find(SharkAnimations.BodyPath)!.Owner.GetComponent<Driftwood.Platform.Rendering.MeshRenderer>()!.Mesh!.Bounds.Size.Z
            > 1.5f * spawnAI.enemy[0].Transform.Find(SharkAnimations.BodyPath)!.Owner.GetComponent<Driftwood.Platform.Rendering.MeshRenderer>()!.Mesh!.Bounds.Size.Z);
    }

    [Fact]
    public void SailingIntoASpawnPointBringsOutASharkThatChasesAndBitesTheRaftAroundTheIslands()
    {
        var world = Scene(SceneIndex.Day);
        var grid = world.Engine.Navigation.Grid!;
        var spawnAI = Assert.Single(All<SpawnAI>(world));
        var point = spawnAI.spawnPoints[0];
        var raft = MovementController.instance!;
        var stats = raft.GetComponent<PlayerStats>()!;
        world.Engine.Time.TimeScale = 1f; // past the start window's freeze
        // An offset of 30 is well inside the trigger, whose radius is at least 60, so the raft
        // enters it without sailing there.
        raft.Transform.Position = point.Transform.Position + new Vec3(0f, 0f, 30f);
        world.Step(3);

        var spawner = point.GetComponent<SpawnController>()!;
        var shark = spawner.SharkClone!;
        Assert.Equal(SharkWaters.KeeperName, shark.Transform.Parent!.Owner.Name);
        var controller = shark.GetComponent<AIController>()!;
        bool chased = false;
        // Ends at the first change in health or after 1500 frames, whichever comes first.
        for (int i = 0; i < 50 * 30 && stats.currentHealth == stats.maxHealth; i++)
        {
            // Set again before each step so that a pause arising during the run cannot stop the
            // chase.
            world.Engine.Time.TimeScale = 1f;
            world.Step();
            // Latched with an or, because the shark may have stopped chasing by the time the loop
            // ends.
            chased |= controller.isChasing;
            Assert.False(grid.IsBlockedAt(shark.Transform.Position), "the shark swam onto land at " + shark.Transform.Position);
        }
        Assert.True(chased);
        // The loop stops on the first frame with changed health, so a loss of exactly one means a
        // single bite costs one heart.
        Assert.Equal(stats.maxHealth - 1, stats.currentHealth);
        // Joining the texts makes a failure show the warnings or errors themselves instead of just
        // a count.
        Assert.Equal("", string.Join("\n", world.Log.Snapshot().Where(e => e.Level != LogLevel.Info).Select(e => e.Text)));
    }
}
