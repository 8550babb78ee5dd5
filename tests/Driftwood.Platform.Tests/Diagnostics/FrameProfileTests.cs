/*
 * Checks how frame timings are gathered and reported, first on a profile filled by hand, then on
 * one attached to a running engine. Section names are paths split at " / ", and Lines() flattens
 * the resulting tree into rows with a depth, parents before their children. The engine writes to a
 * profile just while one is set on its Profile property.
 */
using Driftwood.Platform.Diagnostics;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Tests.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Diagnostics;

public class FrameProfileTests
{
    [Fact]
    public void SectionsNestByNameAndAnUntimedSectionHoldsWhatIsInside()
    {
        var profile = new FrameProfile();
        profile.AddMilliseconds("step / solver / narrow", 2);
        profile.AddMilliseconds("step / solver / solve", 3);
        profile.AddMilliseconds("step / solver", 6);
        profile.AddMilliseconds("step / triggers", 1);
        profile.AddMilliseconds("input", 0.5);

        var lines = profile.Lines();
        // "step" and "solver" come before "narrow" although "narrow" was added first: a deep path
        // creates its parents on the way.
        Assert.Equal(new[] { "step", "solver", "narrow", "solve", "triggers", "input" }, lines.Select(l => l.Name));
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 0 }, lines.Select(l => l.Depth));
        // "solver" was timed itself; "step" never was, so it is what its sections add up to.
        Assert.Equal(6, lines[1].Milliseconds, 3);
        // 6 + 1 = 7: the 2 and 3 below "solver" already lie within its own 6 and are not added
        // again.
        Assert.Equal(7, lines[0].Milliseconds, 3);
    }

    [Fact]
    public void AProfiledFrameTimesEachKindsCallbacksAndThePhysicsStepAndNothingWithoutIt()
    {
        var world = new TestWorld();
        world.LoadScene(1, e =>
        {
            var obj = e.CreateObject("body");
            obj.AddComponent<Recorder>();
            obj.AddComponent<Rigidbody>();
            obj.AddComponent<SphereCollider>();
        });
        // This frame and the two after the profile is taken off must leave no trace, so the counts
        // below are 3 and not 6.
        world.Step();
        var profile = new FrameProfile();
        world.Engine.Profile = profile;
        world.Step(3);
        world.Engine.Profile = null;
        world.Step(2);

        Assert.Equal(3, profile.Frames);
        Assert.Equal(3, profile.FixedSteps);
        var lines = profile.Lines();
        // Component callbacks are keyed by section and component type, so one row covers the three
        // updates of the recorder.
        var update = Assert.Single(lines, l => l.Section == "Update" && l.Kind == typeof(Recorder));
        Assert.Equal(3, update.Calls);
        // Colliders have no update: they are not called, so not timed.
        Assert.DoesNotContain(lines, l => l.Kind == typeof(SphereCollider));
        Assert.Contains(lines, l => l.Section == "fixed steps / physics / solver" && l.Calls == 3);
        Assert.Contains(lines, l => l.Section == "fixed steps / physics / triggers");
        Assert.Contains(lines, l => l.Section == "frame" && l.Calls == 3);
    }
}
