/*
 * Checks how one spawn point hands out a shark when the raft crosses into its sphere and takes it
 * back when the raft leaves. SharkSea supplies the world, raft, spawner and templates; each test
 * moves the raft with SailTo and then reads the spawner's clone, count and range flag. Results
 * hang on crossings, so the tests move the raft out and in again instead of only changing a
 * setting. The last test calls the template draw directly and needs no raft movement.
 */
using Driftwood.Platform.Physics;

namespace Driftwood.Game.Tests.Sharks;

public class SpawnControllerTests
{
    private static readonly Vec3 Inside = SharkSea.SpawnPoint + new Vec3(0f, 0f, 40f);
    private static readonly Vec3 FarOutside = new(150f, 0f, 150f);

    /// <summary>
    /// Puts the raft at the place in one jump, then runs two frames so the spawner has handled the
    /// enter or exit before the caller asserts.
    /// </summary>
    private static void SailTo(SharkSea sea, Vec3 at)
    {
        sea.Raft.Transform.Position = at;
        sea.Step(2);
    }

    // Out of sight of its shark, so the shark patrols and may be taken back.
    private static void Blind(SharkSea sea) => sea.Spawner.SharkClone!.GetComponent<AIStats>()!.lookRadius = 0f;

    [Fact]
    public void TheRaftEnteringClonesOneSharkAtThePointAndLeavingTakesItBack()
    {
        var sea = new SharkSea(raftAt: FarOutside);
        Assert.Equal(1, sea.Spawner.SharkSpawnPointCount);
        SailTo(sea, Inside);

        var shark = sea.Spawner.SharkClone!;
        Assert.Same(sea.Keeper.Transform, shark.Transform.Parent);
        Assert.Equal(0, sea.Spawner.SharkSpawnPointCount);
        Assert.True(sea.Spawner.IsInRangeOfSpawner);
        Assert.Single(sea.Keeper.Transform.Children);

        // Without this the shark would chase the raft, and a chasing shark is kept when the raft
        // leaves, as the next test shows.
        Blind(sea);
        sea.Step(2);
        SailTo(sea, FarOutside);
        Assert.False(shark.IsAlive);
        Assert.Equal(1, sea.Spawner.SharkSpawnPointCount);
        Assert.False(sea.Spawner.IsInRangeOfSpawner);

        SailTo(sea, Inside);
        Assert.NotNull(sea.Spawner.SharkClone);
        Assert.NotSame(shark, sea.Spawner.SharkClone);
    }

    [Fact]
    public void LeavingWhileTheSharkChasesKeepsItAndALaterExitTakesItBack()
    {
        var sea = new SharkSea(raftAt: FarOutside);
        SailTo(sea, Inside);
        var shark = sea.Spawner.SharkClone!;
        // The chase flag needs this further frame after the clone appears.
        sea.Step();
        Assert.True(shark.GetComponent<AIController>()!.isChasing);

        // The exit is ignored while the shark chases, so the range flag stays true although the
        // raft is 70 units from the point.
        SailTo(sea, SharkSea.SpawnPoint + new Vec3(0f, 0f, 70f)); // out of the sphere, still in the look radius
        Assert.True(shark.IsAlive);
        Assert.True(sea.Spawner.IsInRangeOfSpawner);

        // The earlier crossing is spent, so the raft has to go in and out again to give the
        // spawner a second exit, now with a shark that no longer sees it.
        Blind(sea);
        SailTo(sea, Inside);
        SailTo(sea, FarOutside);
        Assert.False(shark.IsAlive);
    }

    [Fact]
    public void OtherCollidersEnteringTheSphereSpawnNothing()
    {
        var sea = new SharkSea(raftAt: FarOutside);
        var child = sea.World.Create("Oar", sea.Raft.Transform);
        // With the raft unturned at 3 units short of the sphere, the oar's centre lies 5 ahead, so
        // its unit box spans 1.5 to 2.5 units inside the edge.
        child.Transform.LocalPosition = new Vec3(0f, 0f, 5f);
        child.AddComponent<BoxCollider>().Size = Vec3.One;
        var stranger = sea.World.Create("Driftwood");
        // The stranger has a body of its own, unlike the oar, and without gravity it stays at the
        // spawn point while the frames run.
        stranger.AddComponent<Rigidbody>().UseGravity = false;
        stranger.AddComponent<SphereCollider>().Radius = 1f;
        sea.Step();

        sea.Raft.Transform.Position = SharkSea.SpawnPoint + new Vec3(0f, 0f, -SharkSea.SpawnRadius - 3f); // the oar reaches in, the raft does not
        stranger.Transform.Position = SharkSea.SpawnPoint;
        sea.Step(3);
        Assert.Null(sea.Spawner.SharkClone);
        Assert.Equal(1, sea.Spawner.SharkSpawnPointCount);
    }

