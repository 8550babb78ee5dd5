/*
 * Drives a NavAgent through a TestWorld at 50 frames per second and checks where it goes, how
 * fast, and what it reports. Most tests take their world and agent from Sea, set a destination,
 * step the world and compare positions in the horizontal plane with Flat. The chase tests build
 * longer strips of open water instead and set the destination again every frame. The grid must be
 * in place before SetDestination for a path to be planned at once; one test leaves it out on
 * purpose.
 */
using System.Numerics;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Navigation;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Navigation;

public class NavAgentTests
{
    private static readonly Vec3 IslandCentre = new(50f, 0f, 50f);

    // A world with 100 m × 100 m of sea at height 1, one island of 10 m radius in the middle,
    // and one agent at (10, 50) facing +z.
    private static (TestWorld World, NavAgent Agent) Sea(float speed = 6f, float acceleration = 20f)
    {
        var world = new TestWorld(fps: 50f);
        var grid = new NavGrid(0f, 0f, 100, 100, 1f, surfaceHeight: 1f);
        // The bake widens the island by the agent radius of 1 m, so cells are blocked out to about
        // 11 m from the centre and the agent's own position can be tested as a point.
        grid.Bake(new NavObstacleSet().AddCircle(IslandCentre, 10f), 1f);
        world.Engine.Navigation.Grid = grid;
        var agent = world.Add<NavAgent>("Shark");
        agent.Transform.Position = new Vec3(10f, 1f, 50f);
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        return (world, agent);
    }

