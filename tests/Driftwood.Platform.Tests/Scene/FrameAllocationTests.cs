/*
 * Checks that a running world with fifty busy components allocates no managed memory per frame.
 * Each component counts its three update callbacks and runs an endless routine; the test lets
 * everything settle and then measures several rounds of frames.
 */
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;
using Driftwood.Platform.Timing;

namespace Driftwood.Platform.Tests.Scene;

public class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        public int calls;

        protected override void FixedUpdate() => calls++;
        protected override void Update() => calls++;
        protected override void LateUpdate() => calls++;

        /// <summary>
        /// Alternates between a timed wait and a wait for the next frame so that both are measured.
        /// It does not end, so all fifty routines must still be active afterwards.
        /// </summary>
        public IEnumerable<Wait> Forever()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void SteadyFramesWithUpdatesFixedStepsAndRoutinesAllocateNothing()
    {
        var world = new TestWorld();
        var busy = new List<Busy>();
        world.LoadScene(1, e =>
        {
            for (int i = 0; i < 50; i++) busy.Add(e.CreateObject("busy" + i).AddComponent<Busy>());
        });
        world.Step();
        foreach (var b in busy) b.StartRoutine(b.Forever());
        // Starting the routines allocates their enumerators, and early frames may fill buffers, so
        // this happens before the measurement.
        world.Step(50);

        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(100);
            // Keeps the lowest of five rounds, since a chance allocation by the runtime may fall
            // into one of them, while a cost per frame would appear in all.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal(50, world.Engine.Routines.ActiveCount);
    }
}
