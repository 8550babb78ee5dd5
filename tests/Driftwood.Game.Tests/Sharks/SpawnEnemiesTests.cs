/*
 * Checks the spawner that keeps a pool of sharks at a wanted number by cloning a template at
 * unoccupied points. Spawner builds a scene whose points are marked occupied only by the test,
 * which makes the choice of point predictable. The tests then destroy sharks, step the world and
 * read the pool, whose order shows when each shark was added.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Tests.Sharks;

public class SpawnEnemiesTests
{
    // Five free spawn points along x (no volumes, so only the test occupies them) and two bare templates.
    private static (GameWorld, SpawnEnemies, WayPointManager[]) Spawner(int sharkNumber)
    {
        var world = new GameWorld();
        // Assigned inside the scene callback, which LoadScene runs before it returns, so the tuple
        // below never carries the null.
        SpawnEnemies spawner = null!;
        var managers = new WayPointManager[5];
        world.LoadScene(SceneIndex.Timed, e =>
        {
            spawner = e.CreateObject("SpawnEnemies").AddComponent<SpawnEnemies>();
            spawner.enemy = new[] { e.CreateTemplate("Basic"), e.CreateTemplate("Boss") };
            spawner.spawnKeeper = e.CreateObject("Sharks");
            spawner.sharkNumber = sharkNumber;
            spawner.spawnPoints = new SceneObject[5];
            for (int i = 0; i < 5; i++)
            {
                var point = e.CreateObject("EnemySpawn0" + i);
                point.Transform.Position = new Vec3(10f * i, 0f, 0f);
                managers[i] = point.AddComponent<WayPointManager>();
                spawner.spawnPoints[i] = point;
            }
        });
        return (world, spawner, managers);
    }

    /// <summary>
    /// Gives the point index of each shark in pool order: x 20 divided by 10 reads as 2.
    /// </summary>
    private static string Where(SpawnEnemies spawner) =>
        string.Join(" ", spawner.sharkPool.Select(s => s.Transform.Position.X / 10f));

    [Fact]
    public void TheFirstFreePointsFillInOneFrameAndARemovedSharkIsReplacedAtTheFirstFreePoint()
    {
        var (world, spawner, managers) = Spawner(sharkNumber: 3);
        world.Step();
        Assert.Equal("0 1 2", Where(spawner));
        Assert.All(spawner.sharkPool, s => Assert.Equal("Basic", s.Name.Replace("(Clone)", "")));
        Assert.All(spawner.sharkPool, s => Assert.Same(spawner.spawnKeeper!.Transform, s.Transform.Parent));

        // The sharks have reached their points; the one at point 1 dies and frees it.
        for (int i = 0; i < 3; i++) managers[i].isOccupied = true;
        // The flag has to be cleared by hand below, since destroying the shark does not do it
        // here; point 1 then becomes the first free one.
        world.Engine.Destroy(spawner.sharkPool[1]);
        managers[1].isOccupied = false;
        world.Step(2);
        // The removed shark's entry is gone and its replacement is appended, so point 1 comes last
        // instead of in the middle.
        Assert.Equal("0 2 1", Where(spawner));
    }

    [Fact]
    public void SharkSpawnFillsEveryPointWithADrawnTemplateThatTheTopUpKeepsCloning()
    {
        var (world, spawner, managers) = Spawner(sharkNumber: 0);
        // A chance of 100 makes the boss certain, so the names below do not depend on the seed.
        spawner.bossSharkProbability = 100f;
        // Called before any frame, so the five sharks and the raised sharkNumber come from this
        // call and not from the top-up.
        spawner.SharkSpawn();
        Assert.Equal(5, spawner.sharkNumber);
        Assert.All(spawner.sharkPool, s => Assert.StartsWith("Boss", s.Name));
        world.Engine.Destroy(spawner.sharkPool[4]);
        world.Step(2);
        Assert.Equal(5, spawner.sharkPool.Count);
        Assert.StartsWith("Boss", spawner.sharkPool[4].Name);
        // Nothing marked the points occupied, so the search stops at point 0 even though a shark
        // was already placed there.
        Assert.Equal(0f, spawner.sharkPool[4].Transform.Position.X);
    }

    [Fact]
    public void WithoutPointsOrTemplatesOneLineIsLoggedAndNothingThrows()
    {
        var world = new GameWorld();
        world.LoadScene(SceneIndex.Timed, e =>
        {
            e.CreateObject("Empty").AddComponent<SpawnEnemies>().sharkNumber = 2;
            var noTemplates = e.CreateObject("NoTemplates").AddComponent<SpawnEnemies>();
            noTemplates.sharkNumber = 2;
            // This spawner gets a usable point so that it passes the point check and fails on the
            // templates instead.
            noTemplates.spawnPoints = new[] { e.CreateObject("EnemySpawn") };
            noTemplates.spawnPoints[0].AddComponent<WayPointManager>();
        });
        // Both spawners want two sharks in each of the ten frames, yet each may log just one line.
        world.Step(10);
        var lines = world.Log.Snapshot().FindAll(l => l.Text.StartsWith("SpawnEnemies"));
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no spawn points"));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.Contains("no shark template"));
    }
}
