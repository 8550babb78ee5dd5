/*
 * Runs a shark through chasing, patrolling, biting, slowing and dying in a small simulated sea
 * that advances only when a test steps it. The usual path is to build the sea, place a shark at a
 * known distance from a raft that physics cannot push, set public state, step, then read the
 * shark, its agent, its animator and the player's health. Some tests instead put the raft near the
 * spawn point, so that the sea's spawner supplies the shark. Order matters: state written after a
 * step shows its effect in the next one, and a new shark has run no frame until the test steps.
 * Stopping the agent holds the distance still, so timers can be checked alone.
 */
using Driftwood.Game.Content;
using Driftwood.Platform.Audio;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Tests.Sharks;

public class AIControllerTests
{
    // A shark in open water south of the raft, the raft at (0, 0, 150).
    private static (SharkSea Sea, AIController Shark) SharkSouthOfRaft(float distance)
    {
        var sea = new SharkSea();
        // Only z changes, so the argument is the exact distance: 100 puts the shark at (0, 0, 50).
        // The clone gets no rotation and therefore faces the raft along +z.
        var shark = sea.SharkAt(sea.Raft.Transform.Position - new Vec3(0f, 0f, distance));
        return (sea, shark);
    }

    /// <summary>
    /// The look radius is inclusive: 140 still chases, while 140.01 already patrols.
    /// </summary>
    [Theory]
    [InlineData(139f, true)]
    [InlineData(140f, true)]
    [InlineData(140.01f, false)]
    [InlineData(300f, false)]
    public void ChasesWithinTheLookRadiusAndPatrolsBeyondIt(float distance, bool chases)
    {
        var (sea, shark) = SharkSouthOfRaft(distance);
        shark.wayPointManager = sea.WayPoints; // known before its first frame, so it has a waypoint to patrol to
        sea.Step();

        // A single frame must switch the flag, the animator, the depth offset and the destination
        // together. Only X and Z of the destination are compared, because the depth comes from the
        // agent's offset.
        Assert.Equal(chases, shark.isChasing);
        Assert.Equal(chases, sea.AnimOf(shark).GetBool(AnimatorParams.IsChasing));
        var agent = sea.AgentOf(shark);
        Assert.Equal(chases ? shark.chaseOffset : shark.patrolOffset, agent.BaseOffset);
        Assert.Equal(chases ? sea.Raft.Transform.Position.X : shark.wayPoint!.Position.X, agent.Destination.X, 3);
        Assert.Equal(chases ? sea.Raft.Transform.Position.Z : shark.wayPoint!.Position.Z, agent.Destination.Z, 3);
    }

    [Fact]
    public void WithoutWaypointsAndOutOfSightItWaitsWhereItIs()
    {
        // At 200 m the raft is beyond the look radius, and without a waypoint manager the shark
        // has nothing to patrol to, so it must hold its position rather than fail on the missing
        // waypoint.
        var (sea, shark) = SharkSouthOfRaft(200f);
        var start = shark.Transform.Position;
        sea.StepSeconds(2f);
        Assert.False(shark.isChasing);
        Assert.Null(shark.wayPoint);
        Assert.Equal(start.X, shark.Transform.Position.X, 3);
        Assert.Equal(start.Z, shark.Transform.Position.Z, 3);
        Assert.False(sea.AnimOf(shark).GetBool(AnimatorParams.IsChasing));
    }

    /// <summary>
    /// Steps fall at 2 s, 4 s and so on, so 12 becomes 13 after 3 s and 14 after 5 s. The limit is
    /// tested before adding, not clamped afterwards: 27.5 goes to 28.5 and stays there even after 7
    /// s, and 30 is not pulled down.
    /// </summary>
    [Theory]
    [InlineData(12f, 3f, 13f)]
    [InlineData(12f, 5f, 14f)]
    [InlineData(27.5f, 3f, 28.5f)]
    [InlineData(27.5f, 7f, 28.5f)]
    [InlineData(30f, 5f, 30f)]
    public void ChasingSpeedsUpByOneEveryTwoSecondsUntilTheTopSpeed(float startSpeed, float seconds, float expected)
    {
        var (sea, shark) = SharkSouthOfRaft(100f);
        var agent = sea.AgentOf(shark);
        agent.Speed = startSpeed;
        agent.IsStopped = true; // the distance stays, so the chase goes on without a bite
        sea.StepSeconds(seconds);
        Assert.True(shark.isChasing);
        Assert.Equal(expected, agent.Speed, 3);
        Assert.Equal(expected, sea.StatsOf(shark).currentSpeed, 3);
    }

