/*
 * Checks when a controller leaves a state and what the animator reports meanwhile: condition
 * modes, triggers, crossfades, any-state transitions, exit time and unknown parameters. Gate
 * builds a two-state controller whose single transition gets its conditions from the caller, and
 * SetParameter lets one table of floats feed all four parameter types. Transitions without a
 * duration finish in the step that takes them. Those with one keep the source as current state
 * until the blend ends, and the step that starts them counts as progress 0.
 */
using Driftwood.Platform.Animation;

namespace Driftwood.Platform.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// Declares one parameter of each type so that a test row can pick any of them by name. The
    /// callback receives the Idle to Go transition and must add its conditions before the
    /// controller is played.
    /// </summary>
    private static AnimatorController Gate(Action<AnimatorTransition> condition)
    {
        var controller = new AnimatorController("Gate")
            .AddBool("b")
            .AddFloat("f")
            .AddInt("i")
            .AddTrigger("t");
        var idle = controller.AddState("Idle");
        var go = controller.AddState("Go");
        condition(controller.AddTransition(idle, go));
        return controller;
    }

    /// <summary>
    /// Nonzero means true for a Bool, and an Int drops any fraction. A trigger can only be raised,
    /// so 0 leaves it untouched and stands for the row where it was not set.
    /// </summary>
    private static void SetParameter(Animator animator, string parameter, float value)
    {
        switch (parameter)
        {
            case "b": animator.SetBool("b", value != 0f); break;
            case "f": animator.SetFloat("f", value); break;
            case "i": animator.SetInteger("i", (int)value); break;
            case "t": if (value != 0f) animator.SetTrigger("t"); break;
        }
    }

    [Theory]
    [InlineData("b", AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData("b", AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData("b", AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData("b", AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData("f", AnimatorConditionMode.Greater, 0.5f, 0.51f, true)]
    [InlineData("f", AnimatorConditionMode.Greater, 0.5f, 0.5f, false)] // strictly above
    [InlineData("f", AnimatorConditionMode.Less, 0.5f, 0.49f, true)]
    [InlineData("f", AnimatorConditionMode.Less, 0.5f, 0.5f, false)] // strictly below
    [InlineData("f", AnimatorConditionMode.Less, -0.1f, -0.2f, true)]
    [InlineData("i", AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData("i", AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData("i", AnimatorConditionMode.NotEqual, 3f, 2f, true)]
    [InlineData("i", AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData("i", AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData("t", AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData("t", AnimatorConditionMode.If, 0f, 0f, false)]
    public void ConditionDecidesWhetherTheTransitionIsTaken(string parameter, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var f = new AnimationFixture(Gate(t => t.When(parameter, mode, threshold)));
        // The parameter is set before the first step, so that step already sees it, and an instant
        // transition shows its result in the same frame.
        SetParameter(f.Animator, parameter, value);
        f.World.Step();
        Assert.Equal(taken ? "Go" : "Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void AllConditionsMustHold()
    {
        // f starts at its default, which is not above 1, so b alone must leave Idle current. b
        // stays set while f rises to 2, and only then do both conditions hold.
        var f = new AnimationFixture(Gate(t => t.WhenTrue("b").WhenGreater("f", 1f)));
        f.World.Step();
        f.Animator.SetBool("b", true);
        f.World.Step();
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Animator.SetFloat("f", 2f);
        f.World.Step();
        Assert.Equal("Go", f.Animator.CurrentStateName);
    }

    [Fact]
    public void TakingATransitionUsesUpItsTrigger()
    {
        // Both directions listen to the same trigger, so one that stayed set would send the state
        // back on the next frame.
        var controller = new AnimatorController("Bounce").AddTrigger("t");
        var a = controller.AddState("A");
        var b = controller.AddState("B");
        controller.AddTransition(a, b).WhenTriggered("t");
        controller.AddTransition(b, a).WhenTriggered("t");
        var f = new AnimationFixture(controller);
        f.World.Step();

        f.Animator.SetTrigger("t");
        f.World.Step(3);

        Assert.Equal("B", f.Animator.CurrentStateName);
        // An unconsumed trigger would go A to B to A to B and also end on B after three steps, so
        // this read is what proves it was used up. GetBool reads triggers as well.
        Assert.False(f.Animator.GetBool("t"));
    }

    [Fact]
    public void ARunningTransitionIsNamedSourceToTargetUntilItEnds()
    {
        // Constant curves at 1 and 3 make the pose depend on the blend weight alone, not on the
        // time within either clip.
        var small = new AnimationClip("small", 1f, loop: true).AnimateTransform("", TransformChannel.ScaleX, AnimationCurve.Constant(1f));
        var large = new AnimationClip("large", 1f, loop: true).AnimateTransform("", TransformChannel.ScaleX, AnimationCurve.Constant(3f));
        var controller = new AnimatorController("Map").AddBool("Expand");
        var contract = controller.AddState("ContractMap", small);
        var expand = controller.AddState("ExpandMap", large);
        controller.AddTransition(contract, expand, duration: 0.5f).WhenTrue("Expand");
        controller.AddTransition(expand, contract, duration: 0.5f).WhenFalse("Expand");
        var f = new AnimationFixture(controller);
        f.World.Step();
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal("", f.Animator.CurrentTransitionName);

        f.Animator.SetBool("Expand", true);
        // This step only begins the blend, at weight 0. Until it ends, the source remains the
        // current state and the target is reported as the next one.
        f.World.Step(); // the transition begins
        Assert.True(f.Animator.IsInTransition);
        Assert.Equal("ContractMap -> ExpandMap", f.Animator.CurrentTransitionName);
        Assert.Equal("ContractMap", f.Animator.CurrentStateName);
        Assert.Equal("ExpandMap", f.Animator.NextStateName);

        f.World.Step(2); // 0.2 of 0.5 s: the pose is 40% of the way from 1 to 3
        Assert.Equal(1.8f, f.Actor.Transform.LocalScale.X, 3);
        Assert.Equal("ContractMap -> ExpandMap", f.Animator.CurrentTransitionName);

        // Three more frames bring the blend to 0.5 of 0.5 s. The target becomes the current state
        // and the transition name goes back to empty.
        f.World.Step(3);
        Assert.False(f.Animator.IsInTransition);
        Assert.Equal("", f.Animator.CurrentTransitionName);
        Assert.Equal("ExpandMap", f.Animator.CurrentStateName);
        Assert.Equal(3f, f.Actor.Transform.LocalScale.X, 4);

        f.Animator.SetBool("Expand", false);
        f.World.Step();
        Assert.Equal("ExpandMap -> ContractMap", f.Animator.CurrentTransitionName);
    }

    [Fact]
    public void AnAnyStateTransitionIsNamedAfterTheStateItLeavesAndDoesNotRestartItsTarget()
    {
        // Death is both a Bool and a state name. The Bool stays true for the rest of the test, so
        // the any-state condition keeps holding while its own target is playing.
        var controller = new AnimatorController("Shark").AddBool("isChasing").AddBool("Death");
        var patrol = controller.AddState("Patrol");
        var chase = controller.AddState("Chase");
        var death = controller.AddState("Death", new AnimationClip("die", 2f));
        controller.AddTransition(patrol, chase, 0.3f).WhenTrue("isChasing");
        controller.AddAnyStateTransition(death, 0.5f).WhenTrue("Death");
        var f = new AnimationFixture(controller);
        f.World.Step();

        f.Animator.SetBool("Death", true);
        f.World.Step();
        // The name starts with the state being left, Patrol, and not with a label for the
        // any-state source.
        Assert.Equal("Patrol -> Death", f.Animator.CurrentTransitionName);

        f.World.Step(10);
        Assert.Equal("Death", f.Animator.CurrentStateName);
        Assert.False(f.Animator.IsInTransition);
        // The step above started the blend and ten more advance the 2 s clip by 1 s, so normalized
        // time is about 0.5. The target's time therefore runs during the 0.5 s blend too; counting
        // only from its end would give about 0.25.
        Assert.True(f.Animator.NormalizedTime > 0.4f); // still the first play, not restarted by the held bool
    }

    [Fact]
    public void ExitTimeHoldsTheTransitionUntilTheSourceHasPlayedThatFar()
    {
        var controller = new AnimatorController("Pistol");
        var fire = controller.AddState("Fire", new AnimationClip("fire", 0.5f));
        var idle = controller.AddState("Idle");
        // Exit time is a fraction of the source clip, so 1 means its full 0.5 s. With no other
        // condition, the transition is taken on the fifth 0.1 s frame, which reaches that point.
        controller.AddTransition(fire, idle).AfterExitTime(1f);
        var f = new AnimationFixture(controller);

        f.World.Step(4); // 0.4 s of 0.5
        Assert.Equal("Fire", f.Animator.CurrentStateName);
        f.World.Step();
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void AConditionOnAnUnknownParameterIsLoggedOnceAndNeverHolds()
    {
        var controller = new AnimatorController("Typo").AddBool("Open");
        var closed = controller.AddState("Closed");
        var open = controller.AddState("Opened");
        // The condition names "Opne" while the controller declares "Open", so setting the real
        // parameter later cannot satisfy it. The condition counts as not met instead of being
        // skipped, which would let the transition through.
        controller.AddTransition(closed, open).WhenTrue("Opne");
        var f = new AnimationFixture(controller);
        f.World.Step(3);
        f.Animator.SetBool("Open", true);
        f.World.Step(3);

        Assert.Equal("Closed", f.Animator.CurrentStateName);
        // Six steps keep the same transition under evaluation, yet the unknown name is reported
        // once.
        Assert.Equal(1, f.LogLinesWith("\"Opne\""));
    }
}
