/*
 * Checks when routines run, pause, resume and end, using a world of ten frames per second so that
 * waits translate into whole frames. Host logs each step of its routines with the frame number,
 * and World returns one that has already lived through frame 1. The last tests use Beat, a
 * ReusableSteps handed out by a StepsPool, to check that finished steps and their routine are used
 * again. StartRoutine runs the first step before it returns, so fields a routine reads must be set
 * earlier.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform.Tests.Scene;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> log = new();

        public IEnumerable<Wait> Sequence(float seconds)
        {
            log.Add("first@" + Time.FrameCount);
            yield return Wait.Seconds(seconds);
            log.Add("second@" + Time.FrameCount);
            yield return Wait.NextFrame;
            log.Add("third@" + Time.FrameCount);
        }

        public IEnumerable<Wait> Outer()
        {
            log.Add("outer-start");
            // StartRoutine logs the first line of Sequence right here; Outer then waits until that
            // inner routine has ended.
            yield return Wait.For(StartRoutine(Sequence(0.1f)));
            log.Add("outer-end@" + Time.FrameCount);
        }
    }

    private static (TestWorld, Host) World()
    {
        var world = new TestWorld(fps: 10f);
        Host host = null!;
        world.LoadScene(1, e => host = e.CreateObject("host").AddComponent<Host>());
        // Moves past the load, so a routine started by a test logs frame 1 and its next chance to
        // resume is frame 2.
        world.Step(); // frame 1
        return (world, host);
    }

    [Fact]
    public void FirstStepRunsInsideStartAndWaitsCountScaledSeconds()
    {
        var (world, host) = World();
        host.StartRoutine(host.Sequence(0.25f));
        Assert.Equal(new[] { "first@1" }, host.log);
        world.Step(2); // 0.2 s
        Assert.Single(host.log);
        world.Step(); // 0.3 s >= 0.25
        Assert.Equal("second@4", host.log[1]);
        world.Step();
        Assert.Equal("third@5", host.log[2]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void WaitOfZeroOrLessResumesNextFrame(float seconds)
    {
        var (world, host) = World();
        // The wait does not resume within StartRoutine even when its time is already over: the
        // second step still needs a new frame.
        host.StartRoutine(host.Sequence(seconds));
        world.Step();
        Assert.Equal("second@2", host.log[1]);
    }

    [Fact]
    public void PausedTimeHoldsTimedWaits()
    {
        var (world, host) = World();
        host.StartRoutine(host.Sequence(0.15f));
        world.Engine.Time.TimeScale = 0f;
        world.Step(20);
        Assert.Single(host.log);
        world.Engine.Time.TimeScale = 1f;
        // Two frames of 0.1 s cover the 0.15 s wait. The 20 paused frames count for nothing, and
        // the second frame is needed because 0.1 s falls short.
        world.Step(2);
        Assert.Equal(2, host.log.Count);
    }

    [Fact]
    public void WaitingForAnotherRoutineResumesAfterItEnds()
    {
        var (world, host) = World();
        host.StartRoutine(host.Outer());
        world.Step(4);
        Assert.Equal("outer-start", host.log[0]);
        Assert.Contains(host.log, l => l.StartsWith("third@"));
        Assert.StartsWith("outer-end@", host.log[^1]);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void RoutineEndsWhenItsHostGoesAway(string how)
    {
        var (world, host) = World();
        var routine = host.StartRoutine(host.Sequence(0.25f));
        switch (how)
        {
            case "deactivate": host.Owner.SetActive(false); break;
            case "destroy": world.Engine.Destroy(host.Owner); break;
            case "stop": host.StopRoutine(routine); break;
        }
        // Lasts 0.3 s, longer than the wait of 0.25 s, so a routine still alive would have logged
        // its second line.
        world.Step(3);
        Assert.True(routine.IsDone);
        Assert.Single(host.log);
        if (how == "deactivate")
        {
            // Reactivating the object does not revive the routine that deactivation ended.
            host.Owner.SetActive(true);
            world.Step(3);
            Assert.Single(host.log);
        }
    }

    [Fact]
    public void DisablingTheComponentKeepsItsRoutinesRunning()
    {
        var (world, host) = World();
        host.StartRoutine(host.Sequence(0.1f));
        // Only disables the component; its object stays active, and that is what keeps the routine
        // going.
        host.Enabled = false;
        world.Step(3);
        Assert.Equal(3, host.log.Count);
    }

    // Two steps a tenth of a second apart, logged with the frame they ran in.
    private sealed class Beat : ReusableSteps
    {
        /// <summary>
        /// Large enough not to grow while allocations are measured: 4 entries from before plus at
        /// most 80 from 40 runs of two steps make 84.
        /// </summary>
        public readonly List<string> log = new(128);
        public string[] marks = { "0", "1" };
        public int ended;

        /// <summary>
        /// Called with 0, 1 and then 2, where null ends the run. Each run needs two marks.
        /// </summary>
        protected override Wait? Next(int step)
        {
            if (step > 1) return null;
            log.Add(marks[step]);
            return Wait.Seconds(0.1f);
        }

        protected override void Ended() => ended++;
    }

    [Fact]
    public void ReusableStepsRunAgainInTheirOldRoutineWithoutAllocating()
    {
        var (world, host) = World();
        var pool = new StepsPool<Beat>();
        var first = pool.Take();
        // Set before StartRoutine, which logs the first mark at once.
        first.marks = new[] { "a0", "a1" };
        var routine = host.StartRoutine(first);
        var second = pool.Take(); // the first still runs: a second is made
        second.marks = new[] { "b0", "b1" };
        host.StartRoutine(second);
        Assert.NotSame(first, second);
        world.Step(4);
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { "a0", "a1" }, first.log);
        Assert.Equal(new[] { "b0", "b1" }, second.log);
        Assert.Equal(1, first.ended);

        // Both ended: taking again hands the first back, rewound, and its old routine runs it.
        var again = pool.Take();
        Assert.Same(first, again);
        Assert.Same(routine, host.StartRoutine(again));
        Assert.False(routine.IsDone);
        // Only the restarted routine counts; the one that ran second has ended.
        Assert.Equal(1, world.Engine.Routines.ActiveCount);
        world.Step(4);
        Assert.Equal(new[] { "a0", "a1", "a0", "a1" }, first.log);
        Assert.Equal(2, pool.Count);

        // Keeps the lowest of four rounds, so a one-time allocation in one of them, such as
        // warm-up, does not fail the test.
        long fewest = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                host.StartRoutine(pool.Take());
                // Three frames let both waits of 0.1 s pass and the steps end, so the next Take
                // finds a free one and the pool stays at 2.
                world.Step(3);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void StoppedReusableStepsEndAndGoBackToThePool()
    {
        var (world, host) = World();
        var pool = new StepsPool<Beat>();
        var beat = pool.Take();
        var routine = host.StartRoutine(beat);
        host.StopRoutine(routine);
        // Stopping takes effect at once: the steps are no longer running and Ended has been called
        // before any further frame.
        Assert.False(beat.Running);
        Assert.Equal(1, beat.ended);
        world.Step(3);
        Assert.Equal(new[] { "0" }, beat.log);
        Assert.Same(beat, pool.Take());
    }
}