    /// <summary>
    /// A cut multiplies the speed by 0.67. From 20 the speed drops to 12 and then to 12 × 0.67 =
    /// 8.04; from 10 it goes to 6.7, which is still above half the patrol speed of 12, and so is
    /// cut again to 4.489.
    /// </summary>
    [Theory]
    [InlineData(20f, 12f, 8.04f)]   // above patrol speed: down to it, then cut by a third when the fall-back ends
    [InlineData(10f, 6.7f, 4.489f)] // at or below patrol speed: cut by a third each time
    [InlineData(5f, 5f, 5f)]        // at or below half the patrol speed: never slowed
    public void AFallBackSlowsOnItsFirstFrameAndOnceMoreAsItEnds(float speed, float afterFirstFrame, float afterCoolDown)
    {
        var (sea, shark) = SharkSouthOfRaft(100f);
        var agent = sea.AgentOf(shark);
        agent.IsStopped = true;
        // The chase has to be running before the speed is overwritten and the fall-back forced by
        // hand, so that the next frame is the first one of the fall-back.
        sea.Step();
        agent.Speed = speed;
        shark.fallBack = true;
        sea.Step();
        Assert.Equal(afterFirstFrame, agent.Speed, 3);
        // The count is used up by a slowdown and stays at 1 when the speed was too low to be cut,
        // as in the row that starts at 5.
        Assert.Equal(afterFirstFrame < speed ? 0 : 1, shark.SpeedReductionCount);

        // The two waits bracket the three-second cool-down: just under 3 s the fall-back still
        // holds, and 0.2 s later it has ended and the closing cut has been made.
        sea.StepSeconds(2.9f);
        Assert.True(shark.fallBack);
        Assert.Equal(afterFirstFrame, agent.Speed, 3); // no speed-up while falling back
        sea.StepSeconds(0.2f);
        Assert.False(shark.fallBack);
        Assert.Equal(afterCoolDown, agent.Speed, 3);

        // Only one two-second speed-up fits into 2.5 s, hence exactly one more.
        sea.StepSeconds(2.5f);
        Assert.Equal(afterCoolDown + 1f, agent.Speed, 3); // and speeds up again from there
    }

    [Fact]
    public void ABiteTakesAHeartOncePerContactAndCoolDown()
    {
        var (sea, shark) = SharkSouthOfRaft(30f);
        sea.Step(2);
        Assert.True(sea.Playing(SoundNames.Agro));
        // Stops on the very frame of the bite, so the checks below see the sound and the hurt
        // image while they are fresh. The cap of 200 frames turns a shark that never arrives into
        // a failed assertion instead of an endless loop.
        for (int i = 0; i < 200 && !shark.fallBack; i++) sea.Step();

        Assert.True(shark.fallBack, "the shark never reached the raft");
        Assert.Equal(3, sea.Stats.currentHealth);
        Assert.True(sea.Playing(SoundNames.SharkBite));
        Assert.True(sea.Hud.hurt!.Owner.ActiveSelf);

        // Pressed against the raft for the rest of the cool-down and beyond: no second bite without a new contact.
        sea.StepSeconds(5f);
        Assert.Equal(3, sea.Stats.currentHealth);
        Assert.False(sea.Hud.hurt.Owner.ActiveSelf);
    }