    [Fact]
    public void PeacefulSpawnsNothingAndLeavingPeacefulCountsFromTheNextEntry()
    {
        var sea = new SharkSea(raftAt: FarOutside);
        sea.Difficulty.Hard();
        sea.Difficulty.Peaceful();
        SailTo(sea, Inside);
        Assert.Null(sea.Spawner.SharkClone);
        Assert.Equal(Difficulty.DifficultySetting.Peaceful, sea.Spawner.CurrentDifficulty);

        sea.Difficulty.Easy();
        // Changing the difficulty with the raft already inside spawns nothing; the spawner takes
        // up the new setting at the next entry.
        sea.Step(5);
        Assert.Null(sea.Spawner.SharkClone);
        SailTo(sea, FarOutside);
        SailTo(sea, Inside);
        Assert.NotNull(sea.Spawner.SharkClone);
        Assert.Equal(Difficulty.DifficultySetting.Easy, sea.Spawner.CurrentDifficulty);
    }

    [Fact]
    public void ASharkKilledWhileTheRaftStaysInRangeExhaustsTheSpawnerUntilTheNextSceneLoad()
    {
        var sea = new SharkSea(raftAt: FarOutside);
        SailTo(sea, Inside);
        var shark = sea.Spawner.SharkClone!;
        var stats = shark.GetComponent<AIStats>()!;
        // A short death time lets the body be removed within the four seconds run below, while the
        // raft is still in range.
        stats.deathTime = 1f;
        shark.GetComponent<AIController>()!.TakeDamage(100f);
        sea.StepSeconds(4f);
        Assert.False(shark.IsAlive);
        Assert.Equal(1, sea.Spawner.SharkSpawnPointCount); // set by the dying shark

        // The count of 1 is not enough for a new shark: even a full exit and entry leaves the
        // clone null.
        SailTo(sea, FarOutside);
        SailTo(sea, Inside);
        Assert.Null(sea.Spawner.SharkClone);
        Assert.True(sea.Spawner.IsInRangeOfSpawner);
    }

    [Fact]
    public void LeavingBeforeADeadSharkIsRemovedTakesItBackAndTheSpawnerIsReady()
    {
        var sea = new SharkSea(raftAt: FarOutside);
        SailTo(sea, Inside);
        var shark = sea.Spawner.SharkClone!;
        shark.GetComponent<AIController>()!.TakeDamage(100f);
        // Two frames stop the chase but leave the body in place, so the exit still finds a shark
        // to take back, unlike in the test above.
        sea.Step(2);
        Assert.False(shark.GetComponent<AIController>()!.isChasing);

        SailTo(sea, FarOutside);
        Assert.False(shark.IsAlive);
        Assert.Equal(1, sea.Spawner.SharkSpawnPointCount);
        SailTo(sea, Inside);
        Assert.NotNull(sea.Spawner.SharkClone);
    }

    [Theory]
    [InlineData(100f, 0f, null, "BasicShark")]
    [InlineData(0f, 100f, null, "BossShark")]
    [InlineData(100f, 100f, null, "BossShark")]   // the boss draw comes second and wins
    [InlineData(0f, 0f, null, "BasicShark")]      // nothing drawn and nothing chosen before: the basic shark
    [InlineData(0f, 0f, "BossShark", "BossShark")] // nothing drawn: the last choice stays
    public void TheTemplateDrawPicksBasicThenBossElseKeepsTheLastChoice(float normal, float boss, string? last, string expected)
    {
        var sea = new SharkSea();
        var enemy = new[] { sea.BasicTemplate, sea.BossTemplate };
        var chosenLast = last is null ? null : enemy.First(t => t.Name == last);
        // Chances of 0 and 100 leave nothing to luck, so all twenty draws must agree whatever the
        // random state.
        for (int i = 0; i < 20; i++)
        {
            Assert.Equal(expected, SharkTemplateDraw.Choose(sea.Engine.Random, enemy, normal, boss, chosenLast)!.Name);
        }
    }
}
