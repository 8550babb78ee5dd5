/*
 * Checks how sharks are put at spawn points and taken away again, by calling the spawning
 * component directly and reading its pool, the keeper's children and the error log. The raft stays
 * outside each spawn trigger, so the pool holds only what a test asked for. Frames are stepped
 * only where occupation or removal has to take effect.
 */
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Tests.Sharks;

public class SpawnAITests
{
    private static readonly string[] Names = { "EnemySpawn01", "EnemySpawn02", "EnemySpawn03" };

    // Three spawn points far from the raft, so no spawner of their own joins in.
    private static SharkSea ThreePoints() => new(raftAt: new Vec3(180f, 0f, 180f), more: (sea, e) =>
    {
        // Runs while the scene loads, after the single default point was assigned and before the
        // first frame, so this array replaces it. Its order matches the names above, and tests
        // rely on that for their indexes.
        sea.SpawnAI.spawnPoints = new[]
        {
            sea.Point,
            sea.SpawnPointAt(e, Names[1], new Vec3(-100f, 0f, 100f)),
            sea.SpawnPointAt(e, Names[2], new Vec3(100f, 0f, -100f)),
        };
    });

    private static string[] Errors(SharkSea sea) =>
        sea.World.Log.Snapshot().Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    [Fact]
    public void SharkSpawnPutsOneSharkAtEveryPointUnderTheKeeper()
    {
        var sea = ThreePoints();
        sea.SpawnAI.SharkSpawn();
        Assert.Equal(3, sea.SpawnAI.sharkNumber);
        // No frame has run since the spawn, so the sharks still stand exactly on their points, in
        // the order of the array.
        for (int i = 0; i < 3; i++)
        {
            var shark = sea.SpawnAI.sharkPool[i];
            Assert.Same(sea.Keeper.Transform, shark.Transform.Parent);
            Assert.Equal(sea.SpawnAI.spawnPoints[i].Transform.Position, shark.Transform.Position);
        }
        Assert.Same(sea.SpawnAI.sharkPool[2], sea.SpawnAI.Shark);
    }

    [Theory]
    [InlineData("EnemySpawn02", 1, 1, 2)]   // one shark, and one error line for each free point of another name
    [InlineData("NoSuchPoint", 1, 0, 3)]    // a name that does not exist changes nothing
    [InlineData("EnemySpawn02", 0, 0, 0)]   // a count of 0 or below does nothing at all
    [InlineData("EnemySpawn02", -2, 0, 0)]
    public void SpawnSharkAtPointSpawnsAtFreePointsOfThatNameAndLogsTheOthers(string name, int count, int sharks, int errors)
    {
        var sea = ThreePoints();
        sea.SpawnAI.SpawnSharkAtPoint(name, count);
        Assert.Equal(sharks, sea.SpawnAI.sharkPool.Count);
        Assert.Equal(sharks, sea.Keeper.Transform.ChildCount);
        // The message carries the requested name, not the name of the point that failed to match,
        // so all lines are equal.
        Assert.Equal(Enumerable.Repeat(name + " does not exist!", errors), Errors(sea));
        if (sharks == 1) Assert.Equal(new Vec3(-100f, 0f, 100f), sea.SpawnAI.Shark!.Transform.Position);
    }

    [Fact]
    public void AnOccupiedPointIsPassedOverWithoutAnError()
    {
        var sea = ThreePoints();
        sea.SpawnAI.spawnPoints[1].GetComponent<WayPointManager>()!.isOccupied = true;
        sea.SpawnAI.SpawnSharkAtPoint(Names[1], 1);
        Assert.Empty(sea.SpawnAI.sharkPool);
        // The two free points of other names each log a line; the occupied one is skipped
        // silently.
        Assert.Equal(2, Errors(sea).Length);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void DespawnSharkWithCountZeroRemovesTheLastSharkAtAnOccupiedPoint(int count, bool survives)
    {
        var sea = ThreePoints();
        sea.SpawnAI.SharkSpawn();
        var last = sea.SpawnAI.Shark!;
        sea.Step(3); // the sharks overlap their points and occupy them
        Assert.True(sea.SpawnAI.spawnPoints[0].GetComponent<WayPointManager>()!.isOccupied);

        // The name only selects the point whose occupation is checked. The shark removed is the
        // last one spawned, which stands at the third point.
        sea.SpawnAI.DespawnShark(Names[0], count);
        sea.Step();
        Assert.Equal(survives, last.IsAlive);
        Assert.Equal(3, sea.SpawnAI.sharkPool.Count); // swept only by a later call
        sea.SpawnAI.DespawnShark(Names[0], count);
        Assert.Equal(survives ? 3 : 2, sea.SpawnAI.sharkPool.Count);
    }
}