    /// <summary>
    /// Distance in the horizontal plane only, so the agent's height, which the grid and BaseOffset
    /// decide, does not count.
    /// </summary>
    private static float Flat(Vec3 a, Vec3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void ReachesTheDestinationAroundTheIsland_AndStopsWithinStoppingDistance(float stoppingDistance)
    {
        var (world, agent) = Sea();
        var grid = world.Engine.Navigation.Grid!;
        agent.StoppingDistance = stoppingDistance;
        Vec3 goal = new(90f, 1f, 50f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        // The goal is 80 m away in a straight line through the island, so a path that goes round
        // it has to be longer.
        Assert.True(agent.RemainingDistance > 80f);
        // 25 s of travel; at 6 m/s the roughly 80 m take about 14 s, which leaves time to brake
        // and settle. The check in each frame catches a corner cut across the land that the end
        // position would not show.
        for (int frame = 0; frame < 50 * 25; frame++)
        {
            world.Step();
            Assert.False(grid.IsBlockedAt(agent.Transform.Position), $"on land at {agent.Transform.Position}");
        }

        Vec3 at = agent.Transform.Position;
        Assert.InRange(agent.RemainingDistance, stoppingDistance - 0.05f, stoppingDistance + 1e-3f);
        Assert.True(Flat(at, goal) <= stoppingDistance + 1e-3f, $"stopped {Flat(at, goal)} m from the goal");
        Assert.Equal(Vec3.Zero, agent.Velocity);

        // One more second must not move it at all, so a standing agent may neither creep nor
        // jitter.
        world.Step(50);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-4f)]
    public void SpeedZeroOrBelow_StandsStill(float speed)
    {
        var (world, agent) = Sea(speed);
        agent.BaseOffset = -0.8f;
        Vec3 start = agent.Transform.Position;

        agent.SetDestination(new Vec3(90f, 1f, 50f));
        world.Step(100);

        Assert.True(agent.HasPath);
        Assert.Equal(Vec3.Zero, agent.Velocity);
        // Even without moving, the agent is put at its height: surface 1 plus offset -0.8 gives
        // 0.2.
        Assert.Equal(new Vec3(start.X, 1f - 0.8f, start.Z), agent.Transform.Position);
    }

    [Fact]
    public void SpeedsUpAtItsAcceleration_UpToItsTopSpeed()
    {
        var (world, agent) = Sea(speed: 5f, acceleration: 4f);
        agent.SetDestination(new Vec3(10f, 1f, 95f));

        world.Step(25); // 0.5 s: 4 m/s² gives 2 m/s and 0.5 m
        Assert.Equal(2f, agent.Velocity.Length(), 0.1f);
        Assert.Equal(0.5f, agent.Transform.Position.Z - 50f, 0.1f);

        // Two more seconds at 4 m/s² would give 10 m/s, so the cap of 5 is what is measured. The
        // goal is far enough away that braking has not begun.
        world.Step(100);
        Assert.Equal(5f, agent.Velocity.Length(), 1e-3f);
    }

    [Fact]
    public void LoweringTheSpeed_TakesEffectAtOnce()
    {
        var (world, agent) = Sea(speed: 20f, acceleration: 50f);
        agent.SetDestination(new Vec3(10f, 1f, 99f));
        world.Step(25);
        Assert.Equal(20f, agent.Velocity.Length(), 1e-2f);

        agent.Speed = 12f;
        world.Step();

        // Braking at 50 m/s² would take off only 1 m/s in one 0.02 s frame, leaving 19. Reading 12
        // shows that the new top speed is a clamp and not a target to brake towards.
        Assert.Equal(12f, agent.Velocity.Length(), 1e-2f);
    }

    [Fact]
    public void BodyHeight_IsSurfacePlusBaseOffset()
    {
        var (world, agent) = Sea();
        // The destination's height of 40 must have no effect: the body's height comes from the
        // grid's surface.
        agent.SetDestination(new Vec3(10f, 40f, 90f));
        world.Step();
        Assert.Equal(1f, agent.Transform.Position.Y);

        agent.BaseOffset = -0.8f;
        world.Step();
        Assert.Equal(0.2f, agent.Transform.Position.Y, 1e-5f);
    }

    [Fact]
    public void TurnsTowardsItsMotion_AtItsAngularSpeed()
    {
        // The huge acceleration brings it to full speed in the first frame, so turning is the only
        // gradual thing measured.
        var (world, agent) = Sea(speed: 2f, acceleration: 1000f);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vec3(30f, 1f, 50f)); // due +x: a quarter turn to the right

        world.Step(25); // half a second: 45°
        Assert.Equal(45f, agent.Transform.EulerAngles.Y, 1f);

        // Another second at 90° per second would overshoot to 135°; the turn has to end at the
        // direction of travel.
        world.Step(50);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Pause_StopsTheAgent()
    {
        var (world, agent) = Sea();
        agent.SetDestination(new Vec3(10f, 1f, 95f));
        world.Step(10);
        Vec3 at = agent.Transform.Position;

        world.Engine.Time.TimeScale = 0f;
        world.Step(20);

        Assert.Equal(at, agent.Transform.Position);
        // Velocity reads zero during a pause, although the agent was under way when time stopped.
        Assert.Equal(Vec3.Zero, agent.Velocity);
    }

    [Fact]
    public void IsStopped_BrakesAndHolds_ThenGoesOn()
    {
        var (world, agent) = Sea(speed: 5f, acceleration: 10f);
        agent.SetDestination(new Vec3(10f, 1f, 95f));
        world.Step(50);

        // From 5 m/s at 10 m/s² braking takes half a second, so the agent stands well before the
        // 50 frames are over. The path is kept, which lets it go on later without a new
        // SetDestination.
        agent.IsStopped = true;
        world.Step(50);
        Vec3 held = agent.Transform.Position;
        world.Step(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        world.Step(10);
        Assert.True(agent.Transform.Position.Z > held.Z);
    }

    [Fact]
    public void MovedByOthers_ReplansFromWhereItStands()
    {
        var (world, agent) = Sea();
        var grid = world.Engine.Navigation.Grid!;
        agent.SetDestination(new Vec3(50f, 1f, 95f));
        world.Step(5);

        // Carried to the island's far side: the old path's next corner lies across the island.
        agent.Transform.Position = new Vec3(50f, 1f, 5f);
        // Gives it 20 s for a trip of over 90 m at 6 m/s. The straight line from the new place
        // runs through the island's centre, so following the old corners or heading directly for
        // the goal would fail the land check.
        for (int i = 0; i < 50 * 20; i++)
        {
            world.Step();
            Assert.False(grid.IsBlockedAt(agent.Transform.Position), $"on land at {agent.Transform.Position}");
        }

        Assert.True(Flat(agent.Transform.Position, new Vec3(50f, 1f, 95f)) < 1e-3f);
    }

    [Fact]
    public void ChasingAMovingTarget_FollowsItsLatestPosition()
    {
        var (world, agent) = Sea(speed: 8f, acceleration: 30f);
        agent.StoppingDistance = 1f;
        Vec3 target = new(30f, 1f, 90f);
        for (int i = 0; i < 50 * 15; i++)
        {
            // 40 m over 400 frames is 5 m/s, slower than the agent's 8, so it can catch up; the
            // target then rests for the remaining 7 s.
            target.X = 30f + 40f * MathF.Min(1f, i / 400f); // drifts east, then holds at x = 70
            agent.SetDestination(target);
            world.Step();
        }

        Assert.True(Flat(agent.Transform.Position, target) <= 1f + 1e-3f);
        Assert.Equal(target, agent.Destination);
    }

    /// <summary>Sails its object along +z at a steady speed and sets it as the chaser's destination, every frame.</summary>
    private sealed class Quarry : Component
    {
        /// <summary>
        /// Must be set before the world's first step, since Update uses it without a null check.
        /// </summary>
        public NavAgent? chaser;
        public float speed;

        protected override void Update()
        {
            // Moves first and then reports, so the chaser is given the position the quarry has at
            // the end of this update.
            Transform.Position += new Vec3(0f, 0f, speed * Time.FrameDeltaTime);
            chaser!.SetDestination(Transform.Position);
        }
    }

    // A long strip of open sea; the chaser starts at rest 12 m behind its quarry, which sails away
    // at targetSpeed while the chaser, 4 m/s faster at best, gains and brakes at the default 8 m/s².
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(15f)]
    [InlineData(25f)]
    public void AnAgentFasterThanItsQuarry_ClosesToTheStoppingDistanceAndKeepsPace(float targetSpeed)
    {
        const float stoppingDistance = 2f;
        var world = new TestWorld(fps: 50f);
        // 1500 m is long enough for the fastest quarry, which sails about 1050 m in the 42 s of
        // the test.
        world.Engine.Navigation.Grid = new NavGrid(0f, 0f, 20, 1500, 1f, surfaceHeight: 1f);
        var agent = world.Add<NavAgent>("Shark");
        agent.Transform.Position = new Vec3(10f, 1f, 10f);
        agent.Speed = targetSpeed + 4f;
        agent.StoppingDistance = stoppingDistance;
        var quarry = world.Add<Quarry>("Raft");
        quarry.Transform.Position = new Vec3(10f, 1f, 22f);
        quarry.chaser = agent;
        quarry.speed = targetSpeed;

        // Time to close the gap before measuring. At 25 m/s the quarry first gains some 40 m while
        // the chaser gets up to speed, and that is won back at only 4 m/s.
        world.StepSeconds(40f);
        // The quarry moves after the agent in each frame: the gap is at most one frame of its sailing more.
        float allowed = stoppingDistance + targetSpeed * world.FrameTime + 0.01f;
        for (int frame = 0; frame < 100; frame++)
        {
            world.Step();
            float gap = Flat(agent.Transform.Position, quarry.Transform.Position);
            Assert.True(gap <= allowed, $"{gap} m behind a quarry at {targetSpeed} m/s");
            Assert.True(gap >= stoppingDistance - 0.01f, $"closer than the stopping distance: {gap} m");
        }
        // The chaser must match its quarry's speed, not swing between sprinting and braking, and
        // its estimate of the destination's velocity must agree.
        Assert.Equal(targetSpeed, agent.Velocity.Length(), 0.01f);
        Assert.Equal(targetSpeed, agent.DestinationVelocity.Length(), 0.01f);
    }

    /// <summary>
    /// While the destination is set anew each frame the agent sees it as moving at 10 m/s. Once the
    /// calls end, that estimate has to fall back to zero, or the agent would go on pacing a target
    /// that no longer moves instead of stopping on it.
    /// </summary>
    [Fact]
    public void ADestinationThatStopsBeingSet_IsReachedInEarnest()
    {
        var world = new TestWorld(fps: 50f);
        world.Engine.Navigation.Grid = new NavGrid(0f, 0f, 20, 300, 1f, surfaceHeight: 1f);
        var agent = world.Add<NavAgent>("Shark");
        agent.Transform.Position = new Vec3(10f, 1f, 10f);
        agent.Speed = 12f;
        Vec3 target = new(10f, 1f, 30f);
        for (int i = 0; i < 50 * 4; i++)
        {
            target.Z += 10f * world.FrameTime;
            agent.SetDestination(target);
            world.Step();
        }
        Assert.NotEqual(Vec3.Zero, agent.DestinationVelocity);

        world.StepSeconds(5f);

        Assert.Equal(Vec3.Zero, agent.DestinationVelocity);
        Assert.Equal(Vec3.Zero, agent.Velocity);
        Assert.True(Flat(agent.Transform.Position, target) <= 1e-3f);
    }

    [Fact]
    public void WithoutAGrid_StandsStillAndSaysSoOnce_ThenGoesWhenOneArrives()
    {
        var (world, agent) = Sea();
        var grid = world.Engine.Navigation.Grid;
        world.Engine.Navigation.Grid = null;
        Vec3 start = agent.Transform.Position;

        // Without a grid the call returns false but the destination is remembered as pending. That
        // is why the agent sets off below once the grid is back, with no second call.
        Assert.False(agent.SetDestination(new Vec3(10f, 1f, 90f)));
        Assert.True(agent.PathPending);
        world.Step(20);
        Assert.Equal(start, agent.Transform.Position);
        // The 20 frames without a grid may produce one warning in total, not one per frame.
        Assert.Equal(1, CountWarnings(world.Engine.Log, "no navigation grid"));

        world.Engine.Navigation.Grid = grid;
        world.Step(20);
        Assert.False(agent.PathPending);
        Assert.True(agent.Transform.Position.Z > start.Z);
    }

    [Fact]
    public void GoalOnTheIsland_StopsAtTheShore()
    {
        var (world, agent) = Sea();
        agent.SetDestination(IslandCentre);
        world.Step(50 * 15);

        // A goal on blocked ground is replaced by a free place near it, and reaching that counts
        // as complete. The shore lies about 11 m from the centre: 10 m of island plus the 1 m
        // agent radius.
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        float fromCentre = Flat(agent.Transform.Position, IslandCentre);
        Assert.InRange(fromCentre, 11f, 12.5f);
        Assert.True(fromCentre < 12.5f);
    }

    [Fact]
    public void SettingTheDestinationEveryFrame_AllocatesNothing()
    {
        var (world, agent) = Sea(speed: 8f, acceleration: 30f);
        Vec3 target = new(90f, 1f, 50f);
        // Warm-up, so that first-use costs such as compilation and growing buffers fall outside
        // the measurement.
        for (int i = 0; i < 20; i++)
        {
            agent.SetDestination(target);
            world.Step();
        }

        // The fewest bytes over a few rounds: the runtime itself now and then allocates (tiered compilation).
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 40; i++)
            {
                // The index runs on across the rounds: 200 frames of 0.02 m carry the target from
                // z = 50 to almost 54, over three cell borders.
                target.Z = 50f + 0.02f * (round * 40 + i); // creeping across cells now and then: some plans are searches
                agent.SetDestination(target);
                world.Step();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // One round without any allocation is enough to pass, whereas code that allocates in each
        // frame would show up in all five.
        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Counts the warnings whose text contains the given words, matching case exactly.
    /// </summary>
    private static int CountWarnings(Log log, string text)
    {
        int n = 0;
        foreach (var entry in log.Snapshot())
            if (entry.Level == LogLevel.Warning && entry.Text.Contains(text)) n++;
        return n;
    }
}
