/*
 * Drives a small two-state controller frame by frame and checks parameters, time scale, speed,
 * cloning and direct jumps through what the animator reports and where it moves its object. Chest
 * supplies the controller, whose opening clip raises Y from 0 to 1 in one second, so
 * LocalPosition.Y reads as seconds played. Tests set parameters first and then step the world,
 * because transitions are taken while stepping. With 0.1 s frames, the frame that takes the
 * transition leaves the new clip at 0, so three steps after setting Open show 0.2.
 */
using Driftwood.Platform.Animation;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Tests.Support;

namespace Driftwood.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Closed has no clip, and the transition is given no duration, so the change to Opened
    /// completes within one step. Speed feeds no transition here; its nonzero default lets a test
    /// tell a kept value from a reset one.
    /// </summary>
    private static AnimatorController Chest()
    {
        var opening = new AnimationClip("open", 1f).AnimateTransform("", TransformChannel.PositionY, AnimationCurve.Linear((0f, 0f), (1f, 1f)));
        var controller = new AnimatorController("Chest").AddBool("Open").AddFloat("Speed", 0.5f);
        var closed = controller.AddState("Closed");
        var open = controller.AddState("Opened", opening);
        controller.AddTransition(closed, open).WhenTrue("Open");
        return controller;
    }

    [Fact]
    public void AMissingParameterIsAWarningOncePerNameNeverAThrow()
    {
        var f = new AnimationFixture(Chest());
        f.World.Step();

        for (int i = 0; i < 3; i++)
        {
            // SetBool, SetTrigger and GetBool share one misspelt name, so the single line expected
            // below shows that warnings are limited per name, not per call or per method.
            f.Animator.SetBool("Opne", true);
            f.Animator.SetTrigger("Opne");
            Assert.False(f.Animator.GetBool("Opne"));
            Assert.Equal(0f, f.Animator.GetFloat("Sped"));
        }
        // A null name must not throw either, and anything it logs has to be a Warning to pass the
        // level check below.
        f.Animator.SetBool(null!, true);
        f.World.Step();

        Assert.Equal(1, f.LogLinesWith("\"Opne\""));
        Assert.Equal(1, f.LogLinesWith("\"Sped\""));
        Assert.All(f.Engine.Log.Snapshot(), l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.Equal("Closed", f.Animator.CurrentStateName);
    }

    [Fact]
    public void AParameterOfAnotherTypeIsAWarningAndKeepsItsValue()
    {
        var f = new AnimationFixture(Chest());
        // Both writes use the wrong type and are refused: Closed stays current, and Speed keeps
        // its default 0.5 instead of becoming 1.
        f.Animator.SetFloat("Open", 1f);
        f.Animator.SetBool("Speed", true);
        f.World.Step();

        Assert.Equal("Closed", f.Animator.CurrentStateName);
        Assert.Equal(0.5f, f.Animator.GetFloat("Speed"));
        Assert.Equal(1, f.LogLinesWith("is a Bool, not a Float"));
        Assert.Equal(1, f.LogLinesWith("is a Float, not a Bool"));
    }

    [Fact]
    public void AnAnimatorWithoutAControllerWarnsAndDoesNothing()
    {
        var world = new TestWorld();
        Animator animator = null!;
        world.LoadScene(1, e => animator = e.CreateObject("Bare").AddComponent<Animator>());
        animator.SetBool("Open", true);
        world.Step(3);
        Assert.Equal("", animator.CurrentStateName);
        Assert.True(world.Engine.Log.Contains("Animator on 'Bare': no controller, so parameter \"Open\" is ignored", LogLevel.Warning));
    }

    [Fact]
    public void TimeScaleZeroFreezesAScaledAnimatorAndAnUnscaledOneRunsOn()
    {
        var frozen = new AnimationFixture(Chest());
        var running = new AnimationFixture(Chest());
        running.Animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        foreach (var f in new[] { frozen, running })
        {
            f.Animator.SetBool("Open", true);
            f.World.Step(3); // open, 0.2 s in
            f.Engine.Time.TimeScale = 0f;
            f.World.Step(5);
        }

        Assert.Equal(0.2f, frozen.Actor.Transform.LocalPosition.Y, 4);
        Assert.Equal(0.2f, frozen.Animator.NormalizedTime, 4);
        // Unscaled frames still count 0.1 s during the pause: 0.2 + 5 × 0.1 = 0.7.
        Assert.Equal(0.7f, running.Actor.Transform.LocalPosition.Y, 4);

        // Playback resumes from the held time and does not catch up on the pause: 0.2 + 2 × 0.1 =
        // 0.4.
        frozen.Engine.Time.TimeScale = 1f;
        frozen.World.Step(2);
        Assert.Equal(0.4f, frozen.Actor.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void AParameterSetWhilePausedTakesEffectOnResuming()
    {
        var f = new AnimationFixture(Chest());
        f.World.Step();
        f.Engine.Time.TimeScale = 0f;
        // The value is stored during the pause, but a scaled animator evaluates no transition
        // while time stands still, so the first running frame is the one that acts on it.
        f.Animator.SetBool("Open", true);
        f.World.Step(5);
        Assert.Equal("Closed", f.Animator.CurrentStateName);

        f.Engine.Time.TimeScale = 1f;
        f.World.Step();
        Assert.Equal("Opened", f.Animator.CurrentStateName);
    }

    [Fact]
    public void SpeedScalesPlayback()
    {
        var f = new AnimationFixture(Chest());
        f.Animator.Speed = 2f;
        f.Animator.SetBool("Open", true);
        // One frame takes the transition and two play at double speed: 2 × 0.1 × 2 = 0.4.
        f.World.Step(3);
        Assert.Equal(0.4f, f.Actor.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void ClonesShareTheControllerButKeepTheirOwnState()
    {
        var world = new TestWorld(fps: 10f);
        var controller = Chest();
        var template = world.Engine.CreateTemplate("Chest");
        template.AddComponent<Animator>().Controller = controller;
        Animator first = null!;
        Animator second = null!;
        world.LoadScene(1, e =>
        {
            first = e.Clone(template, new Vec3(0f, 0f, 0f), Quat.Identity).GetComponent<Animator>()!;
            second = e.Clone(template, new Vec3(5f, 0f, 0f), Quat.Identity).GetComponent<Animator>()!;
        });
        world.Step();

        first.SetBool("Open", true);
        // One frame for the transition and five of playback put the first clone at Y 0.5. The
        // second clone and the template must not see the bool, although all three hold the same
        // controller object.
        world.Step(6);

        Assert.Same(controller, first.Controller);
        Assert.Same(controller, second.Controller);
        Assert.Equal("Opened", first.CurrentStateName);
        Assert.Equal("Closed", second.CurrentStateName);
        Assert.False(second.GetBool("Open"));
        Assert.Equal(0.5f, first.Transform.LocalPosition.Y, 4);
        Assert.Equal(new Vec3(5f, 0f, 0f), second.Transform.LocalPosition);
        Assert.False(template.GetComponent<Animator>()!.GetBool("Open"));
    }

    [Fact]
    public void PlayJumpsToAStateAndAnUnknownStateIsAWarning()
    {
        var f = new AnimationFixture(Chest());
        f.World.Step();
        // The second argument starts the clip part way in. A jump costs no frame at 0 as a
        // transition does, so one step gives 0.5 + 0.1 = 0.6, and the failed Play after it leaves
        // Opened in place.
        f.Animator.Play("Opened", 0.5f);
        f.Animator.Play("Nowhere");
        f.World.Step();
        Assert.Equal("Opened", f.Animator.CurrentStateName);
        Assert.Equal(0.6f, f.Actor.Transform.LocalPosition.Y, 4);
        Assert.Equal(1, f.LogLinesWith("\"Nowhere\""));
    }
}