    [Fact]
    public void ANewContactAfterTheCoolDownBitesAgainEvenFromADeadShark()
    {
        var (sea, shark) = SharkSouthOfRaft(30f);
        for (int i = 0; i < 200 && !shark.fallBack; i++) sea.Step();
        Assert.Equal(3, sea.Stats.currentHealth);
        // Waits out the three-second cool-down first; a contact made during it would not bite and
        // would prove nothing about the dead shark.
        sea.StepSeconds(3.5f);
        Assert.False(shark.fallBack);

        shark.TakeDamage(100f);
        sea.Raft.Transform.Position += new Vec3(0f, 0f, 20f); // off and back on: a new contact
        // The separation needs frames of its own, because a contact counts as new only once the
        // old one has ended.
        sea.Step(5);
        // The raft's box reaches 2 m back from its centre and the shark's capsule 2 m forward, so
        // at 2.5 m they overlap by 1.5 m and touch at once.
        shark.Transform.Position = sea.Raft.Transform.Position - new Vec3(0f, 0f, 2.5f);
        sea.Step(5);
        Assert.Equal(2, sea.Stats.currentHealth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnceThePlayerDiesOrWinsNoSharkChasesAgain(bool wins)
    {
        var (sea, shark) = SharkSouthOfRaft(50f);
        shark.wayPointManager = sea.WayPoints;
        sea.Step(2);
        Assert.True(shark.isChasing);
        if (wins) sea.Zones.win = true;
        else sea.Stats.currentHealth = 0;
        sea.Step();

        // The end of the game works by setting the look radius to zero, which drops the chase and
        // returns the agent to patrol speed within the same frame.
        Assert.Equal(0f, sea.StatsOf(shark).lookRadius);
        Assert.False(shark.isChasing);
        Assert.Equal(sea.StatsOf(shark).patrolSpeed, sea.AgentOf(shark).Speed);
        // Taking the win or the death back must not restore the sight: the radius was overwritten,
        // so the raft stays unseen at 50 m.
        if (wins) sea.Zones.win = false;
        else sea.Stats.currentHealth = 4;
        sea.StepSeconds(1f);
        Assert.False(shark.isChasing);
    }

    [Fact]
    public void AgroPlaysOncePerChaseAndIsReArmedByPatrolling()
    {
        var (sea, shark) = SharkSouthOfRaft(100f);
        shark.wayPointManager = sea.WayPoints;
        sea.AgentOf(shark).IsStopped = true;
        sea.Step(2);
        Assert.True(sea.Playing(SoundNames.Agro));
        Assert.Equal(0, shark.PlayAlertCount);
        // Silencing the sound by hand means that a later playing state can only come from a new
        // start, not from the tail of the first one.
        sea.StopSounds();
        sea.StepSeconds(1f);
        Assert.False(sea.Playing(SoundNames.Agro));

        // Moves the raft from 100 m to 200 m away, past the look radius of 140. The patrol frame
        // sets the alert count back to 1, which lets the next chase sound again.
        sea.Raft.Transform.Position += new Vec3(0f, 0f, 100f); // out of sight: patrol
        sea.Step();
        Assert.False(shark.isChasing);
        Assert.Equal(1, shark.PlayAlertCount);
        sea.Raft.Transform.Position -= new Vec3(0f, 0f, 100f);
        sea.Step(2);
        Assert.True(sea.Playing(SoundNames.Agro));
    }

    [Fact]
    public void TwoFatalHitsStartTwoDeathRoutinesAndTheShorterRemovesTheShark()
    {
        var (sea, shark) = SharkSouthOfRaft(100f);
        sea.AgentOf(shark).IsStopped = true;
        shark.wayPointManager = sea.WayPoints;
        sea.WayPoints.isOccupied = true;
        sea.Step();
        sea.StatsOf(shark).currentHealth = 1f;
        // Taken as a baseline because other routines may already be running; only the increase of
        // two belongs to the hits.
        int routines = sea.Engine.Routines.ActiveCount;
        // Both hits land with no frame between them. The first brings the health to zero, and the
        // second still starts a routine of its own.
        shark.TakeDamage(1f);
        shark.TakeDamage(1f);
        Assert.True(shark.isDead);
        Assert.Equal(routines + 2, sea.Engine.Routines.ActiveCount);

        sea.Spawner.SharkSpawnPointCount = 0;
        sea.Step();
        var anim = sea.AnimOf(shark);
        Assert.True(anim.GetBool(AnimatorParams.Death));
        Assert.False(anim.GetBool(AnimatorParams.IsChasing));
        Assert.False(shark.isChasing);
        Assert.False(sea.WayPoints.isOccupied);

        sea.StepSeconds(6.5f);
        var body = shark.Transform.Find(SharkAnimations.BodyPath)!;
        Assert.True(body.LocalPosition.Y < -3f, "the dead shark has not sunk: " + body.LocalPosition); // rolled over and sinking

        // About 29.5 s after the hits the shark must still exist, and by about 90.5 s it must be
        // gone, so the removal lies between the two.
        sea.StepSeconds(23f);
        Assert.True(shark.IsAlive);
        sea.StepSeconds(61f);
        Assert.False(shark.IsAlive);
    }

    [Fact]
    public void ADyingSharkFreesItsSpawnPointAndResetsItsSpawnerEveryFrame()
    {
        // The raft lies 30 m from the spawn point, inside its 60 m trigger, so the frame run by
        // the constructor has already spawned the clone read below.
        var sea = new SharkSea(raftAt: SharkSea.SpawnPoint + new Vec3(0f, 0f, 30f));
        var shark = sea.Spawner.SharkClone!.GetComponent<AIController>()!;
        sea.Step(3);
        Assert.Same(sea.WayPoints, shark.wayPointManager);
        Assert.Same(sea.Spawner, shark.SpawnController);
        Assert.True(sea.WayPoints.isOccupied);

        shark.TakeDamage(1000f);
        sea.Step();
        Assert.Equal(1, sea.Spawner.SharkSpawnPointCount);
        // Both values are spoiled again after the first dying frame. Seeing them corrected by the
        // next frame shows that the release is repeated, not done once at death.
        sea.WayPoints.isOccupied = true;
        sea.Spawner.SharkSpawnPointCount = 0;
        sea.Step();
        Assert.False(sea.WayPoints.isOccupied);
        Assert.Equal(1, sea.Spawner.SharkSpawnPointCount);
    }

    [Fact]
    public void APatrollingSharkStaysOnOpenWaterAroundTheIsland()
    {
        // The waypoint lies beyond the island, so the straight line crosses it.
        var sea = new SharkSea(raftAt: new Vec3(0f, 0f, 190f));
        var shark = sea.SharkAt(new Vec3(50f, 0f, 0f));
        var far = sea.World.Create("FarSide");
        far.Transform.Position = new Vec3(150f, 0f, 0f);
        shark.wayPoint = far.Transform;
        // The timer holds the moment the waypoint was chosen. With a duration of 1000 s it cannot
        // expire, so the shark keeps this target for the whole trip.
        shark.wayPointTimer = 1f;
        shark.wayPointDuration = 1000f;
        for (int i = 0; i < 50 * 12; i++)
        {
            // Checked after each frame, since looking only at the end would miss a short cut
            // across the island, which spans x from 80 to 120 on the straight line.
            sea.Step();
            Assert.False(sea.Grid.IsBlockedAt(shark.Transform.Position), "on the island at " + shark.Transform.Position);
        }
        Assert.True(Vec3.Distance(shark.Transform.Position with { Y = 0f }, far.Transform.Position) < 3f);
        Assert.Equal(shark.patrolOffset, shark.Transform.Position.Y, 3);
    }

    [Fact]
    public void ABlockedPathKeepsTheSharkPatrollingWithoutAFault()
    {
        // A waypoint in the middle of the island, and the raft in sight but beached on it.
        var sea = new SharkSea(raftAt: SharkSea.IslandCentre);
        var shark = sea.SharkAt(new Vec3(20f, 0f, 0f));
        var onLand = sea.World.Create("OnLand");
        onLand.Transform.Position = SharkSea.IslandCentre + new Vec3(0f, 0f, 5f);
        // The raft is 80 m away and therefore seen, although no path leads to it: chasing depends
        // on distance, not on whether the target can be reached.
        sea.StepSeconds(1f);
        Assert.True(shark.isChasing);
        // Out of sight again, which hands control to the patrol, now with a waypoint that lies
        // inside the island's 20 m radius.
        sea.Raft.Transform.Position = new Vec3(0f, 0f, 190f);
        shark.wayPoint = onLand.Transform;
        shark.wayPointTimer = 1f;
        shark.wayPointDuration = 1000f;
        sea.StepSeconds(10f);

        Assert.False(shark.isChasing);
        Assert.False(sea.Grid.IsBlockedAt(shark.Transform.Position));
        Assert.DoesNotContain(sea.World.Log.Snapshot(), l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void WithinStoppingDistanceItTurnsTowardsTheTargetAndAttacks()
    {
        var (sea, shark) = SharkSouthOfRaft(3.9f);
        var agent = sea.AgentOf(shark);
        agent.IsStopped = true;
        // At 1.5 m the shark is inside its stopping distance of 2 m. The raft lies towards -x
        // while the shark faces +z, so it has a quarter turn to make.
        shark.Transform.Position = sea.Raft.Transform.Position + new Vec3(1.5f, 0f, 0f); // beside the raft, facing +z
        sea.Step();
        Assert.True(sea.AnimOf(shark).GetBool(AnimatorParams.Attack));
        sea.StepSeconds(2f);
        var forward = shark.Transform.Forward;
        Assert.True(forward.X < -0.95f, "still facing " + forward);

        shark.Transform.Position = sea.Raft.Transform.Position + new Vec3(0f, 0f, -4.1f);
        sea.Step();
        Assert.False(sea.AnimOf(shark).GetBool(AnimatorParams.Attack));
    }

    [Fact]
    public void ASecondAudioSourceOnTheSharkIsRemoved()
    {
        var (sea, shark) = SharkSouthOfRaft(200f);
        var first = shark.Owner.AddComponent<AudioSource>();
        var second = shark.Owner.AddComponent<AudioSource>();
        // Of two sources the one added first is destroyed and the later one is kept.
        sea.Step(2);
        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void WaypointsAreLearntFromTheSpawnPointAndRenewedOnArrivalAndAfterTheirTime()
    {
        var sea = new SharkSea(raftAt: SharkSea.SpawnPoint + new Vec3(0f, 0f, 50f));
        var shark = sea.Spawner.SharkClone!.GetComponent<AIController>()!;
        // Blinds the shark so that the raft, only 50 m from the spawn point, does not draw it away
        // from its waypoints.
        sea.StatsOf(shark).lookRadius = 0f;
        sea.Step(3);
        Assert.NotNull(shark.wayPoint);
        Assert.Contains(shark.wayPoint, sea.WayPoints.wayPoints);

        // Arriving in a waypoint's volume picks the next one, at that moment.
        var picked = shark.wayPointTimer;
        // The timer changes only when a waypoint is picked, so a new value marks the arrival;
        // comparing waypoints could miss a repeated pick.
        for (int i = 0; i < 50 * 20 && shark.wayPointTimer == picked; i++) sea.Step();
        Assert.NotEqual(picked, shark.wayPointTimer);
        Assert.True(sea.Engine.Time.TimeSinceStart - shark.wayPointTimer < 0.1f);

        shark.wayPointDuration = 1f;
        // A stopped agent cannot arrive anywhere, which leaves the one-second duration as the only
        // cause for a new pick.
        sea.AgentOf(shark).IsStopped = true;
        picked = shark.wayPointTimer;
        sea.StepSeconds(1.1f);
        Assert.NotEqual(picked, shark.wayPointTimer);
        Assert.True(shark.CheckWayPointTimer());
    }
}
